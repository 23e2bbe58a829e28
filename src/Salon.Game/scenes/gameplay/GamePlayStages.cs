using Salon.Game.Scenes.Gameplay.Freestyle;
using Salon.Game.Scenes.Gameplay.Shell;
using Salon.Game.Scenes.Gameplay.Story;

namespace Salon.Game.Scenes.Gameplay;

/// <summary>The gameplay scene as built: the shell, and the two modes that stand on it.</summary>
public sealed record GamePlayStages
{
    public required ShellStage Shell { get; init; }
    public required StoryStage Story { get; init; }
    public required FreestyleStage Freestyle { get; init; }
}
