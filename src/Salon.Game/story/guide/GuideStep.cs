namespace Salon.Game.Story.Guide;

/// <summary>The steps of a story makeover as the guide sees them: each has its next action to show.</summary>
public enum GuideStep
{
    /// <summary>Nothing to show: the story is moving on by itself (panels coming, a photo being taken).</summary>
    None,
    ChooseFace,
    ChooseHairstyle,
    TakeHairTool,
    TrimHair,
    NextAfterPhoto,
    ChooseTattoo,
    InkTattoo,
    SpreadPinkCream,
    WetPinkCream,
    WipePinkCream,
    SpreadBlueCream,
    WetBlueCream,
    WipeBlueCream,
    LayBlackMask,
    RubBlackMask,
    PeelBlackMask,
    TapSteamMachine,
}

/// <summary>
/// The step the story is at this frame: whether it is waiting for the player (its tools in place, its choices
/// shown), the step's own measure of the player's work, which grows with every useful action (strands cut, the
/// tattoo inked, cream spread or wiped, water sprayed, the bar filled, another card chosen), and the tool whose
/// pick-up counts as starting to work.
/// </summary>
public readonly record struct StepReading(GuideStep Step, bool Ready, float Work, Salon.Platform.Core.SceneObject? Tool = null)
{
    public static readonly StepReading Nothing = new(GuideStep.None, false, 0f);
}
