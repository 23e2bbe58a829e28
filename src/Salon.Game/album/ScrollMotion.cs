namespace Salon.Game.Album;

/// <summary>
/// How far a list is scrolled, in reference pixels from its top (0) to <see cref="Limit"/>. A drag moves it with the
/// pointer, giving a little past either end; let go, it glides on with the speed it had and slows to a stop; the
/// wheel and the keys ask for a place that it eases to; past an end, it springs back. Driven by <see cref="Step"/>
/// with the frame's time.
/// </summary>
public sealed class ScrollMotion
{
    /// <summary>How quickly a glide slows (per second, exponential).</summary>
    public const float Friction = 4f;

    /// <summary>How quickly an asked-for place and an end are reached (per second, exponential).</summary>
    public const float Ease = 14f;

    /// <summary>How much of a drag past an end the list follows.</summary>
    public const float Give = 0.35f;

    /// <summary>Slower than this (pixels a second), a glide stops.</summary>
    public const float RestSpeed = 12f;

    private float velocity;
    private float? goal;

    public float Offset { get; private set; }

    public float Limit { get; private set; }

    public bool Dragging { get; private set; }

    /// <summary>The speed of the drag so far, smoothed, in pixels a second (positive: the offset grows).</summary>
    public float Velocity => velocity;

    /// <summary>Whether it is still on its way somewhere (dragged, gliding, easing or springing back).</summary>
    public bool Moving => Dragging || velocity != 0 || goal is not null || Offset < 0 || Offset > Limit;

    /// <summary>The furthest it can scroll: how much taller the list is than its view (at least 0).</summary>
    public void SetLimit(float limit)
    {
        Limit = Math.Max(0f, limit);
        if (goal is { } g) goal = Math.Clamp(g, 0f, Limit);
    }

    /// <summary>Goes to a place at once, within the ends.</summary>
    public void JumpTo(float offset)
    {
        Offset = Math.Clamp(offset, 0f, Limit);
        velocity = 0;
        goal = null;
    }

    public void BeginDrag()
    {
        Dragging = true;
        velocity = 0;
        goal = null;
    }

    /// <summary>The pointer moved the list by <paramref name="delta"/> (positive: further down the list) in one frame of <paramref name="seconds"/>.</summary>
    public void DragBy(float delta, float seconds)
    {
        if (!Dragging) return;
        // Inside the ends the list follows the pointer; the part of the move that goes past an end, only by its give.
        float target = Offset + delta;
        float inside = Math.Clamp(target, Math.Min(Offset, 0f), Math.Max(Offset, Limit));
        Offset = inside + (target - inside) * Give;
        if (seconds > 0)
        {
            // Smoothed over the last few frames, so that the glide follows how the drag ended, not one jittery frame.
            float speed = delta / seconds;
            velocity += (speed - velocity) * Math.Min(1f, seconds * 20f);
        }
    }

    /// <summary>Let go: the list glides on with the drag's speed.</summary>
    public void EndDrag()
    {
        if (!Dragging) return;
        Dragging = false;
        if (Math.Abs(velocity) < RestSpeed || Offset < 0 || Offset > Limit) velocity = 0;
    }

    /// <summary>Asks for a place further down (positive) or up, from where the last ask was heading.</summary>
    public void ScrollBy(float amount)
    {
        if (Dragging) return;
        float from = goal ?? Offset;
        goal = Math.Clamp(from + amount, 0f, Limit);
        velocity = 0;
    }

    public void Step(float seconds)
    {
        if (Dragging || seconds <= 0) return;
        float ease = 1f - MathF.Exp(-Ease * seconds);
        if (goal is { } g)
        {
            Offset += (g - Offset) * ease;
            if (Math.Abs(g - Offset) < 0.5f)
            {
                Offset = g;
                goal = null;
            }
            return;
        }
        if (velocity != 0)
        {
            Offset += velocity * seconds;
            velocity *= MathF.Exp(-Friction * seconds);
            if (Math.Abs(velocity) < RestSpeed || Offset < 0 || Offset > Limit) velocity = 0;
        }
        if (velocity == 0)
        {
            float end = Math.Clamp(Offset, 0f, Limit);
            if (end != Offset) Offset = Math.Abs(end - Offset) < 0.5f ? end : Offset + (end - Offset) * ease;
        }
    }
}
