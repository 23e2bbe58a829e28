using Salon.Platform.Core;
using Salon.Platform.UI;
using Salon.Platform.Languages;

namespace Salon.Game.Story;

/// <summary>
/// A button under an object of the facial that is worked by a click (the black mask laid on and peeled, the steam
/// machine): from the moment its step waits for that click, it shows, says what the click does and pulses; a click
/// on it does what a click on the object does. It goes the moment the step is done.
/// </summary>
public sealed class TapPrompt : Behaviour
{
    /// <summary>How much the button swells on each beat, and the beats a second.</summary>
    private const float PulseSize = 0.07f;
    private const float PulseRate = 1.4f;

    public FacialScript? facial;

    /// <summary>The object the prompt stands for.</summary>
    public SceneObject? target;

    /// <summary>The steps at which a click on the object is the next move, and what the button says at each.</summary>
    public FacialScript.CurrentTask[] steps = [];
    /// <summary>The keys of what the button says at each step.</summary>
    public string[] words = [];

    /// <summary>The button itself, shown only while its step waits for it, and its word.</summary>
    public SceneObject? button;
    public Text? label;

    /// <summary>What keeps the button under its object.</summary>
    public Salon.Game.Freestyle.WorldAnchoredLabel? place;

    private float beat;

    /// <summary>Whether the prompt shows now.</summary>
    public bool IsShowing => button is { ActiveSelf: true };

    public override void OnFirstFrame() => button?.SetActive(false);

    public override void OnFrame()
    {
        if (button is null || facial is null || target is null) return;
        int at = Array.IndexOf(steps, facial.currentTask);
        bool show = at >= 0 && facial.WaitsForClickOn(target);
        if (show != button.ActiveSelf)
        {
            button.SetActive(show);
            beat = 0f;
        }
        if (!show) return;
        place?.Follow();
        if (label is not null && at < words.Length && label.Key != words[at]) label.Show(Phrase.Of(words[at]));
        beat += Time.Delta;
        float swell = Engine.LessMotion ? 1f : 1f + PulseSize * (0.5f - 0.5f * MathF.Cos(beat * PulseRate * 2f * MathF.PI));
        button.Transform.LocalScale = new System.Numerics.Vector3(swell, swell, 1f);
    }
}
