using System.Runtime.CompilerServices;
using Raylib_cs;
using Salon.Platform.Graphics;
using EngineTexture = Salon.Platform.Graphics.Texture;

namespace Salon.Desktop.Rendering;

/// <summary>A texture as the window draws it: its GPU copy and where its texels have anything to show.</summary>
internal readonly record struct GpuTexture(Texture2D Gpu, TexelCoverage Coverage);

/// <summary>
/// The GPU copies of the engine's textures. A texture is uploaded the first time it is drawn and again whenever it
/// was marked since (however often it was marked); each upload notes where the texels have anything to show. A
/// texture that never changes lets its CPU texels go once uploaded. The GPU copy of a released texture is freed at
/// the end of the frame, and now and then those of textures nothing holds any more.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int SweepInterval = 120;

    private readonly ConditionalWeakTable<EngineTexture, Entry> lookup = new();
    private readonly List<Entry> entries = new();
    private byte[] packed = [];
    private int framesSinceSweep;

    /// <summary>The GPU texture to draw an engine texture with, uploading it first if it changed; null when it cannot be drawn.</summary>
    public GpuTexture? Get(EngineTexture texture)
    {
        if (texture.Released) return null;
        bool pending = texture.TakeUploadPending(out var changed);
        if (!lookup.TryGetValue(texture, out var entry))
        {
            // Fetches the texels of a texture made from a source, the first time it is drawn.
            if (!texture.HasPixels || texture.UploadData.Length != texture.Width * texture.Height * 4) return null;
            entry = new Entry(new WeakReference<EngineTexture>(texture), Create(texture));
            entry.Coverage = TexelCoverage.Of(texture.UploadData, texture.Width, texture.Height);
            lookup.Add(texture, entry);
            entries.Add(entry);
            texture.DropPixels();
        }
        else if (pending && texture.HasPixels)
        {
            if (changed.Covers(texture.Width, texture.Height)) UploadWhole(entry, texture);
            else UploadPart(entry, texture, changed);
            texture.DropPixels();
        }
        return new GpuTexture(entry.Gpu, entry.Coverage);
    }

    private static void UploadWhole(Entry entry, EngineTexture texture)
    {
        Raylib.UpdateTexture(entry.Gpu, texture.UploadData);
        entry.Coverage = TexelCoverage.Of(texture.UploadData, texture.Width, texture.Height);
    }

    /// <summary>
    /// Uploads the box of texels that changed (a brush stroke's), packed row after row as the GPU wants it. The picture's
    /// coverage takes in the box's: it may be larger than the texels now need, never smaller.
    /// </summary>
    private unsafe void UploadPart(Entry entry, EngineTexture texture, TexelBox box)
    {
        if (box.IsEmpty) return;
        int rowBytes = box.Width * 4, bytes = rowBytes * box.Height;
        if (packed.Length < bytes) packed = new byte[Math.Max(bytes, packed.Length * 2)];
        var texels = texture.UploadData;
        for (int row = 0; row < box.Height; row++)
            texels.Slice(((box.Y + row) * texture.Width + box.X) * 4, rowBytes).CopyTo(packed.AsSpan(row * rowBytes, rowBytes));
        fixed (byte* data = packed)
            Raylib.UpdateTextureRec(entry.Gpu, new Rectangle(box.X, box.Y, box.Width, box.Height), data);
        var part = TexelCoverage.Of(packed.AsSpan(0, bytes), box.Width, box.Height);
        entry.Coverage = entry.Coverage.Including(part, box.X, box.Y);
    }

    /// <summary>Whether a texture is on the GPU as it stands and fully opaque there (nothing is uploaded to tell).</summary>
    public bool IsOpaque(EngineTexture texture) =>
        !texture.Released && !texture.UploadPending && lookup.TryGetValue(texture, out var entry) && entry.Coverage.Opaque;

    /// <summary>Called once a frame: frees the GPU copies of released textures, and now and then of those nothing holds.</summary>
    public void EndFrame()
    {
        bool sweep = ++framesSinceSweep >= SweepInterval;
        if (sweep) framesSinceSweep = 0;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            bool alive = entries[i].Texture.TryGetTarget(out var texture);
            if (alive && !texture!.Released) continue;
            if (alive && texture!.Released) lookup.Remove(texture);
            else if (!sweep) continue;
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

    private sealed class Entry(WeakReference<EngineTexture> texture, Texture2D gpu)
    {
        public WeakReference<EngineTexture> Texture { get; } = texture;
        public Texture2D Gpu { get; } = gpu;
        public TexelCoverage Coverage { get; set; }
    }
}
