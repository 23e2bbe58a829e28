using Salon.Platform.Core;

namespace Salon.Platform.Services;

/// <summary>Opens the player's store in a data folder.</summary>
public static class PreferenceStoreFactory
{
    public static IPreferenceStore Open(string dataFolder, Log log) => new FilePreferenceStore(dataFolder, log);
}
