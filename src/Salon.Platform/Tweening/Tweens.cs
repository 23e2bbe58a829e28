using Salon.Platform.Core;

namespace Salon.Platform.Tweening;

/// <summary>The tweening facility, advanced once a frame by the game loop.</summary>
public sealed class Tweens
{
    private readonly Engine engine;

    internal Tweens(Engine engine) => this.engine = engine;

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        _ = engine;
        _ = scaledDelta;
        _ = unscaledDelta;
    }

    /// <summary>Stops every running tween where it stands: no end values, no completions.</summary>
    public void StopAll() { }
}
