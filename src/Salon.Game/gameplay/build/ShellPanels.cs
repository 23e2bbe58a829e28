using System.Numerics;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.UI;
using Salon.Platform.Languages;

namespace Salon.Game.Gameplay.Build;

/// <summary>
/// The shell's pop-up panels: the finish panel, the unlock offer, the message panel, the notice that adverts are off and
/// the question whether to go home. The offer and the notice show the player's stars and, while there is one, the way
/// to unlock with a star.
/// </summary>
public sealed record ShellPanels
{
    public required SceneObject Finish { get; init; }

    /// <summary>The offer to unlock an item by watching an advert (<c>pnlAd</c>).</summary>
    public required SceneObject Offer { get; init; }

    /// <summary>The message panel (<c>pnlNonet</c>) and its text.</summary>
    public required SceneObject Message { get; init; }

    public required Text MessageText { get; init; }

    /// <summary>The notice a locked item gives instead of its offer while the player has said no to adverts.</summary>
    public required SceneObject AdvertsOff { get; init; }

    /// <summary>The question Esc asks where nothing else answers it: leave for the menu?</summary>
    public required SceneObject GoHome { get; init; }

    public static ShellPanels Build(ShellRoots roots, ShellLayers layers)
    {
        var main = roots.Main;
        var content = roots.Content;

        // The finish window carries its title on a gold ribbon over the awning.
        var finish = Panel(roots, layers, "pnlFinish", "ui/panels/panel_window", "");
        var ribbon = SceneUi.Image(finish.Content, "Ribbon", content.Sprite("ui/panels/ribbon_title"), new Vector2(0f, 470f));
        SceneUi.Label(ribbon.SceneObject, "Title", Phrase.Of("finish.title"), new Vector2(0f, 21f), new Vector2(580f, 100f), 64f, SceneUi.Cream,
            SceneUi.Plum);
        SceneUi.Image(finish.Content, "Stars", content.Sprite("ui/panels/art_finish"), new Vector2(0f, 120f), 0.95f);
        SceneUi.Button(finish.Content, "btnHome", content.Sprite("ui/buttons/btn_home"), new Vector2(-250f, -300f), 1f, main.OnBtnClick,
            main.OnBtnHome);
        SceneUi.Button(finish.Content, "btnRetry", content.Sprite("ui/buttons/btn_retry"), new Vector2(0f, -300f), 1f, main.OnBtnClick,
            main.OnBtnRetry);
        SceneUi.Button(finish.Content, "btnNext", content.Sprite("ui/buttons/btn_next"), new Vector2(250f, -300f), 1f, main.OnBtnClick,
            main.OnBtnNext);

        var offer = Panel(roots, layers, "pnlAd", "ui/panels/panel_window", Phrase.Of("unlock.title"));
        var offerArt = SceneUi.Image(offer.Content, "Art", content.Sprite("ui/panels/art_ad_offer"), new Vector2(0f, 170f));
        UnlockOffer.ItemPicture(roots, offer.Content, offerArt.SceneObject);
        var offerMessage = SceneUi.Label(offer.Content, "Message", Phrase.Of(MainScript.OfferMessage), new Vector2(0f, -125f),
            new Vector2(740f, 190f), 44f);
        var watch = SceneUi.Button(offer.Content, "btnWatch", content.Sprite("ui/buttons/btn_wide_watch"), new Vector2(0f, -340f), 1f,
            main.OnBtnClick, main.WatchUnlockItemAd);
        SceneUi.Label(watch.SceneObject, "Label", Phrase.Of("unlock.watch"), new Vector2(65f, 14f), new Vector2(300f, 110f), 64f, SceneUi.Cream);
        var offerStar = StarButton(roots, offer.Content, "btnUseStar", new Vector2(205f, -340f));
        offerStar.Transform.LocalScale = new Vector3(BesideScale, BesideScale, 1f);
        StarCounterUi.Create(offer.Content, content, "StarCount", new Vector2(-285f, 355f), 0.8f);
        offer.Content.AddBehaviour<StarOffer>(s =>
        {
            s.useStar = offerStar;
            s.other = watch;
            s.message = offerMessage;
            s.withStars = MainScript.OfferStarMessage;
            s.withoutStars = MainScript.OfferMessage;
            s.alonePlace = new Vector2(0f, -340f);
            s.otherPlace = new Vector2(-205f, -340f);
            s.besideScale = BesideScale;
        });
        CloseButton(roots, offer, main.CloseAdPanel);

        var message = Panel(roots, layers, "pnlNonet", "ui/panels/panel_window_small", Phrase.Of("unlock.oops"));
        SceneUi.Image(message.Content, "Art", content.Sprite("ui/panels/art_no_network"), new Vector2(0f, 20f), 0.8f);
        var messageText = SceneUi.Label(message.Content, "NoAdText", Phrase.Of(MainScript.ConnectionLostMessage), new Vector2(0f, -210f),
            new Vector2(760f, 100f), 52f);
        CloseButton(roots, message, () => main.ClosePopUp(message.Panel));

        var adsOff = Panel(roots, layers, "pnlAdsOff", "ui/panels/panel_window", Phrase.Of("unlock.adverts_off_title"));
        SceneUi.Image(adsOff.Content, "Art", content.Sprite("ui/panels/art_ad_unavailable"), new Vector2(0f, 190f), 0.85f);
        var adsOffMessage = SceneUi.Label(adsOff.Content, "Message", Phrase.Of(MainScript.AdvertsOffMessage), new Vector2(0f, -115f),
            new Vector2(760f, 300f), 38f);
        var ok = SceneUi.Button(adsOff.Content, "btnOkAdsOff", content.Sprite("ui/buttons/btn_wide_ok"), new Vector2(0f, -370f), 0.85f,
            main.OnBtnClick, main.CloseAdsOffPanel);
        SceneUi.Label(ok.SceneObject, "Label", Phrase.Of("common.ok"), new Vector2(48f, 10f), new Vector2(240f, 100f), 56f, SceneUi.Cream, SceneUi.Plum);
        ok.Keys = ButtonKey.Main;
        // With adverts off, a star is the one way: it takes the OK's place.
        var adsOffStar = StarButton(roots, adsOff.Content, "btnUseStarAdsOff", new Vector2(0f, -370f));
        adsOffStar.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        adsOffStar.Keys = ButtonKey.Main;
        StarCounterUi.Create(adsOff.Content, content, "StarCount", new Vector2(-285f, 355f), 0.8f);
        adsOff.Content.AddBehaviour<StarOffer>(s =>
        {
            s.useStar = adsOffStar;
            s.other = ok;
            s.otherHiddenWithStars = true;
            s.message = adsOffMessage;
            s.withStars = MainScript.AdvertsOffStarMessage;
            s.withoutStars = MainScript.AdvertsOffMessage;
            s.alonePlace = new Vector2(0f, -370f);
        });
        CloseButton(roots, adsOff, main.CloseAdsOffPanel);

        var goHome = QuestionPanels.Create(layers.Panels, content, "pnlGoHome", Phrase.Of("home.title"), "ui/panels/art_exit", Phrase.Of(MainScript.GoHomeQuestion));
        goHome.Yes.AddClick(main.OnBtnClick);
        goHome.Yes.AddClick(() => main.ClosePopUp(goHome.Panel));
        goHome.Yes.AddClick(main.OnBtnHome);
        goHome.No.AddClick(main.OnBtnClick);
        goHome.No.AddClick(() => main.ClosePopUp(goHome.Panel));

        return new ShellPanels
        {
            Finish = finish.Panel, Offer = offer.Panel, Message = message.Panel, MessageText = messageText, AdvertsOff = adsOff.Panel,
            GoHome = goHome.Panel,
        };
    }

