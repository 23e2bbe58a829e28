using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Menus;
using Salon.Platform.Core;
using Salon.Platform.Tweening;
using Salon.Platform.UI;

namespace Salon.Game.Scenes;

/// <summary>
/// Builds the "MainMenu" scene: the salon wall with the title, the play button, the three switches, the row of
/// small buttons (options, privacy, rate, web, exit) and the options, privacy and exit panels.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public const string PrivacyText =
        "Salon keeps a few things on this device, in its data folder:\n" +
        "- your settings: music, sound, vibrations and volumes\n" +
        "- the items you have unlocked\n" +
        "- the photo of your latest finished look\n" +
        "- your answer to the advert consent question\n" +
        "Tap OK to agree and start styling.";

    public static void Build(Engine engine, ContentLibrary content)
    {
        SceneCamera.Create(engine);
        SoundManagerObject.Ensure(engine);
        var ui = new MenuUi(engine, content);
        var canvas = ui.Canvas("MenuCanvas");
        var menu = engine.CreateObject("MainMenu").AddBehaviour<MainMenu>(m =>
        {
            m.musicOn = ui.Art("ui/buttons/switch_music_on");
            m.musicOff = ui.Art("ui/buttons/switch_music_off");
            m.effectsOn = ui.Art("ui/buttons/switch_sound_on");
            m.effectsOff = ui.Art("ui/buttons/switch_sound_off");
            m.vibrationsOn = ui.Art("ui/buttons/switch_vibration_on");
            m.vibrationsOff = ui.Art("ui/buttons/switch_vibration_off");
        });

        ui.Cover(canvas, "Background", "ui/menu/menu_bg", raycastTarget: false);
        var title = ui.Picture(canvas, "Title", "ui/menu/title_logo", new Vector2(900, 500), new Vector2(0, 420));
        engine.Tweens.Scale(title.Transform, new Vector3(1.04f, 1.04f, 0), 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo);

        var play = ui.Button(canvas, "btnPlay", "ui/buttons/btn_play", new Vector2(320, 320), new Vector2(0, -90));
        play.AddClick(() => menu.BtnClickAnim(play.Transform));
        play.AddClick(menu.OnBtnPlayLevel);
        engine.Tweens.Scale(play.Transform, new Vector3(1.06f, 1.06f, 0), 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo);

        BuildSwitches(ui, canvas, menu);
        var options = BuildOptionsPanel(ui, canvas, menu);
        var privacy = BuildPrivacyPanel(ui, canvas, menu);
        var exit = BuildExitPanel(ui, canvas, menu);
        BuildButtonRow(ui, canvas, menu, options, privacy, exit);
        // The panels are built first for their links, but draw over the row.
        foreach (var panel in new[] { options, privacy, exit }) panel.Transform.SetAsLastSibling();

        engine.CreateObject("MenuBackKey").AddBehaviour<MenuBackKey>(k =>
        {
            k.menu = menu;
            k.exitPanel = exit;
            k.panels = [options, privacy, exit];
        });
        engine.CreateObject("PrivacyOnFirstVisit").AddBehaviour<PrivacyOnFirstVisit>(p =>
        {
            p.menu = menu;
            p.panel = privacy;
        });
    }

    private static void BuildSwitches(MenuUi ui, SceneObject canvas, MainMenu menu)
    {
        const float y = -420;
        var size = new Vector2(200, 200);
        var music = ui.Button(canvas, "btnMusic", "ui/buttons/switch_music_on", size, new Vector2(-270, y));
        var effects = ui.Button(canvas, "btnEffects", "ui/buttons/switch_sound_on", size, new Vector2(0, y));
        var vibrations = ui.Button(canvas, "btnVibrations", "ui/buttons/switch_vibration_on", size, new Vector2(270, y));
        Bind(music, menu, menu.OnBtnMusic);
        Bind(effects, menu, menu.OnBtnEffects);
        Bind(vibrations, menu, menu.OnBtnVibrations);
        menu.btnMusic = music.SceneObject.GetBehaviour<Image>();
        menu.btnEffects = effects.SceneObject.GetBehaviour<Image>();
        menu.btnVibrations = vibrations.SceneObject.GetBehaviour<Image>();

        var captionSize = new Vector2(260, 60);
        ui.Label(canvas, "MusicCaption", "Music", 40, captionSize, new Vector2(-270, y - 130), outline: MenuUi.Cream);
        ui.Label(canvas, "EffectsCaption", "Sound", 40, captionSize, new Vector2(0, y - 130), outline: MenuUi.Cream);
        ui.Label(canvas, "VibrationsCaption", "Vibrations", 40, captionSize, new Vector2(270, y - 130), outline: MenuUi.Cream);
    }

    private static void BuildButtonRow(MenuUi ui, SceneObject canvas, MainMenu menu, SceneObject options, SceneObject privacy,
        SceneObject exit)
    {
        const float y = -795;
        var size = new Vector2(170, 170);
        var row = new (string name, string art, Action action)[]
        {
            ("btnOptions", "ui/buttons/btn_options", () => menu.OpenPopUp(options)),
            ("btnPrivacy", "ui/buttons/btn_privacy", () => menu.OpenPopUp(privacy)),
            ("btnRate", "ui/buttons/btn_rate", menu.OnBtnRate),
            ("btnWeb", "ui/buttons/btn_web", menu.OnBtnWeb),
            ("btnExit", "ui/buttons/btn_exit", () => menu.OpenPopUp(exit)),
        };
        for (int i = 0; i < row.Length; i++)
        {
            var button = ui.Button(canvas, row[i].name, row[i].art, size, new Vector2(-376 + i * 188, y));
            Bind(button, menu, menu.OnBtnClick, row[i].action);
        }
    }

    private static SceneObject BuildOptionsPanel(MenuUi ui, SceneObject canvas, MainMenu menu)
    {
        var panel = ui.PopUp(canvas, "pnlOptions", "ui/panels/panel_window_small_teal", new Vector2(900, 700), out var content);
        ui.WindowTitle(content, "Options", 700);
        ui.Picture(content, "Medallion", "ui/panels/art_options", new Vector2(190, 190), new Vector2(-370, 290));
        ui.Picture(content, "MusicIcon", "ui/icons/icon_music", new Vector2(120, 120), new Vector2(-320, 40));
        var music = ui.Slider(content, "musicSlider", new Vector2(540, 48), new Vector2(70, 40));
        ui.Picture(content, "EffectsIcon", "ui/icons/icon_speaker", new Vector2(120, 120), new Vector2(-320, -150));
        var effects = ui.Slider(content, "effectsSlider", new Vector2(540, 48), new Vector2(70, -150));
        AddClose(ui, content, menu, panel, "btnCloseOptions", new Vector2(430, 330));

        var manager = panel.AddBehaviour<OptionsManager>(o =>
        {
            o.musicSlider = music;
            o.effectsSlider = effects;
        });
        music.AddChange(_ => manager.ChangeMusicVolume());
        effects.AddChange(_ => manager.ChangeEffectsVolume());
        return panel;
    }

    private static SceneObject BuildPrivacyPanel(MenuUi ui, SceneObject canvas, MainMenu menu)
    {
        var panel = ui.PopUp(canvas, "pnlPrivacy", "ui/panels/panel_window_teal", new Vector2(900, 1100), out var content);
        ui.WindowTitle(content, "Privacy", 1100);
        ui.Picture(content, "Picture", "ui/panels/art_privacy", new Vector2(180, 180), new Vector2(0, 235));
        ui.Picture(content, "TextArea", "ui/panels/panel_text_area", new Vector2(780, 520), new Vector2(0, -135));
        ui.Label(content, "Terms", PrivacyText, 34, new Vector2(700, 460), new Vector2(0, -130), alignment: TextAlignment.Left);
        var ok = ui.Button(content, "btnOkPrivacy", "ui/buttons/btn_wide_ok", new Vector2(440, 144), new Vector2(0, -455));
        ui.Label(ok.SceneObject, "Label", "OK", 56, new Vector2(260, 100), new Vector2(55, 10), MenuUi.Cream, MenuUi.Plum);
        Bind(ok, menu, menu.OnBtnClick, menu.OnBtnOkPrivacy, () => menu.ClosePopUp(panel));
        return panel;
    }

    private static SceneObject BuildExitPanel(MenuUi ui, SceneObject canvas, MainMenu menu)
    {
        var panel = ui.PopUp(canvas, "pnlExit", "ui/panels/panel_window_small", new Vector2(900, 700), out var content);
        ui.WindowTitle(content, "Leaving?", 700);
        ui.Picture(content, "Picture", "ui/panels/art_exit", new Vector2(200, 200), new Vector2(-290, 20));
        ui.Label(content, "Question", "Your customers will miss you! Quit the salon?", 42, new Vector2(500, 200),
            new Vector2(110, 30));
        var rate = ui.Button(content, "btnRateExit", "ui/buttons/btn_rate", new Vector2(140, 140), new Vector2(-330, -185));
        Bind(rate, menu, menu.OnBtnClick, menu.OnBtnRate);
        var quit = ui.Button(content, "btnQuit", "ui/buttons/btn_wide_quit", new Vector2(440, 144), new Vector2(0, -185));
        ui.Label(quit.SceneObject, "Label", "Quit", 56, new Vector2(260, 100), new Vector2(55, 10), MenuUi.Cream, MenuUi.Plum);
        Bind(quit, menu, menu.OnBtnClick, menu.OnBtnQuit);
        var web = ui.Button(content, "btnWebExit", "ui/buttons/btn_web", new Vector2(140, 140), new Vector2(330, -185));
        Bind(web, menu, menu.OnBtnClick, menu.OnBtnWeb);
        AddClose(ui, content, menu, panel, "btnCloseExit", new Vector2(430, 330));
        return panel;
    }

    private static void AddClose(MenuUi ui, SceneObject content, MainMenu menu, SceneObject panel, string name, Vector2 at)
    {
        var close = ui.Button(content, name, "ui/buttons/btn_close", new Vector2(120, 120), at);
        Bind(close, menu, menu.OnBtnClick, () => menu.ClosePopUp(panel));
    }

    /// <summary>Every menu button plays the press animation first, then its actions.</summary>
    private static void Bind(Button button, MainMenu menu, params Action[] actions)
    {
        button.AddClick(() => menu.BtnClickAnim(button.Transform));
        foreach (var action in actions) button.AddClick(action);
    }
}
