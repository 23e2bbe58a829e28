/*
 * Builds the canvas interface that story and freestyle mode share: the home button, the mode
 * choice, the pop-up panels, the photo flash and the padlock template. BuildShellUi creates the
 * canvas and its layers first, because the helpers it then calls hang their objects on those
 * layers. The results travel through the fields of GamePlayBuild, while button presses go to
 * handlers on scene.Main. Main, Content and Templates must therefore be set before this runs, and
 * the builders that use ModeUi, FinalButtons or Overlays have to come after it.
 */
using System.Numerics;
using Salon.Game.Gameplay;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.UI;

namespace Salon.Game.Scenes;

public static partial class GamePlayScene
{
    private static readonly Color White = Color.White;

    /// <summary>The canvas with its layers, the home button, the mode choice and the shell's pop-up panels.</summary>
    private static void BuildShellUi(GamePlayBuild scene)
    {
        var canvas = SceneUi.Canvas(scene.Engine, "Canvas");
        scene.Canvas = canvas;
        // Creation order sets the stacking, so panels come after the mode and shell buttons, and
        // the overlays come last to cover them all.
        scene.ModeUi = SceneUi.Layer(canvas, "ModeUi");
        scene.FinalButtons = SceneUi.Layer(canvas, "FinalButtons");
        scene.ShellUi = SceneUi.Layer(canvas, "ShellUi");
        scene.Panels = SceneUi.Layer(canvas, "Panels");
        scene.Overlays = SceneUi.Layer(canvas, "Overlays");

        // The handlers below are bound to this instance while the buttons are made, so replacing
        // scene.Main later would leave them calling the old one.
        var main = scene.Main;
        // Below the top banner's strip, so the advert never covers the way home.
        scene.HomeButton = SceneUi.Button(scene.ShellUi, "btnHome", scene.Content.Sprite("ui/buttons/btn_home"),
            new Vector2(-430f, 700f), 0.8f, main.OnBtnClick, main.OnBtnHome);

        BuildModeSelection(scene);
        BuildShellPanels(scene);
        BuildLockOverlay(scene);

        var flash = SceneUi.FullImage(scene.Overlays, "FlashImg", scene.Content.Sprite("ui/gameplay/flash"), White);
        // The image fills its whole layer, so it must let presses through to the buttons beneath
        // it.
        flash.RaycastTarget = false;
        flash.SceneObject.SetActive(false);
        scene.Flash = flash.SceneObject;
    }

    /// <summary>The two mode buttons on the floor below the desk.</summary>
    private static void BuildModeSelection(GamePlayBuild scene)
    {
        var main = scene.Main;
        var selection = SceneUi.Layer(scene.ShellUi, "ModeSelection");
        // The group gives both mode buttons one shared alpha, so they can fade together.
        selection.AddBehaviour<CanvasGroup>();
        scene.ModeSelection = selection;

        scene.StoryButton = ModeButton(scene, selection, "btnStory", "ui/buttons/btn_wide_coral", "Story", new Vector2(-250f, -770f), main.OnBtnStorymode);
        scene.FreestyleButton = ModeButton(scene, selection, "btnFreestyle", "ui/buttons/btn_wide_gold", "Freestyle", new Vector2(250f, -770f), main.OnBtnFreestyle);

    }

    /// <summary>
    /// Makes one mode button with two click handlers, the shared OnBtnClick and the mode's own
    /// press, and publishes nothing itself: the caller stores the result. The name also picks the
    /// pulse rate, so renaming "btnStory" would put both buttons on the same beat.
    /// </summary>
    private static Button ModeButton(GamePlayBuild scene, SceneObject parent, string name, string art, string label, Vector2 position, Action press)
    {
        var button = SceneUi.Button(parent, name, scene.Content.Sprite(art), position, 0.88f, scene.Main.OnBtnClick, press);
        SceneUi.Label(button.SceneObject, "Label", label, new Vector2(0f, 8f), new Vector2(380f, 110f), 62f, SceneUi.TextDark);
        // Idle: a gentle pulse, the two buttons out of step so they breathe in turn.
        float hertz = name == "btnStory" ? 0.9f : 0.8f;
        // With the rates read as cycles per second, 0.9 and 0.8 drift apart and meet again every
        // 10 seconds, after 9 pulses of one and 8 of the other.
        button.SceneObject.AddBehaviour<Animator>().Always(Motions.Pulse(button.Transform, 0.04f, hertz));
        return button;
    }

