using Salon.Game.Freestyle.Build;
using Salon.Game.Looks.Build;
using Salon.Game.Story.Build;

namespace Salon.Game.Gameplay.Build;

/// <summary>The gameplay scene as built: the shell, and the two modes that stand on it.</summary>
public sealed record GamePlayStages
{
    public required ShellStage Shell { get; init; }
    public required StoryStage Story { get; init; }
    public required FreestyleStage Freestyle { get; init; }

    /// <summary>The question a mode asks first when a look of it is kept.</summary>
    public required LookQuestion Looks { get; init; }
}
