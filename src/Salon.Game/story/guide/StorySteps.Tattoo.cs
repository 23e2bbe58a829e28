using System.Numerics;
using Salon.Game.Masks;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Game.Story.Guide;

/// <summary>The tattoo: the machine taken and its needle worked over the chosen design until it is inked.</summary>
public sealed partial class StorySteps
{
    private PixelEraser? ChosenTattoo() =>
        story.personTattoos.FirstOrDefault(t => t.ActiveInHierarchy)?.GetBehaviour<PixelEraser>();

    private StepReading ReadTattoo()
    {
        if (ChosenTattoo() is null || Model.TattooInked || story.tattooMachine is not { } machine) return StepReading.Nothing;
        bool arrived = ArrivedAt(machine.Transform, machine.Transform.LocalPosition.Y, StoryModeGame.MachineUpY) || IsHeld(machine);
        return new StepReading(GuideStep.InkTattoo, arrived, Model.TattooShare, machine);
    }

    private TaskProgress? TattooProgress() => ChosenTattoo() is null ? null : TaskProgress.TattooOf(Model);

    /// <summary>Take the machine and work the needle to and fro over the design.</summary>
    private GuideGesture? TattooGesture()
    {
        if (story.tattooMachine is not { } machine || ChosenTattoo() is not { } mask) return null;
        var needle = machine.GetBehaviour<TattooMachine>()?.cutPoint;
        if (needle is null) return null;
        return new GuideGesture("Ink the tattoo", ToolDrag(machine, needle, Zigzag(() => AreaOf(mask.SceneObject))));
    }

    /// <summary>The world rectangle a sprite covers, while its object is shown.</summary>
    private static (Vector2 Centre, Vector2 Size)? AreaOf(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.GetBehaviour<SpriteRenderer>() is not { } renderer) return null;
        var b = renderer.Bounds;
        return (new Vector2(b.Center.X, b.Center.Y), new Vector2(b.Size.X, b.Size.Y));
    }
}
