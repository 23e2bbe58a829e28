namespace Salon.Game.Story.Guide;

/// <summary>
/// One press of the guide's hand: it comes down on the first point, drags through the others (none for a tap) and
/// lifts.
/// </summary>
public sealed record GuideStroke(IReadOnlyList<GuidePoint> Path)
{
    public static GuideStroke Tap(GuidePoint at) => new([at]);

    public static GuideStroke Drag(params GuidePoint[] path) => new(path);

    public bool IsTap => Path.Count == 1;
}

/// <summary>What the guide's hand shows for a step: one or more strokes played in turn, over and over.</summary>
public sealed record GuideGesture(string What, IReadOnlyList<GuideStroke> Strokes)
{
    public GuideGesture(string what, params GuideStroke[] strokes) : this(what, (IReadOnlyList<GuideStroke>)strokes) { }

    public override string ToString() => What;
}
