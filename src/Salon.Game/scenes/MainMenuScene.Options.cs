/*
 * Builds the options window row by row at fixed heights and returns its panel for the menu to
 * open. The switches act through MainMenu and copy the look of the wall switches, while volume,
 * text size and motion go through the OptionsManager on the panel. That manager has to exist
 * before the text size, motion and language rows, as they bind their buttons to it or store their
 * parts in it.
 */
using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Kit;
using Salon.Game.Menus;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.UI;
using Salon.Platform.Languages;

namespace Salon.Game.Scenes;

public static partial class MainMenuScene
{
    /// <summary>Heights of the options panel's rows, from the window's centre (y up), top to bottom.</summary>
    private static class OptionsRows
    {
        /// <summary>
        /// Moving a row means checking its neighbours: the Music and Effects icons are 100 high and
        /// 110 apart (112 to 2), which leaves a gap of 10.
        /// </summary>
        public const float Switches = 312f;
        public const float SwitchCaptions = 204f;
        public const float Music = 112f;
        public const float Effects = 2f;
        public const float TextSizeCaption = -88f;
        public const float TextSize = -178f;
        public const float LessMotion = -280f;
        public const float Language = -392f;
    }

    /// <summary>Room in the options panel for the language chooser: a row the width of the panel's others.</summary>
    public static readonly Vector2 LanguageRowSize = new(760f, 100f);

    /// <summary>
    /// The options panel, every setting in one window: the music, sound and vibrations switches (the menu's own,
    /// shown again here), the two volume sliders, the text size, less motion, and a row kept for the language.
    /// </summary>
    private static SceneObject BuildOptionsPanel(ContentLibrary art, SceneObject canvas, MainMenu menu, Button[] wallSwitches)
    {
        var (panel, _, window, content) = PopUpPanels.Create(canvas, art, "pnlOptions", "ui/panels/panel_window_teal", Phrase.Of("options.title"));
        // Half the window's height gives its top edge, as y counts from the centre; the medallion
        // and the close button hang from that edge.
        float top = UiLayout.Size(window.SceneObject).Y / 2f;
        SceneUi.Image(content, "Medallion", art.Sprite("ui/panels/art_options"), new Vector2(-370, top - 60),
            size: new Vector2(190, 190), raycastTarget: false);
        AddClose(art, content, menu, panel, "btnCloseOptions", new Vector2(430, top - 20));

        AddSwitchRow(content, menu, wallSwitches);

        SceneUi.Image(content, "MusicIcon", art.Sprite("ui/icons/icon_music"), new Vector2(-330, OptionsRows.Music),
            size: new Vector2(100, 100), raycastTarget: false);
        var music = VolumeSlider(art, content, "musicSlider", OptionsRows.Music);
        SceneUi.Image(content, "EffectsIcon", art.Sprite("ui/icons/icon_speaker"), new Vector2(-330, OptionsRows.Effects),
            size: new Vector2(100, 100), raycastTarget: false);
        var effects = VolumeSlider(art, content, "effectsSlider", OptionsRows.Effects);

        // Created after the sliders it is given and before the rows that call it. The text size
        // buttons and the motion switch start with the same art as choiceOther and switchOff.
        var manager = panel.AddBehaviour<OptionsManager>(o =>
        {
            o.musicSlider = music;
            o.effectsSlider = effects;
            o.choiceChosen = art.Sprite("ui/buttons/btn_wide_teal");
            o.choiceOther = art.Sprite("ui/buttons/btn_wide_cream");
            o.switchOn = art.Sprite("ui/buttons/toggle_on");
            o.switchOff = art.Sprite("ui/buttons/toggle_off");
        });
        // The callbacks drop the slider's new value, as the manager's methods take no argument and
        // it holds both sliders itself.
        music.AddChange(_ => manager.ChangeMusicVolume());
        effects.AddChange(_ => manager.ChangeEffectsVolume());

        AddTextSizeRow(art, content, menu, manager);
        AddLessMotionRow(art, content, menu, manager);
        manager.languageRow = SceneUi.Group(content, "LanguageRow", new Vector2(0, OptionsRows.Language), LanguageRowSize);
        LanguageChooserUi.Build(art, manager.languageRow, menu.OnBtnClick);
        return panel;
    }

