using System.Numerics;
using Salon.Game.Content;
using Salon.Platform.Core;
using Salon.Platform.UI;

namespace Salon.Game.Kit;

/// <summary>
/// A short message over the screen, such as where a photo was saved or why it could not be: it fades in, stays long
/// enough to be read (longer for more words) and fades out; a new message takes the place of the one showing. It takes
/// no clicks, so it never stands in the way.
/// </summary>
public sealed class Notice : Behaviour
{
    public const float FadeSeconds = 0.2f;

    /// <summary>Seconds a message stays: a base, and more for each word.</summary>
    public const float BaseSeconds = 2.5f, SecondsPerWord = 0.25f, MostSeconds = 8f;

    public CanvasGroup? group;
    public Text? words;

    private int shown;

    /// <summary>The message showing now, or null when none is.</summary>
    public string? Message => SceneObject.ActiveSelf ? words?.Value : null;

    public static float SecondsFor(string message) =>
        Math.Min(MostSeconds, BaseSeconds + SecondsPerWord * message.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length);

    public void Show(string message)
    {
        if (words is not null) words.Value = message;
        SceneObject.SetActive(true);
        SceneObject.Transform.SetAsLastSibling();
        if (group is null) return;
        Engine.Tweens.StopAll(group);
        Engine.Tweens.Fade(group, 1f, FadeSeconds).SetUnscaled();
        int mine = ++shown;
        Engine.Tweens.Fade(group, 0f, FadeSeconds).SetDelay(FadeSeconds + SecondsFor(message)).SetUnscaled().OnComplete(() =>
        {
            if (mine == shown) SceneObject.SetActive(false);
        });
    }

    /// <summary>A notice, hidden, on a canvas layer: a strip of 920 x 240 reference pixels centred at a point (three lines of words fit at every text size).</summary>
    public static Notice Create(SceneObject parent, ContentLibrary art, string name, Vector2 position)
    {
        var strip = SceneUi.Image(parent, name, art.Sprite("ui/panels/notice"), position, raycastTarget: false);
        var group = strip.SceneObject.AddBehaviour<CanvasGroup>(g => { g.Alpha = 0f; g.BlocksRaycasts = false; g.Interactable = false; });
        var words = SceneUi.Label(strip.SceneObject, "Words", "", new Vector2(0f, 6f), new Vector2(840f, 200f), 34f, SceneUi.Cream);
        strip.SceneObject.SetActive(false);
        return strip.SceneObject.AddBehaviour<Notice>(n =>
        {
            n.group = group;
            n.words = words;
        });
    }
}
