namespace Salon.Platform.Tweening;

/// <summary>What shows in place of a slide with less motion (<see cref="TweenHandle.AsSlide"/>).</summary>
public enum SlideLook
{
    /// <summary>The moved object fades out where it is and in where the slide ends.</summary>
    Fades,

    /// <summary>The caller fades the object in as it slides: it is at its end at once.</summary>
    FadedInByCaller,

    /// <summary>The caller fades the object out as it slides: it keeps its place until the slide's end.</summary>
    FadedOutByCaller,
}