    /// <summary>
    /// Sharing x and width keeps the two sliders in line: centred on 70 and 540 wide, they run from
    /// -200 to 340, clear of the icons, which end at -280.
    /// </summary>
    private static Slider VolumeSlider(ContentLibrary art, SceneObject content, string name, float y) =>
        SceneUi.Slider(content, name, art.Sprite("ui/panels/slider_track"), art.Sprite("ui/panels/slider_fill"),
            art.Sprite("ui/panels/slider_knob"), new Vector2(70, y), new Vector2(540, 48));

    /// <summary>The menu's three switches again, each pressing the menu's own and showing what it shows.</summary>
    private static void AddSwitchRow(SceneObject content, MainMenu menu, Button[] wallSwitches)
    {
        // Captions and flips are matched to wallSwitches by index, so all three must keep the
        // order music, sound, vibrations that BuildSwitches returns; a fourth switch without
        // entries here would run past these arrays and throw.
        string[] captions = ["Music", "Sound", "Vibrations"];
        Action[] flips = [menu.OnBtnMusic, menu.OnBtnEffects, menu.OnBtnVibrations];
        for (int i = 0; i < wallSwitches.Length; i++)
        {
            var wall = wallSwitches[i].SceneObject.GetBehaviour<Image>()!;
            // Indexes 0, 1 and 2 give -280, 0 and 280, so the 272-wide captions have 8 between
            // them.
            float x = (i - 1) * 280f;
            var copy = SceneUi.Button(content, wallSwitches[i].SceneObject.Name + "Option", wall.Sprite!, new Vector2(x, OptionsRows.Switches),
                new Vector2(140, 140));
            Bind(copy, menu, flips[i]);
            var image = copy.SceneObject.GetBehaviour<Image>()!;
            copy.SceneObject.AddBehaviour<SwitchMirror>(m =>
            {
                m.source = wall;
                m.mirror = image;
            });
            SceneUi.Label(content, captions[i] + "Option", Phrase.Of("menu." + captions[i].ToLowerInvariant()), new Vector2(x, OptionsRows.SwitchCaptions), new Vector2(272, 66), 32);
        }
    }

    private static void AddTextSizeRow(ContentLibrary art, SceneObject content, MainMenu menu, OptionsManager manager)
    {
        SceneUi.Label(content, "TextSizeCaption", Phrase.Of("options.text_size"), new Vector2(0, OptionsRows.TextSizeCaption), new Vector2(760, 76), 42);
        var choices = new Image[TextSizes.All.Count];
        var words = new Text[TextSizes.All.Count];
        for (int i = 0; i < TextSizes.All.Count; i++)
        {
            // Declared inside the loop, so each button's click handler captures its own percent
            // and not one shared by all.
            int percent = TextSizes.All[i];
            // Subtracting 1 centres the row for three sizes, at -262, 0 and 262; another number of
            // sizes would sit off centre.
            var button = SceneUi.Button(content, "btnTextSize" + percent, art.Sprite("ui/buttons/btn_wide_cream"),
                new Vector2((i - 1) * 262f, OptionsRows.TextSize), new Vector2(250, 96));
            Bind(button, menu, menu.OnBtnClick, () => manager.OnBtnTextSize(percent));
            choices[i] = button.SceneObject.GetBehaviour<Image>()!;
            words[i] = SceneUi.Label(button.SceneObject, "Label", Phrase.Of(TextSizes.NameOf(percent)), new Vector2(0, 6), new Vector2(226, 78), 36,
                SceneUi.TextDark);
        }
        // Both arrays run parallel to TextSizes.All: index i holds the image and the word of size
        // i.
        manager.textSizeChoices = choices;
        manager.textSizeWords = words;
    }

    private static void AddLessMotionRow(ContentLibrary art, SceneObject content, MainMenu menu, OptionsManager manager)
    {
        SceneUi.Label(content, "LessMotionCaption", Phrase.Of("options.less_motion"), new Vector2(-110, OptionsRows.LessMotion), new Vector2(520, 80), 42,
            alignment: TextAlignment.Left);
        var toggle = SceneUi.Button(content, "btnLessMotion", art.Sprite("ui/buttons/toggle_off"), new Vector2(270, OptionsRows.LessMotion),
            new Vector2(180, 100));
        Bind(toggle, menu, menu.OnBtnClick, manager.OnBtnLessMotion);
        manager.lessMotionSwitch = toggle.SceneObject.GetBehaviour<Image>();
    }
}
