namespace Salon.Game.Shared;

/// <summary>The text sizes the player can choose, in percent of the size every layout is drawn for, with their names.</summary>
public static class TextSizes
{
    public const int Normal = 100;
    public const int Large = 125;
    public const int Larger = 150;

    public static IReadOnlyList<int> All { get; } = [Normal, Large, Larger];

    public static bool IsOne(int percent) => percent is Normal or Large or Larger;

    /// <summary>The key of a text size's name.</summary>
    public static string NameOf(int percent) => percent switch
    {
        Large => "options.text_large",
        Larger => "options.text_larger",
        _ => "options.text_normal",
    };
}