    /// <summary>How small the two ways of the offer are drawn side by side.</summary>
    private const float BesideScale = 0.78f;

    /// <summary>"Use a star": a coral wide button with the gold star on its left.</summary>
    private static Button StarButton(ShellRoots roots, SceneObject parent, string name, Vector2 place)
    {
        var main = roots.Main;
        var button = SceneUi.Button(parent, name, roots.Content.Sprite("ui/buttons/btn_wide_star"), place, 1f, main.OnBtnClick,
            main.UseStarUnlockItem);
        SceneUi.Label(button.SceneObject, "Label", Phrase.Of("unlock.use_star"), new Vector2(65f, 14f), new Vector2(320f, 110f), 54f, SceneUi.Cream,
            SceneUi.Plum);
        button.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>A closed pop-up panel on the panel layer, with a title on the window's awning.</summary>
    private static PopUpPanels.Parts Panel(ShellRoots roots, ShellLayers layers, string name, string windowArt, Phrase title) =>
        PopUpPanels.Create(layers.Panels, roots.Content, name, windowArt, title);

    /// <summary>The round close button on the window's top-right corner.</summary>
    private static void CloseButton(ShellRoots roots, PopUpPanels.Parts parts, Action close)
    {
        var size = parts.WindowSize;
        SceneUi.Button(parts.Content, "btnClose", roots.Content.Sprite("ui/buttons/btn_close"),
            new Vector2(size.X / 2f - 30f, size.Y / 2f - 30f), 1f, roots.Main.OnBtnClick, close).Keys = ButtonKey.Back;
    }
}
