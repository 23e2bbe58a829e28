namespace Salon.Game.Freestyle;

/// <summary>
/// The length dial's scale: 51 degrees a step, positions 0 to 7, where position 7 (just short of a full turn) lies next
/// to position 0 and counts as 0 when applied. Every rounding sends halves to the even neighbour.
/// </summary>
public static class DialSteps
{
    public const float StepDegrees = 51f;
    public const int WrapPosition = 7;

    /// <summary>An angle in degrees as the engine reports it: 0 up to (not including) 360.</summary>
    public static float Normalise(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0) a += 360f;
        return a >= 360f ? 0f : a;
    }

    /// <summary>The angle snapped to the nearest multiple of a step.</summary>
    public static float Snap(float degrees) => MathF.Round(Normalise(degrees) / StepDegrees, MidpointRounding.ToEven) * StepDegrees;

    /// <summary>The dial position (0 to 7) of a snapped angle.</summary>
    public static int Position(float snappedDegrees) => (int)MathF.Round(snappedDegrees / StepDegrees, MidpointRounding.ToEven);

    /// <summary>The trimmer number a position applies: the position itself, with 7 wrapping round to 0.</summary>
    public static int Applied(int position) => position == WrapPosition ? 0 : position;

    /// <summary>The guard length shown for a position: 7 down to 1; any other value is shown as it is.</summary>
    public static int GetResultNumber(int number) => number is >= 0 and <= 6 ? 7 - number : number;
}
