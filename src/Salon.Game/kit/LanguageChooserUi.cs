/*
 * Lays out the chooser's widgets under the given row, then puts a LanguageChooser on the row
 * itself and wires the buttons to it. The left arrow steps back, while the right arrow and the
 * name both step forward.
 */
using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Menus;
using Salon.Platform.Core;
using Salon.Platform.UI;

namespace Salon.Game.Kit;

/// <summary>
/// The language chooser laid out in a row 760 reference pixels wide and about 84 high: the globe, the left arrow,
/// the name, the right arrow.
/// </summary>
internal static class LanguageChooserUi
{
    public static LanguageChooser Build(ContentLibrary art, SceneObject row, Action click)
    {
        // Positions run from the row's centre: the globe's left edge is at -366 and the right
        // arrow's right edge at 372, inside the 760 width.
        SceneUi.Image(row, "Globe", art.Sprite("ui/icons/icon_web"), new Vector2(-330f, 0f), size: new Vector2(72f, 72f), raycastTarget: false);
        var previous = SceneUi.Button(row, "btnLanguagePrevious", art.Sprite("ui/buttons/btn_arrow_left"), new Vector2(-220f, 0f),
            new Vector2(84f, 84f));
        var name = SceneUi.Button(row, "btnLanguage", art.Sprite("ui/buttons/btn_wide_cream"), new Vector2(55f, 0f), new Vector2(380f, 84f));
        // Starts blank; the chooser receives this label as languageName.
        var label = SceneUi.Label(name.SceneObject, "Label", "", new Vector2(0f, 4f), new Vector2(330f, 76f), 40f, SceneUi.Plum);
        var next = SceneUi.Button(row, "btnLanguageNext", art.Sprite("ui/buttons/btn_arrow_right"), new Vector2(330f, 0f),
            new Vector2(84f, 84f));
        // Must exist before the wiring below, which binds its methods.
        var chooser = row.AddBehaviour<LanguageChooser>(c => c.languageName = label);
        previous.AddClick(click);
        previous.AddClick(chooser.OnBtnPrevious);
        name.AddClick(click);
        name.AddClick(chooser.OnBtnNext);
        next.AddClick(click);
        next.AddClick(chooser.OnBtnNext);
        return chooser;
    }
}
