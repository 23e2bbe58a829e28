using Salon.Game.Content;
using Salon.Game.Gameplay.Build;

namespace Salon.Game;

/// <summary>
/// What <see cref="SalonGame.Setup"/> gave the engine: the content library every scene draws from, and calls made
/// as each scene is built, before any of its hooks run, so that a host (a test, a tour) reads what was built
/// and may add to it without registering the scene a second time.
/// </summary>
public sealed class GameScenes
{
    internal GameScenes(ContentLibrary content) => Content = content;

    public ContentLibrary Content { get; }

    /// <summary>A scene has been built (its name); its objects' hooks have not run yet.</summary>
    public event Action<string>? Built;

    /// <summary>The gameplay scene has been built, as its stages; called before <see cref="Built"/>.</summary>
    public event Action<GamePlayStages>? GamePlayBuilt;

    internal void OnBuilt(string scene) => Built?.Invoke(scene);

    internal void OnGamePlayBuilt(GamePlayStages stages) => GamePlayBuilt?.Invoke(stages);
}
