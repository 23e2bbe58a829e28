using Salon.Game.Shared;
using Salon.Platform.Services;
using Salon.Host.Launching;

namespace Salon.Host.Window;

/// <summary>
/// The window's place kept in the preferences from one run to the next: its position and size as a window, and
/// whether it was fullscreen. The window reports where it stands every frame; a new place is written once it has held
/// still for <see cref="SettleSeconds"/> (not on every frame of a drag), and once more when the window closes.
/// A run whose size came from the command line leaves the remembered place as it was.
/// </summary>
public sealed class WindowMemory
{
    /// <summary>How long a moved or resized window stays put before its place is written.</summary>
    public const float SettleSeconds = 1f;

    // Far beyond any desktop: a stored position outside this is damage, not a place.
    private const int MaxCoordinate = 1 << 20;

    private readonly IPreferenceStore store;
    private readonly bool sizeChosen;
    private WindowPlace? stored;
    private WindowPlace? seen;
    private PixelRect windowed;
    private float stillFor;

    public WindowMemory(IPreferenceStore store, bool sizeChosen = false)
    {
        this.store = store;
        this.sizeChosen = sizeChosen;
        Remembered = stored = Read(store);
    }

    /// <summary>The place the last run left, or null on a first run (or when what is stored makes no sense).</summary>
    public WindowPlace? Remembered { get; }

    /// <summary>The place the window was opened at: the starting point for what it reports next.</summary>
    public void Opened(WindowPlace place)
    {
        windowed = place.Bounds;
        seen = place;
        stillFor = 0;
    }

    /// <summary>
    /// The window as it stands this frame. While fullscreen its bounds are the monitor's, so the place as a window
    /// is the last one seen before; a minimised window says nothing about where it is.
    /// </summary>
    public void Follow(PixelRect bounds, bool fullscreen, bool minimised, float deltaSeconds)
    {
        if (minimised || bounds.Width <= 0 || bounds.Height <= 0) return;
        if (!fullscreen) windowed = bounds;
        var now = new WindowPlace(windowed, fullscreen);
        if (now != seen)
        {
            seen = now;
            stillFor = 0;
            return;
        }
        stillFor += Math.Max(deltaSeconds, 0f);
        if (stillFor >= SettleSeconds) Keep();
    }

    /// <summary>Writes the place last seen, if it is not what the store holds already (the window is closing).</summary>
    public void Keep()
    {
        if (sizeChosen || seen is not { } place || place == stored) return;
        // One write for the five keys: a kill between them would leave a place the window never had.
        store.SaveTogether(() =>
        {
            store.SetInt(GlobalValues.Keys.WindowX, place.Bounds.X);
            store.SetInt(GlobalValues.Keys.WindowY, place.Bounds.Y);
            store.SetInt(GlobalValues.Keys.WindowWidth, place.Bounds.Width);
            store.SetInt(GlobalValues.Keys.WindowHeight, place.Bounds.Height);
            store.SetInt(GlobalValues.Keys.WindowFullscreen, place.Fullscreen ? 1 : 0);
        });
        stored = place;
    }

    private static WindowPlace? Read(IPreferenceStore store)
    {
        string[] keys = [GlobalValues.Keys.WindowX, GlobalValues.Keys.WindowY, GlobalValues.Keys.WindowWidth, GlobalValues.Keys.WindowHeight];
        if (!keys.All(store.HasKey)) return null;
        int x = store.GetInt(keys[0], int.MinValue), y = store.GetInt(keys[1], int.MinValue);
        int width = store.GetInt(keys[2]), height = store.GetInt(keys[3]);
        if (Math.Abs((long)x) > MaxCoordinate || Math.Abs((long)y) > MaxCoordinate) return null;
        if (width is < CommandLine.MinWindowSide or > CommandLine.MaxWindowSide) return null;
        if (height is < CommandLine.MinWindowSide or > CommandLine.MaxWindowSide) return null;
        bool fullscreen = GlobalValues.IsOn(store.GetInt(GlobalValues.Keys.WindowFullscreen, 0));
        return new WindowPlace(new PixelRect(x, y, width, height), fullscreen);
    }
}
