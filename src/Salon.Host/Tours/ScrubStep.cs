using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Platform.Core;
using Salon.Platform.Input;

namespace Salon.Host.Tours;

/// <summary>
/// Picks a hand tool up and works it over a world object, as a player strokes a tool back and forth: the tool's
/// working point (a child such as its cutting point, or the tool itself) sweeps the object's area row by row from
/// the top, at an even speed over the given frames. <see cref="Part"/> narrows the area to shares of it (left, bottom,
/// right, top; the whole is 0, 0, 1, 1). It stops early once <see cref="Until"/> holds, and lets go at the end unless
/// told to keep holding.
/// </summary>
internal sealed record ScrubStep(string Tool, string? ToolPoint, string Over, AreaPart Part, int Rows, int Frames, bool Release,
    Func<Engine, bool>? Until, float Timeout) : TourStep
{
    /// <summary>Share of the area's width and height the sweep covers, around its middle.</summary>
    public const float Coverage = 0.85f;

    /// <summary>Frames the tool takes from where it was picked up to the start of the sweep.</summary>
    public const int LeadInFrames = 10;

    public override string Describe() =>
        $"work '{Tool}'{(ToolPoint is null ? "" : $" ({ToolPoint})")} over '{Over}' in {Rows} rows for {Frames} frames";

    public override IEnumerable<PointerState> Run(TourContext c)
    {
        // Work that is already done needs no tool.
        if (Until?.Invoke(c.Engine) == true) yield break;
        // A tool still held from the step before is worked on from where it is.
        if (!c.Holding(Tool))
        {
            foreach (var s in c.UntilPressable(Tool, Timeout)) yield return s;
            yield return c.Press(c.Found);
        }

        var tool = c.Object(Tool);
        var point = ToolPoint is null ? tool.Transform : tool.Transform.Find(ToolPoint)?.SceneObject.Transform
            ?? throw new TourFailure($"'{Tool}' has no child '{ToolPoint}'");
        var path = SweepPath(Part.Of(TourObjects.WorldArea(c.Object(Over))), Rows);
        var start = Flat(point.Position);

        for (int i = 1; i <= LeadInFrames; i++)
            yield return c.MoveTo(PointerFor(c, tool, point, Vector2.Lerp(start, path.At(0), (float)i / LeadInFrames)));
        for (int i = 1; i <= Frames; i++)
        {
            if (Until?.Invoke(c.Engine) == true) break;
            yield return c.MoveTo(PointerFor(c, tool, point, path.At((float)i / Frames)));
        }
        if (Release) yield return c.Release();
    }

    /// <summary>A back-and-forth path over the middle of an area, one row at a time from the top.</summary>
    public static Polyline SweepPath((Vector2 Min, Vector2 Max) area, int rows)
    {
        rows = Math.Max(1, rows);
        var centre = (area.Min + area.Max) / 2f;
        var half = (area.Max - area.Min) / 2f * Coverage;
        var points = new List<Vector2>();
        for (int r = 0; r < rows; r++)
        {
            float y = rows == 1 ? centre.Y : centre.Y + half.Y - 2f * half.Y * r / (rows - 1);
            bool rightward = r % 2 == 0;
            points.Add(new Vector2(centre.X + (rightward ? -half.X : half.X), y));
            points.Add(new Vector2(centre.X + (rightward ? half.X : -half.X), y));
        }
        return new Polyline(points);
    }

    /// <summary>The pointer's screen point that brings the tool's point onto a world target, as the held tool is placed.</summary>
    private static Vector2 PointerFor(TourContext c, SceneObject tool, Transform point, Vector2 target)
    {
        var pointer = tool.GetBehaviour<Draggable>()?.PointerToBring(point, target) ?? target - (Flat(point.Position) - Flat(tool.Transform.Position));
        return TourObjects.WorldToScreen(c.Engine, pointer) ?? throw new TourFailure("the scene has no camera");
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

}

/// <summary>Points joined by straight lines, walked at an even speed.</summary>
internal sealed class Polyline(IReadOnlyList<Vector2> points)
{
    public IReadOnlyList<Vector2> Points { get; } = points;

    public float Length
    {
        get
        {
            float length = 0;
            for (int i = 1; i < Points.Count; i++) length += Vector2.Distance(Points[i - 1], Points[i]);
            return length;
        }
    }

    /// <summary>The point a share of the way along (0 the start, 1 the end).</summary>
    public Vector2 At(float share)
    {
        float left = Math.Clamp(share, 0f, 1f) * Length;
        for (int i = 1; i < Points.Count; i++)
        {
            float segment = Vector2.Distance(Points[i - 1], Points[i]);
            if (left <= segment && segment > 0) return Vector2.Lerp(Points[i - 1], Points[i], left / segment);
            left -= segment;
        }
        return Points[^1];
    }
}

/// <summary>Part of a rectangle as shares of its width and height from its bottom-left corner.</summary>
internal readonly record struct AreaPart(float Left, float Bottom, float Right, float Top)
{
    public static readonly AreaPart Whole = new(0, 0, 1, 1);
    public static readonly AreaPart TopHalf = new(0, 0.5f, 1, 1);
    public static readonly AreaPart BottomHalf = new(0, 0, 1, 0.5f);

    public (Vector2 Min, Vector2 Max) Of((Vector2 Min, Vector2 Max) area)
    {
        var size = area.Max - area.Min;
        return (area.Min + size * new Vector2(Left, Bottom), area.Min + size * new Vector2(Right, Top));
    }
}
