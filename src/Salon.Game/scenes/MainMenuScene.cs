/*
 * Lays out the main menu on one canvas and wires its buttons, mostly to a single MainMenu
 * behaviour. Build makes that behaviour early, since the button handlers need it, then the wall,
 * the switches, the panels and the button row, and last the objects for the back key and the first
 * visit. The switches come before the options panel, which copies them, and the panels before the
 * row, whose buttons open three of them. Each panel builder returns its panel so that Build can
 * stack it above the rest of the canvas. Bind and AddClose keep pressing and closing alike across
 * the panels.
 */
using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Kit;
using Salon.Game.Menus;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Tweening;
using Salon.Platform.UI;
using Salon.Platform.Languages;

namespace Salon.Game.Scenes;

/// <summary>
/// Builds the "MainMenu" scene: the salon wall with the title, the play button, the three switches, the row of
/// small buttons (album, options, privacy, rate, web, exit) and the options, privacy and exit panels.
/// </summary>
public static partial class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>
    /// A phrase key, not the terms themselves; the privacy panel looks the words up through
    /// Phrase.Of.
    /// </summary>
    public const string PrivacyText = "privacy.terms";

    public static void Build(Engine engine, ContentLibrary content)
    {
        SceneCamera.Create(engine);
        SoundManagerObject.Ensure(engine);
        var canvas = SceneUi.Canvas(engine, "MenuCanvas");
        // Holds both looks of each wall switch; BuildSwitches starts all three with the on art and
        // then gives the menu their images.
        var menu = engine.CreateObject("MainMenu").AddBehaviour<MainMenu>(m =>
        {
            m.musicOn = content.Sprite("ui/buttons/switch_music_on");
            m.musicOff = content.Sprite("ui/buttons/switch_music_off");
            m.effectsOn = content.Sprite("ui/buttons/switch_sound_on");
            m.effectsOff = content.Sprite("ui/buttons/switch_sound_off");
            m.vibrationsOn = content.Sprite("ui/buttons/switch_vibration_on");
            m.vibrationsOff = content.Sprite("ui/buttons/switch_vibration_off");
        });

        SceneUi.FullImage(canvas, "Background", content.Sprite("ui/menu/menu_bg"), Color.White, raycastTarget: false);
        var title = SceneUi.Image(canvas, "Title", content.Sprite("ui/menu/title_logo"), new Vector2(0, 420), size: new Vector2(900, 500),
            raycastTarget: false);
        // Loops without end (-1), swelling to 1.04 and shrinking back, because Yoyo plays every
        // second pass in reverse.
        engine.Tweens.Scale(title.Transform, new Vector3(1.04f, 1.04f, 0), 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo);

        var play = SceneUi.Button(canvas, "btnPlay", content.Sprite("ui/buttons/btn_play"), new Vector2(0, -90), new Vector2(320, 320));
        // Play is wired by hand and not through Bind, but in the same order: the press animation,
        // then the action. It leaves out OnBtnClick.
        play.AddClick(() => menu.BtnClickAnim(play.Transform));
        play.AddClick(menu.OnBtnPlayLevel);
        engine.Tweens.Scale(play.Transform, new Vector3(1.06f, 1.06f, 0), 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo);

        // The stars finished story makeovers earned, to unlock locked items with.
        StarCounterUi.Create(canvas, content, "StarCount", new Vector2(375, 745));
        var switches = BuildSwitches(content, canvas, menu);
        var options = BuildOptionsPanel(content, canvas, menu, switches);
        var privacy = BuildPrivacyPanel(content, canvas, menu);
        var exit = BuildExitPanel(content, canvas, menu);
        var linkNotice = BuildLinkNotice(content, canvas, menu);
        // The row needs the finished panels, as its options, privacy and exit buttons capture them
        // in their click handlers.
        BuildButtonRow(content, canvas, menu, options, privacy, exit);
        // The panels are built first for their links, but draw over the row; the link notice over the exit panel's links.
        foreach (var panel in new[] { options, privacy, exit, linkNotice }) panel.Transform.SetAsLastSibling();

        engine.CreateObject("MenuBackKey").AddBehaviour<MenuBackKey>(k =>
        {
            k.menu = menu;
            k.exitPanel = exit;
            // The same four panels, in the same order, as in the stacking loop above; a new pop-up
            // has to join both lists to draw over the row and be known to the back key.
            k.panels = [options, privacy, exit, linkNotice];
        });
        engine.CreateObject("PrivacyOnFirstVisit").AddBehaviour<PrivacyOnFirstVisit>(p =>
        {
            // This is the same privacy panel that the row's button opens, not a second copy.
            p.menu = menu;
            p.panel = privacy;
        });
    }

    /// <summary>How far out the outer switch captions reach: the plants' leaves begin just beyond.</summary>
    public const float OuterCaptionReach = 375f;
    private const float OuterCaptionX = 250f;

    /// <summary>The three switches on the menu's wall; returned for the options panel, which shows them too.</summary>
    private static Button[] BuildSwitches(ContentLibrary art, SceneObject canvas, MainMenu menu)
    {
        const float y = -420;
        var size = new Vector2(200, 200);
        var music = SceneUi.Button(canvas, "btnMusic", art.Sprite("ui/buttons/switch_music_on"), new Vector2(-270, y), size);
        var effects = SceneUi.Button(canvas, "btnEffects", art.Sprite("ui/buttons/switch_sound_on"), new Vector2(0, y), size);
        var vibrations = SceneUi.Button(canvas, "btnVibrations", art.Sprite("ui/buttons/switch_vibration_on"), new Vector2(270, y), size);
        // Unlike the row's buttons, the switches are bound to their own handler alone, without
        // OnBtnClick before it.
        Bind(music, menu, menu.OnBtnMusic);
        Bind(effects, menu, menu.OnBtnEffects);
        Bind(vibrations, menu, menu.OnBtnVibrations);
        // The menu takes the Image components, not the buttons. They are filled in only now
        // because the buttons needed the menu's handlers first.
        menu.btnMusic = music.SceneObject.GetBehaviour<Image>();
        menu.btnEffects = effects.SceneObject.GetBehaviour<Image>();
        menu.btnVibrations = vibrations.SceneObject.GetBehaviour<Image>();

        // The outer captions stop short of the potted plants at the wall's sides (their leaves from x 380 out).
        var captionSize = new Vector2(240, 60);
        // The box grows both ways from its centre, so the room on the outer side is doubled: (375
        // - 250) * 2 = 250 wide, which reaches from 125 to 375 on the right. The height stays 60.
        var outerCaptionSize = new Vector2(OuterCaptionReach - OuterCaptionX, 60) * new Vector2(2, 1);
        SceneUi.Label(canvas, "MusicCaption", Phrase.Of("menu.music"), new Vector2(-OuterCaptionX, y - 130), outerCaptionSize, 40, SceneUi.Plum, SceneUi.Cream);
        SceneUi.Label(canvas, "EffectsCaption", Phrase.Of("menu.sound"), new Vector2(0, y - 130), captionSize, 40, SceneUi.Plum, SceneUi.Cream);
        SceneUi.Label(canvas, "VibrationsCaption", Phrase.Of("menu.vibrations"), new Vector2(OuterCaptionX, y - 130), outerCaptionSize, 40, SceneUi.Plum,
            SceneUi.Cream);
        // AddSwitchRow pairs these with its captions and handlers by index, so the order must not
        // change on one side alone.
        return [music, effects, vibrations];
    }

    private static void BuildButtonRow(ContentLibrary art, SceneObject canvas, MainMenu menu, SceneObject options, SceneObject privacy,
        SceneObject exit)
    {
        const float y = -795;
        var size = new Vector2(160, 160);
        // Listed in screen order, left to right. Options, privacy and exit open the panel passed
        // in; the other three call the menu directly.
        var row = new (string name, string art, Phrase words, Action action)[]
        {
            ("btnAlbum", "ui/buttons/btn_album", Phrase.Of("menu.album"), menu.OnBtnAlbum),
            ("btnOptions", "ui/buttons/btn_options", Phrase.Of("menu.options"), () => menu.OpenPopUp(options)),
            ("btnPrivacy", "ui/buttons/btn_privacy", Phrase.Of("menu.privacy"), () => menu.OpenPopUp(privacy)),
            ("btnRate", "ui/buttons/btn_rate", Phrase.Of("menu.rate"), menu.OnBtnRate),
            ("btnWeb", "ui/buttons/btn_web", Phrase.Of("menu.website"), menu.OnBtnWeb),
            ("btnExit", "ui/buttons/btn_exit", Phrase.Of("menu.quit"), () => menu.OpenPopUp(exit)),
        };
        var tag = art.Sprite("ui/panels/tooltip");
        for (int i = 0; i < row.Length; i++)
        {
            // Six buttons 172 apart run from -430 to 430 (-430 + 5 * 172), even about the centre,
            // with 12 between the 160-wide buttons. A seventh would need a new start and step.
            var button = SceneUi.Button(canvas, row[i].name, art.Sprite(row[i].art), new Vector2(-430 + i * 172, y), size);
            Bind(button, menu, menu.OnBtnClick, row[i].action);
            SceneUi.Tooltip(button, tag, row[i].words);
        }
    }

    private static SceneObject BuildPrivacyPanel(ContentLibrary art, SceneObject canvas, MainMenu menu)
    {
        var (panel, _, _, content) = PopUpPanels.Create(canvas, art, "pnlPrivacy", "ui/panels/panel_window_teal", Phrase.Of("privacy.title"));
        // LayOutForTextSize looks parts up again by the names Picture, TextArea, Terms,
        // txtAdverts, Icon and Label, so renaming one here alone makes it throw.
        SceneUi.Image(content, "Picture", art.Sprite("ui/panels/art_privacy"), new Vector2(0, 268),
            size: new Vector2(140, 140), raycastTarget: false);
        SceneUi.Image(content, "TextArea", art.Sprite("ui/panels/panel_text_area"), new Vector2(0, -26),
            size: new Vector2(780, 420), raycastTarget: false);
        SceneUi.Label(content, "Terms", Phrase.Of(PrivacyText), new Vector2(0, -22), new Vector2(700, 370), 34, SceneUi.Plum,
            alignment: TextAlignment.Left);

        // The answer to the consent question: what it is now, and the way to change it.
        var advertsLine = SceneUi.Label(content, "txtAdverts", "", new Vector2(0, -282), new Vector2(780, 56), 32, SceneUi.Plum);
        // Created before the choices button, which needs its handler. The status line starts empty
        // and is handed over for this behaviour to fill.
        var entry = panel.AddBehaviour<ConsentEntry>(e => e.status = advertsLine);
        var choices = SceneUi.Button(content, "btnAdChoices", art.Sprite("ui/buttons/btn_wide_cream"), new Vector2(-200, -420),
            new Vector2(380, 124));
        SceneUi.Image(choices.SceneObject, "Icon", art.Sprite("ui/icons/icon_consent"), new Vector2(-118, 6), size: new Vector2(84, 84),
            raycastTarget: false);
        SceneUi.Label(choices.SceneObject, "Label", Phrase.Of("privacy.ad_choices"), new Vector2(42, 8), new Vector2(250, 90), 44, SceneUi.Plum);
        Bind(choices, menu, menu.OnBtnClick, entry.OnBtnAdChoices);

        var ok = SceneUi.Button(content, "btnOkPrivacy", art.Sprite("ui/buttons/btn_wide_ok"), new Vector2(200, -420), new Vector2(380, 124));
        SceneUi.Label(ok.SceneObject, "Label", Phrase.Of("common.ok"), new Vector2(48, 8), new Vector2(220, 90), 50, SceneUi.Cream, SceneUi.Plum);
        // The menu's OnBtnOkPrivacy is added ahead of the closing step, so the answer is dealt
        // with before the panel goes.
        Bind(ok, menu, menu.OnBtnClick, menu.OnBtnOkPrivacy, () => menu.ClosePopUp(panel));
        ok.Keys = ButtonKey.Main;
        // Has to come last, because it searches for parts that must already be in place.
        LayOutForTextSize(panel, content, choices, ok);
        return panel;
    }

    /// <summary>The privacy panel's parts handed to what lays them out again at a larger text size.</summary>
    private static void LayOutForTextSize(SceneObject panel, SceneObject content, Button choices, Button ok)
    {
        // A missing part stops the scene while it is being built and names the part, instead of
        // leaving a null to surface later in the layout.
        Transform Part(SceneObject parent, string name) => parent.Transform.Find(name) ?? throw new InvalidOperationException($"The privacy panel has no {name}.");
        panel.AddBehaviour<PrivacyPanelLayout>(l =>
        {
            l.picture = Part(content, "Picture").SceneObject;
            l.textArea = Part(content, "TextArea").SceneObject.GetBehaviour<RectTransform>();
            l.terms = Part(content, "Terms").SceneObject.GetBehaviour<Text>();
            l.status = Part(content, "txtAdverts").SceneObject.GetBehaviour<Text>();
            l.choicesButton = choices.SceneObject.GetBehaviour<RectTransform>();
            l.okButton = ok.SceneObject.GetBehaviour<RectTransform>();
            // Icon and Label are searched for under the choices button, since the OK button has a
            // Label of its own.
            l.choicesIcon = Part(choices.SceneObject, "Icon").SceneObject;
            l.choicesWord = Part(choices.SceneObject, "Label").SceneObject.GetBehaviour<Text>();
        });
    }

    private static SceneObject BuildExitPanel(ContentLibrary art, SceneObject canvas, MainMenu menu)
    {
        var (panel, _, _, content) = PopUpPanels.Create(canvas, art, "pnlExit", "ui/panels/panel_window_small", Phrase.Of("quit.title"));
        SceneUi.Image(content, "Picture", art.Sprite("ui/panels/art_exit"), new Vector2(-290, 20),
            size: new Vector2(200, 200), raycastTarget: false);
        SceneUi.Label(content, "Question", Phrase.Of("quit.question"), new Vector2(110, 30), new Vector2(500, 200),
            42, SceneUi.Plum);
        var rate = SceneUi.Button(content, "btnRateExit", art.Sprite("ui/buttons/btn_rate"), new Vector2(-330, -185), new Vector2(140, 140));
        // Rating and the website use the same menu handlers as in the button row, and neither
        // closes this panel here.
        Bind(rate, menu, menu.OnBtnClick, menu.OnBtnRate);
        var quit = SceneUi.WideButton(content, "btnQuit", art.Sprite("ui/buttons/btn_wide_quit"), Phrase.Of("quit.quit"), new Vector2(0, -185));
        Bind(quit, menu, menu.OnBtnClick, menu.OnBtnQuit);
        // The main key quits from this panel, while the Back key belongs to the close button that
        // AddClose makes.
        quit.Keys = ButtonKey.Main;
        var web = SceneUi.Button(content, "btnWebExit", art.Sprite("ui/buttons/btn_web"), new Vector2(330, -185), new Vector2(140, 140));
        Bind(web, menu, menu.OnBtnClick, menu.OnBtnWeb);
        AddClose(art, content, menu, panel, "btnCloseExit", new Vector2(430, 330));
        return panel;
    }


    /// <summary>The notice a link that could not be opened shows: the page's address, to type in by hand.</summary>
    private static SceneObject BuildLinkNotice(ContentLibrary art, SceneObject canvas, MainMenu menu)
    {
        var (panel, _, _, content) = PopUpPanels.Create(canvas, art, "pnlLinkNotice", "ui/panels/panel_window_small", Phrase.Of("link.title"));
        // Inside the dashed frame under the awning (y 118 to -280): three lines of the message at the largest text size,
        // the address, then the button.
        SceneUi.Label(content, "Message", Phrase.Of(MainMenu.NoBrowserMessage), new Vector2(0, 15), new Vector2(800, 190), 42, SceneUi.Plum);
        // Starts empty; the menu keeps the label so that the address can be written in when a link
        // fails to open.
        menu.txtLinkAddress = SceneUi.Label(content, "txtLinkAddress", "", new Vector2(0, -115), new Vector2(790, 64), 40, SceneUi.Plum);
        var ok = SceneUi.Button(content, "btnOkLink", art.Sprite("ui/buttons/btn_wide_ok"), new Vector2(0, -215), new Vector2(380, 124));
        SceneUi.Label(ok.SceneObject, "Label", Phrase.Of("common.ok"), new Vector2(48, 8), new Vector2(220, 90), 50, SceneUi.Cream, SceneUi.Plum);
        Bind(ok, menu, menu.OnBtnClick, () => menu.ClosePopUp(panel));
        // Either key may dismiss the notice, as closing is all it offers; the close button below
        // does the same.
        ok.Keys = ButtonKey.Main | ButtonKey.Back;
        AddClose(art, content, menu, panel, "btnCloseLink", new Vector2(430, 330));
        // No button opens this panel, so the menu gets it in a field; the returned value serves
        // Build's stacking and the back key's list.
        menu.pnlLinkNotice = panel;
        return panel;
    }

    /// <summary>
    /// The caller picks the place, as the windows differ in size. The privacy panel does not use
    /// this and closes through its OK button.
    /// </summary>
    private static void AddClose(ContentLibrary art, SceneObject content, MainMenu menu, SceneObject panel, string name, Vector2 at)
    {
        var close = SceneUi.Button(content, name, art.Sprite("ui/buttons/btn_close"), at, new Vector2(120, 120));
        Bind(close, menu, menu.OnBtnClick, () => menu.ClosePopUp(panel));
        close.Keys = ButtonKey.Back;
    }

    /// <summary>Every menu button plays the press animation first, then its actions.</summary>
    private static void Bind(Button button, MainMenu menu, params Action[] actions)
    {
        button.AddClick(() => menu.BtnClickAnim(button.Transform));
        // Handlers are added in argument order, so OnBtnClick, where it is passed first, goes
        // ahead of the action that opens or closes a panel.
        foreach (var action in actions) button.AddClick(action);
    }
}
