namespace Salon.Platform.Effects;

/// <summary>
/// A small procedural animation an <see cref="Animator"/> plays while its condition holds. It remembers what it
/// changes when it starts and puts it back when it stops.
/// </summary>
public abstract class AnimatorMotion
{
    internal bool Running;

    /// <summary>Remembers the values the motion will change.</summary>
    protected internal abstract void Begin();

    /// <summary>Shows the motion <paramref name="time"/> seconds after it began.</summary>
    protected internal abstract void Apply(float time);

    /// <summary>Puts back what <see cref="Begin"/> remembered.</summary>
    protected internal abstract void End();
}
