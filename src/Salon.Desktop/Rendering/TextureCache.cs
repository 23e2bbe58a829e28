using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineTexture = Salon.Platform.Graphics.Texture;

namespace Salon.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's textures. A texture is uploaded the first time it is drawn and again whenever it
/// was marked since (however often it was marked); a GPU copy whose engine texture is gone is unloaded.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int SweepInterval = 120;

    private readonly ConditionalWeakTable<EngineTexture, Entry> lookup = new();
    private readonly List<Entry> entries = new();
    private int framesSinceSweep;

    /// <summary>The GPU texture to draw an engine texture with, uploading it first if it changed.</summary>
    public Texture2D Get(EngineTexture texture)
    {
        bool pending = texture.TakeUploadPending();
        if (!lookup.TryGetValue(texture, out var entry))
        {
            entry = new Entry(new WeakReference<EngineTexture>(texture), Create(texture));
            lookup.Add(texture, entry);
            entries.Add(entry);
        }
        else if (pending)
        {
            Raylib.UpdateTexture(entry.Gpu, texture.UploadData);
        }
        return entry.Gpu;
    }

    /// <summary>Called once a frame: now and then, unloads the GPU copies of textures nothing holds any more.</summary>
    public void EndFrame()
    {
        if (++framesSinceSweep < SweepInterval) return;
        framesSinceSweep = 0;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Texture.TryGetTarget(out _)) continue;
            Raylib.UnloadTexture(entries[i].Gpu);
            entries.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
        lookup.Clear();
    }

    private static unsafe Texture2D Create(EngineTexture texture)
    {
        // Rows go up as stored (row 0 at the bottom): the quads' texture coordinates count from the bottom too.
        uint id;
        fixed (byte* data = texture.UploadData)
            id = Rlgl.LoadTexture(data, Math.Max(texture.Width, 1), Math.Max(texture.Height, 1), PixelFormat.UncompressedR8G8B8A8, 1);
        var gpu = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private sealed record Entry(WeakReference<EngineTexture> Texture, Texture2D Gpu);
}
