using Salon.Desktop.Checks;
using Salon.Game.Content;
using Salon.Platform.Core;

namespace Salon.Desktop;

/// <summary>The scenes only the desktop window has, beside the game's own.</summary>
internal static class DesktopScenes
{
    /// <summary>Every scene <see cref="Register"/> registers.</summary>
    public static IReadOnlyList<string> Names { get; } = [WindowCheckScene.Name, AdvertCheckScenes.Adverts, AdvertCheckScenes.Consent];

    public static void Register(Engine engine, ContentLibrary content)
    {
        engine.Scenes.Register(WindowCheckScene.Name, e => WindowCheckScene.Build(e, content));
        engine.Scenes.Register(AdvertCheckScenes.Adverts, e => AdvertCheckScenes.BuildAdverts(e, content));
        engine.Scenes.Register(AdvertCheckScenes.Consent, e => AdvertCheckScenes.BuildConsent(e, content));
    }
}