    /// <summary>The finish panel, the unlock offer, the message panel and the notice that adverts are off.</summary>
    private static void BuildShellPanels(GamePlayBuild scene)
    {
        var main = scene.Main;
        var content = scene.Content;

        // The finish window carries its title on a gold ribbon over the awning.
        var finish = PopUpPanels.Create(scene, "pnlFinish", "ui/panels/panel_window", "");
        var ribbon = SceneUi.Image(finish.Content, "Ribbon", content.Sprite("ui/panels/ribbon_title"), new Vector2(0f, 470f));
        // The title is a child of the ribbon, so its offset counts from the ribbon and it follows
        // when the ribbon is moved.
        SceneUi.Label(ribbon.SceneObject, "Title", "Well Done!", new Vector2(0f, 21f), new Vector2(580f, 100f), 64f, SceneUi.Cream,
            SceneUi.Plum);
        SceneUi.Image(finish.Content, "Stars", content.Sprite("ui/panels/art_finish"), new Vector2(0f, 120f), 0.95f);
        SceneUi.Button(finish.Content, "btnHome", content.Sprite("ui/buttons/btn_home"), new Vector2(-250f, -300f), 1f, main.OnBtnClick, main.OnBtnHome);
        SceneUi.Button(finish.Content, "btnRetry", content.Sprite("ui/buttons/btn_retry"), new Vector2(0f, -300f), 1f, main.OnBtnClick, main.OnBtnRetry);
        SceneUi.Button(finish.Content, "btnNext", content.Sprite("ui/buttons/btn_next"), new Vector2(250f, -300f), 1f, main.OnBtnClick, main.OnBtnNext);
        scene.PanelFinish = finish.Panel;

        var offer = PopUpPanels.Create(scene, "pnlAd", "ui/panels/panel_window", "Unlock");
        var offerArt = SceneUi.Image(offer.Content, "Art", content.Sprite("ui/panels/art_ad_offer"), new Vector2(0f, 170f));
        // Needs the art to exist already: it reads the art's anchored position to place the item
        // picture there, and keeps the art as the fallback.
        OfferItemPicture(scene, offer.Content, offerArt.SceneObject);
        SceneUi.Label(offer.Content, "Message", "Watch a short video to unlock this for good!", new Vector2(0f, -120f),
            new Vector2(720f, 160f), 46f);
        var watch = SceneUi.Button(offer.Content, "btnWatch", content.Sprite("ui/buttons/btn_wide_watch"), new Vector2(0f, -340f), 1f,
            main.OnBtnClick, main.WatchUnlockItemAd);
        SceneUi.Label(watch.SceneObject, "Label", "Watch", new Vector2(65f, 14f), new Vector2(300f, 110f), 64f, SceneUi.Cream);
        PopUpPanels.CloseButton(scene, offer, main.CloseAdPanel);
        scene.PanelAd = offer.Panel;

        var message = PopUpPanels.Create(scene, "pnlNonet", "ui/panels/panel_window_small", "Oops!");
        SceneUi.Image(message.Content, "Art", content.Sprite("ui/panels/art_no_network"), new Vector2(0f, 20f), 0.8f);
        // The label starts with the connection message, and its reference is kept on the build so
        // that later code can reach the text.
        scene.NoAdText = SceneUi.Label(message.Content, "NoAdText", MainScript.ConnectionLostMessage, new Vector2(0f, -210f),
            new Vector2(760f, 100f), 52f);
        // ClosePopUp needs to be told which panel to close, so the lambda captures this one and
        // does not depend on scene.PanelNoNet staying the same.
        var noNet = message.Panel;
        PopUpPanels.CloseButton(scene, message, () => main.ClosePopUp(noNet));
        scene.PanelNoNet = noNet;

        var adsOff = PopUpPanels.Create(scene, "pnlAdsOff", "ui/panels/panel_window", "Adverts Off");
        SceneUi.Image(adsOff.Content, "Art", content.Sprite("ui/panels/art_ad_unavailable"), new Vector2(0f, 190f), 0.85f);
        SceneUi.Label(adsOff.Content, "Message", MainScript.AdvertsOffMessage, new Vector2(0f, -120f), new Vector2(740f, 250f), 42f);
        // OK and the close button share CloseAdsOffPanel, so either way out of the panel has the
        // same effect.
        var ok = SceneUi.Button(adsOff.Content, "btnOkAdsOff", content.Sprite("ui/buttons/btn_wide_ok"), new Vector2(0f, -370f), 0.85f,
            main.OnBtnClick, main.CloseAdsOffPanel);
        SceneUi.Label(ok.SceneObject, "Label", "OK", new Vector2(48f, 10f), new Vector2(240f, 100f), 56f, SceneUi.Cream, SceneUi.Plum);
        PopUpPanels.CloseButton(scene, adsOff, main.CloseAdsOffPanel);
        scene.PanelAdsOff = adsOff.Panel;
    }

    /// <summary>The padlock laid on locked items: a template, copied onto each locked item at its centre.</summary>
    private static void BuildLockOverlay(GamePlayBuild scene)
    {
        var overlay = scene.Engine.CreateObject("LockOverlay", scene.Templates);
        overlay.AddBehaviour<RectTransform>(r => r.SizeDelta = new Vector2(110f, 110f));
        // Ignoring raycasts lets a press on the padlock reach the locked item under it; with this
        // on, the padlock would take the press itself.
        overlay.AddBehaviour<Image>(i => { i.Sprite = scene.Content.Sprite("ui/gameplay/lock_overlay"); i.RaycastTarget = false; });
        scene.LockOverlay = overlay;
    }
}
