using Salon.Game.Story;

namespace Salon.Game.Looks;

/// <summary>
/// Where a story makeover can be picked up again: the start of the step the player was in, with the choices earlier
/// steps fixed (the face from the hairstyle's choice on, the hairstyle from the hair design on, the tattoo from the
/// tattoo on). A step whose work is done (the design cut, the tattoo inked) continues at the next step's start.
/// </summary>
public readonly record struct StoryCheckpoint(StoryPhase Step, int Face, int Hairstyle, int Tattoo)
{
    /// <summary>The steps a makeover can be continued at.</summary>
    public static bool CanStartAt(StoryPhase step) => step is StoryPhase.HairstyleChoice or StoryPhase.HairDesign or StoryPhase.TattooChoice
        or StoryPhase.Tattoo or StoryPhase.Facial;

    public SavedLook ToLook() => new(LookMode.Story, new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["step"] = Step.ToString(),
        ["face"] = SavedLook.NumberText(Face),
        ["hairstyle"] = SavedLook.NumberText(Hairstyle),
        ["tattoo"] = SavedLook.NumberText(Tattoo),
    }, []);

    /// <summary>The checkpoint a kept look holds; null when it names no step a makeover can continue at.</summary>
    public static StoryCheckpoint? Of(SavedLook look) =>
        Enum.TryParse<StoryPhase>(look.Text("step"), ignoreCase: false, out var step) && CanStartAt(step) && step.ToString() == look.Text("step")
            ? new StoryCheckpoint(step, look.Number("face", 0), look.Number("hairstyle", 0), look.Number("tattoo", 0))
            : null;
}
