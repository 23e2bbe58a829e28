using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Game.Story.Guide;

/// <summary>
/// One press of the guide's hand: it comes down on the first point, drags through the others (none for a tap) and
/// lifts. A stroke that drags a tool carries a faint picture of it under the fingertip.
/// </summary>
public sealed record GuideStroke(IReadOnlyList<GuidePoint> Path, GuideCarry? Carry = null)
{
    public static GuideStroke Tap(GuidePoint at) => new([at]);

    public bool IsTap => Path.Count == 1;
}

/// <summary>The tool a stroke drags: its picture, drawn where it would be if the fingertip held the tool.</summary>
public sealed record GuideCarry(Transform Tool, SpriteRenderer Picture);

/// <summary>What the guide's hand shows for a step: one or more strokes played in turn, over and over.</summary>
public sealed record GuideGesture(string What, IReadOnlyList<GuideStroke> Strokes)
{
    public GuideGesture(string what, params GuideStroke[] strokes) : this(what, (IReadOnlyList<GuideStroke>)strokes) { }

    public override string ToString() => What;
}
