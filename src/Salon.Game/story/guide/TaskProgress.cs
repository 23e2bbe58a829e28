namespace Salon.Game.Story.Guide;

/// <summary>The three tasks of a story makeover, each with its progress bar.</summary>
public enum StoryTask
{
    HairDesign,
    Tattoo,
    Facial,
}

/// <summary>How far the current task has come: its share done (0 to 1) and the count shown on its bar.</summary>
public readonly record struct TaskProgress(StoryTask Task, float Value, string Label);
