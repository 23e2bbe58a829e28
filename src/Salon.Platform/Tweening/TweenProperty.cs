namespace Salon.Platform.Tweening;

/// <summary>The one property a tween reads and writes.</summary>
internal enum TweenProperty
{
    Position,
    LocalPosition,
    AnchoredPosition,
    LocalScale,
    LocalRotation,
    SpriteAlpha,
    ImageAlpha,
    CanvasGroupAlpha,
    FillAmount,
    OrthographicSize,
    Float,
    Vector2,
    Vector3,
    Color,
}

/// <summary>Which components of a position a tween writes; the others are left to whoever else moves the target.</summary>
internal enum TweenAxis { All, X, Y }

/// <summary>How the value travels from its start.</summary>
internal enum TweenMotion
{
    /// <summary>From the start value to the end value along the ease.</summary>
    Straight,

    /// <summary>Swings about the start value and comes back to rest on it.</summary>
    Punch,

    /// <summary>Random swings about the start value that die down onto it.</summary>
    Shake,

    /// <summary>Hops toward the end value and lands on it.</summary>
    Jump,
}
