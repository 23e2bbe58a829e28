using System.Numerics;
using Salon.Platform.Input;

namespace Salon.Host.Tours;

/// <summary>
/// Turns a round control as a finger does: a press on a circle about the object's middle (at its top), a move
/// round the circle by the given degrees (counter-clockwise when positive) over some frames, and the release.
/// </summary>
internal sealed record TurnStep(string Path, float Degrees, float Radius, int Frames, float Timeout) : TourStep
{
    public override string Describe() => $"turn '{Path}' by {Degrees:0.#} degrees";

    public override IEnumerable<PointerState> Run(TourContext c)
    {
        foreach (var s in c.UntilPressable(Path, Timeout)) yield return s;
        var centre = TourObjects.WorldPoint(c.Object(Path));
        yield return c.Press(OnCircle(c, centre, 0f));
        for (int i = 1; i <= Frames; i++) yield return c.MoveTo(OnCircle(c, centre, Degrees * i / Frames));
        yield return c.Release();
    }

    /// <summary>The screen point on the circle at an angle from its top, counter-clockwise.</summary>
    private Vector2 OnCircle(TourContext c, Vector2 centre, float degrees)
    {
        float a = (degrees + 90f) * MathF.PI / 180f;
        var world = centre + Radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        return TourObjects.WorldToScreen(c.Engine, world) ?? throw new TourFailure("the scene has no camera");
    }
}
