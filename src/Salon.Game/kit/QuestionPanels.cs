using System.Numerics;
using Salon.Game.Content;
using Salon.Platform.Core;
using Salon.Platform.UI;
using Salon.Platform.Languages;

namespace Salon.Game.Kit;

/// <summary>
/// A small yes-or-no question in a pop-up panel: a picture, the question, and its two answers side by side. Enter
/// answers Yes and Esc answers No, as their buttons would.
/// </summary>
public static class QuestionPanels
{
    public readonly record struct Parts(SceneObject Panel, Button Yes, Button No);

    /// <summary>A closed question panel; the answers say Yes and No unless they are given other words (and a size they fit at).</summary>
    public static Parts Create(SceneObject parent, ContentLibrary art, string name, Phrase title, string picture, Phrase question,
        Phrase? yesWord = null, Phrase? noWord = null, float answerSize = 50f)
    {
        var (panel, _, _, content) = PopUpPanels.Create(parent, art, name, "ui/panels/panel_window_small", title);
        SceneUi.Image(content, "Picture", art.Sprite(picture), new Vector2(-290f, 40f), size: new Vector2(200f, 200f), raycastTarget: false);
        SceneUi.Label(content, "Question", question, new Vector2(110f, 50f), new Vector2(500f, 200f), 42f, SceneUi.Plum);
        var no = SceneUi.Button(content, "btnNo", art.Sprite("ui/buttons/btn_wide_cream"), new Vector2(-200f, -185f), new Vector2(380f, 124f));
        // Each answer's words take the button's whole face beside its mark, two lines for long languages.
        SceneUi.Label(no.SceneObject, "Label", noWord ?? Phrase.Of("common.no"), new Vector2(0f, 4f), new Vector2(330f, 100f), answerSize, SceneUi.Plum);
        no.Keys = ButtonKey.Back;
        var yes = SceneUi.Button(content, "btnYes", art.Sprite("ui/buttons/btn_wide_ok"), new Vector2(200f, -185f), new Vector2(380f, 124f));
        SceneUi.Label(yes.SceneObject, "Label", yesWord ?? Phrase.Of("common.yes"), new Vector2(46f, 8f), new Vector2(256f, 100f), answerSize,
            SceneUi.Cream, SceneUi.Plum);
        yes.Keys = ButtonKey.Main;
        return new Parts(panel, yes, no);
    }
}
