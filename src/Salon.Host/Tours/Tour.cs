using Salon.Platform.Ads;

namespace Salon.Host.Tours;

/// <summary>
/// A scripted visit of the game: a name for the command line, what it shows, the scene it starts in (null: the
/// game's first scene, or the one asked for), the advert network's knobs set before the start, and its steps.
/// </summary>
internal sealed record Tour(string Name, string Shows, IReadOnlyList<TourStep> Steps, string? StartScene = null,
    Action<AdNetworkSettings>? Network = null);
