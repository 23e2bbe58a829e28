using System.Numerics;
using Salon.Game.Masks;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Game.Story.Guide;

/// <summary>The tattoo: the machine taken and its needle worked over the chosen design until it is inked.</summary>
public sealed partial class StorySteps
{
    private readonly Dictionary<PixelEraser, int> startingErased = new();

    /// <summary>The bar's counts, "0%" to "100%", made once.</summary>
    private static readonly string[] Percents = Counts(100, n => $"{n}%");

    private PixelEraser? ChosenTattoo() =>
        story.personTattoos.FirstOrDefault(t => t.ActiveInHierarchy)?.GetBehaviour<PixelEraser>();

    private StepReading ReadTattoo()
    {
        if (ChosenTattoo() is not { cuttingCompleted: false } mask || story.tattooMachine is not { } machine) return StepReading.Nothing;
        bool arrived = MathF.Abs(machine.Transform.LocalPosition.Y) < Arrived || IsHeld(machine);
        return new StepReading(GuideStep.InkTattoo, arrived, -mask.erasedPixels, machine);
    }

    private TaskProgress? TattooProgress()
    {
        if (ChosenTattoo() is not { } mask) return null;
        float value = mask.cuttingCompleted ? 1f : PaintedShare(mask);
        return new TaskProgress(StoryTask.Tattoo, value, Percents[(int)MathF.Floor(value * 100f)]);
    }

    /// <summary>
    /// How far a mask that is painted in has come: 0 with everything still cleared, 1 when only the share it may leave
    /// unpainted is left (the mask then counts as done and shows whole).
    /// </summary>
    private float PaintedShare(PixelEraser mask)
    {
        int start = StartingErased(mask);
        float done = mask.completionThreshold * TexelCount(mask);
        if (start <= done) return 0f;
        return Math.Clamp((start - mask.erasedPixels) / (start - done), 0f, 1f);
    }

    /// <summary>The texels a painted mask starts with cleared: the most it has had cleared while watched.</summary>
    private int StartingErased(PixelEraser mask)
    {
        int seen = startingErased.GetValueOrDefault(mask);
        if (mask.erasedPixels > seen) startingErased[mask] = seen = mask.erasedPixels;
        return seen;
    }

    private static int TexelCount(PixelEraser mask) => mask.texture is { } t ? t.Width * t.Height : 0;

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
