namespace Salon.Platform.Services;

public static class AppInfo
{
    /// <summary>The app's identifier: names its data folder and its store page.</summary>
    public const string Identifier = "com.salonstudio.salon";

    public const string DisplayName = "Salon";
}
