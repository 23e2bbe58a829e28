namespace Salon.Game.Story;

/// <summary>The stretches of a story makeover, in the order the player meets them.</summary>
public enum StoryPhase
{
    /// <summary>The face cards are shown (or coming).</summary>
    FaceChoice,

    /// <summary>The hairstyle cards are shown (or coming).</summary>
    HairstyleChoice,

    /// <summary>The boards, the tool taken, the strands cut, and the design's photo.</summary>
    HairDesign,

    /// <summary>The tattoo cards are shown, after the hair design's photo.</summary>
    TattooChoice,

    /// <summary>The machine comes up, the design is inked, and the tattoo's photo.</summary>
    Tattoo,

    /// <summary>The ten steps of the facial.</summary>
    Facial,

    /// <summary>The facial is done: the final photo and the way home.</summary>
    Finished,
}
