namespace Salon.Platform.Tweening;

/// <summary>What shows in place of a slide with less motion (<see cref="TweenHandle.AsSlide"/>).</summary>
public enum SlideLook
{
    /// <summary>The moved object fades out where it is and in where the slide ends.</summary>
    Fades,

    /// <summary>
    /// For something that slides into view: it stands at its end at once and fades in there over the slide's whole
    /// length, arriving (<see cref="Tweens.Arriving"/> false) when the slide would have brought it.
    /// </summary>
    FadesIn,

    /// <summary>For something that slides out of view: it fades out where it is over the slide's length, then is at its end.</summary>
    FadesOut,

    /// <summary>For a move of the scene's framing, where a fade would only flicker: it is at its end at once.</summary>
    Jumps,

    /// <summary>The caller fades the object in as it slides: it is at its end at once.</summary>
    FadedInByCaller,

    /// <summary>The caller fades the object out as it slides: it keeps its place until the slide's end.</summary>
    FadedOutByCaller,
}
