using Salon.Platform.Graphics;
using Salon.Platform.Core;
using Salon.Platform.UI;

namespace Salon.Game.Freestyle;

/// <summary>
/// The seven guard lengths written around the length dial's ring, each at its step: the one the dial shows is marked
/// (on its badge, larger), and a click on a number turns the dial there.
/// </summary>
public sealed class DialNumbers : Behaviour
{
    public const float MarkedSize = 42f;
    public const float PlainSize = 36f;

    public RoundSelection? dial;

    /// <summary>The numbers by dial position: entry 0 shows length 7, entry 6 length 1 (the blade).</summary>
    public Text[] numbers = [];

    /// <summary>The badge behind each number, shown behind the marked one only.</summary>
    public Image[] badges = [];

    private int marked = -1;

    public override void OnFirstFrame() => Mark();

    public override void OnFrame() => Mark();

    private void Mark()
    {
        if (dial is null) return;
        int current = dial.ShownPosition;
        if (current == marked) return;
        marked = current;
        for (int i = 0; i < numbers.Length; i++)
            if (numbers[i] is { } number) number.FontSize = i == current ? MarkedSize : PlainSize;
        for (int i = 0; i < badges.Length; i++)
            if (badges[i] is { } badge) badge.Color = i == current ? Color.White : Color.White.WithAlpha(0f);
    }
}
