using Salon.Game.Freestyle;
using Salon.Game.Gameplay;
using Salon.Platform.Core;

namespace Salon.Game.Story.Guide;

/// <summary>
/// Story mode's guide. It watches the step the makeover is at; when the player has done nothing useful at a step for
/// three seconds, the pointing hand shows the step's next action, and it hides the moment the player does something
/// useful (works the step's measure on, or takes the step's tool). Time with the input gate closed, an advert over
/// the game or the step not yet waiting for the player does not count. It also keeps the task's progress bar filled.
/// </summary>
public sealed class StoryGuide : Behaviour
{
    public const float IdleDelay = 3f;

    public StoryModeGame? Story;
    public MainScript? Main;
    public PointingHand? Hand;
    public StepProgressBar? Bar;

    private StorySteps? steps;
    private GuideStep step;
    private float work;
    private bool toolHeld;
    private float idle;

    /// <summary>The step the guide is watching.</summary>
    public GuideStep Step => step;

    /// <summary>Seconds at this step with nothing useful done, counted only while the step waits for the player.</summary>
    public float IdleTime => idle;

    public override void OnDisable() => Hand?.Hide();

    public override void OnFrame()
    {
        if (Story is null) return;
        steps ??= new StorySteps(Story);
        Bar?.Track(steps.Progress());

        var reading = steps.Read();
        bool held = reading.Tool?.GetBehaviour<Draggable>()?.mousePressed == true;
        bool useful = reading.Step == step && (reading.Work > work || held && !toolHeld);
        bool moved = reading.Step != step;
        step = reading.Step;
        work = reading.Work;
        toolHeld = held;

        if (moved || useful || !reading.Ready || !GateOpen)
        {
            idle = 0f;
            Hand?.Hide();
            return;
        }
        idle += Time.Delta;
        if (idle < IdleDelay || Hand is null || Hand.IsShowing) return;
        if (steps.GestureFor(step) is { } gesture) Hand.Show(gesture);
    }

    /// <summary>The player can act: no pop-up or loading overlay holds the input, and no advert covers the game.</summary>
    private bool GateOpen =>
        Main is { canClick: true } && Main.loading is not { ActiveInHierarchy: true } && !Engine.IsPaused
        && Engine.Services.Ads?.Showing is null;
}
