using System.Runtime.CompilerServices;
using Salon.Platform.Languages;

namespace Salon.Tests.Driving;

/// <summary>
/// The game's texts, read once as the tests load: a test that draws without building the game (the adverts over a
/// bare host) reads the same words the game shows. Building the game reads them again, as the game does.
/// </summary>
internal static class GameTexts
{
    [ModuleInitializer]
    internal static void Load() => Words.Load(Path.Combine(GameDriver.Assets, "languages"));
}
