using Salon.Game.Content;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Desktop.Rendering;

/// <summary>
/// The art the window draws over the game (adverts, the consent form), loaded on first use. A picture that cannot
/// be loaded is logged once and drawn plain from then on.
/// </summary>
internal sealed class OverlayArt
{
    private readonly ContentLibrary content;
    private readonly Log log;
    private readonly Dictionary<string, Sprite?> loaded = new(StringComparer.Ordinal);

    public OverlayArt(ContentLibrary content, Log log)
    {
        this.content = content;
        this.log = log;
    }

    public Sprite? Get(string name)
    {
        if (loaded.TryGetValue(name, out var sprite)) return sprite;
        try { sprite = content.LastingSprite(name); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            log.Error($"The overlay picture '{name}' could not be loaded ({e.Message}); it is drawn plain.", e);
            sprite = null;
        }
        loaded[name] = sprite;
        return sprite;
    }
}
