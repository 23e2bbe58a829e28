using System.Globalization;

namespace Salon.Game.Looks;

/// <summary>The two makeovers a look can be kept for; each keeps one look at a time.</summary>
public enum LookMode : byte
{
    Freestyle = 1,
    Story = 2,
}

/// <summary>One mask of a look: its name in the scene, its size in texels, and its alphas row by row from the bottom row.</summary>
public sealed record LookLayer(string Name, int Width, int Height, byte[] Alphas);

/// <summary>
/// A makeover as it stands, kept so that it survives the game being closed: the mode, its choices (tool, length,
/// colour, side, or the story's step and picks) as named values, and the masks the player has worked on. What is
/// handed to the writer is never changed afterwards: a newer look is a new record.
/// </summary>
public sealed record SavedLook(LookMode Mode, IReadOnlyDictionary<string, string> Settings, IReadOnlyList<LookLayer> Layers)
{
    public string? Text(string key) => Settings.TryGetValue(key, out var value) ? value : null;

    public int Number(string key, int fallback) =>
        Settings.TryGetValue(key, out var value) && int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
            ? n
            : fallback;

    public LookLayer? Layer(string name)
    {
        foreach (var layer in Layers)
            if (layer.Name == name) return layer;
        return null;
    }

    public static string NumberText(int value) => value.ToString(CultureInfo.InvariantCulture);
}
