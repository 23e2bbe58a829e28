namespace Salon.Platform.Core;

/// <summary>
/// A scene whose builder threw. The objects it made before the throw stay and get their hooks, so the game goes on
/// with what was built; a host starting the game can refuse to go on with it.
/// </summary>
public sealed record SceneBuildFailure(string Scene, Exception Exception)
{
    /// <summary>The error line the log shows for it.</summary>
    public string Message => $"Error building scene '{Scene}': {Exception.Message}";
}
