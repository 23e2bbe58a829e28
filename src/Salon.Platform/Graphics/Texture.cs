namespace Salon.Platform.Graphics;

/// <summary>
/// An RGBA texture with a CPU store of 8-bit texels, row 0 at the bottom (index = y × width + x).
/// <see cref="Apply(bool)"/> marks it for upload; the backend uploads each marked texture once before it draws. A
/// texture edited in small patches marks only the rectangle it changed (<see cref="Apply(int, int, int, int)"/>), and
/// only the box round every rectangle marked since the last upload goes up.
/// A texture that is not readable never changes: its texels may be fetched only when a window first needs them
/// (a texture made from a pixel source), and once the window has it on the GPU its CPU store can go
/// (<see cref="DropPixels"/>). A released texture (<see cref="Release"/>) is drawn no more and its GPU copy is freed.
/// </summary>
public sealed class Texture
{
    private byte[] data;
    private Func<byte[]?>? source;

    public Texture(int width, int height, bool readable = true, string name = "")
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture cannot have a negative size.");
        Width = width;
        Height = height;
        Readable = readable;
        Name = name;
        data = new byte[width * height * 4];
    }

    /// <summary>A texture over existing RGBA bytes (row 0 at the bottom), taking ownership of the array.</summary>
    public Texture(int width, int height, byte[] rgba, bool readable = true, string name = "")
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        Readable = readable;
        Name = name;
        data = rgba;
        Apply();
    }

    /// <summary>
    /// A texture that never changes whose texels are fetched from <paramref name="pixels"/> when first needed (the
    /// window's upload), so art that is never drawn never sits in memory. A source that gives back the wrong number of
    /// bytes leaves the texture without texels: it is not drawn. One that gives back nothing has not got them yet
    /// (they are being read off the frame): it is asked again at the next upload, and the texture is drawn once it has them.
    /// </summary>
    public Texture(int width, int height, Func<byte[]?> pixels, string name = "")
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture cannot have a negative size.");
        ArgumentNullException.ThrowIfNull(pixels);
        Width = width;
        Height = height;
        Readable = false;
        Name = name;
        data = [];
        source = pixels;
        Apply();
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public bool Readable { get; }
    public int TexelCount => Width * Height;

    /// <summary>Incremented by every <see cref="Apply"/>; the backend compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    public bool UploadPending { get; private set; }

    /// <summary>
    /// The texels for the backend's upload, fetched from the texture's source if need be; no readable check, no copy.
    /// Empty when there are none (dropped, or a source that failed).
    /// </summary>
    internal ReadOnlySpan<byte> UploadData
    {
        get
        {
            if (data.Length == 0 && source is not null && Width * Height > 0)
            {
                var fetched = source();
                if (fetched is null) return data;
                if (fetched.Length == Width * Height * 4) data = fetched;
                else source = null;
            }
            return data;
        }
    }

    /// <summary>Whether the texels are at hand: in the CPU store, or to be fetched from the texture's source.</summary>
    public bool HasPixels => data.Length == Width * Height * 4 || source is not null;

    /// <summary>Set once the texture is done with: it is drawn no more, and the window frees its GPU copy.</summary>
    public bool Released { get; private set; }

    /// <summary>
    /// Lets the CPU store of a texture that never changes go, once the window holds it on the GPU. A readable texture
    /// keeps its texels (tools read and write them).
    /// </summary>
    public void DropPixels()
    {
        if (!Readable) data = [];
    }

    /// <summary>Done with for good: nothing draws it again, and a texture that never changes lets its texels go.</summary>
    public void Release()
    {
        Released = true;
        source = null;
        DropPixels();
    }

    private TexelBox pendingBox;

    internal bool TakeUploadPending() => TakeUploadPending(out _);

    /// <summary>Takes the mark for upload and the box of texels changed since the last upload (the whole texture, or a part).</summary>
    internal bool TakeUploadPending(out TexelBox changed)
    {
        bool pending = UploadPending;
        changed = pending ? pendingBox : default;
        UploadPending = false;
        pendingBox = default;
        return pending;
    }

    /// <summary>Marks the whole texture for upload.</summary>
    public void Apply(bool mipmaps = false)
    {
        _ = mipmaps;
        Mark(new TexelBox(0, 0, Width, Height));
    }

    /// <summary>Marks for upload the rectangle of texels changed (clipped to the texture; nothing when empty).</summary>
    public void Apply(int x, int y, int width, int height)
    {
        int x0 = Math.Max(x, 0), y0 = Math.Max(y, 0);
        int x1 = (int)Math.Min((long)x + width, Width), y1 = (int)Math.Min((long)y + height, Height);
        if (x1 <= x0 || y1 <= y0) return;
        Mark(new TexelBox(x0, y0, x1 - x0, y1 - y0));
    }

    private void Mark(TexelBox box)
    {
        Version++;
        pendingBox = UploadPending ? pendingBox.Union(box) : box;
        UploadPending = true;
    }

    // ---- whole texture, as bytes ----

    public byte[] GetPixelBytes()
    {
        CheckReadable();
        return (byte[])data.Clone();
    }

    public void GetPixelBytes(Span<byte> destination)
    {
        CheckReadable();
        data.AsSpan().CopyTo(destination);
    }

    public void SetPixelBytes(ReadOnlySpan<byte> rgba)
    {
        CheckReadable();
        if (rgba.Length != data.Length) throw new ArgumentException("Pixel data does not match the texture's size.");
        rgba.CopyTo(data);
    }

    /// <summary>Direct access to the texel store for code that edits textures in place every frame.</summary>
    public Span<byte> PixelSpan
    {
        get
        {
            CheckReadable();
            return data;
        }
    }

    // ---- whole texture, as colours ----

    public Color32[] GetPixels32()
    {
        CheckReadable();
        // A Color32 is its four bytes in the store's order: one block copy.
        return System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Color32>(data.AsSpan()).ToArray();
    }

    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        CheckReadable();
        if (pixels.Length != TexelCount) throw new ArgumentException("Pixel data does not match the texture's size.");
        for (int i = 0; i < pixels.Length; i++) Write(i, pixels[i]);
    }

    public Color[] GetPixels()
    {
        CheckReadable();
        var result = new Color[TexelCount];
        // A Color is its four channels in the store's order, each a byte over 255.
        var channels = System.Runtime.InteropServices.MemoryMarshal.Cast<Color, float>(result.AsSpan());
        for (int i = 0; i < channels.Length; i++) channels[i] = data[i] / 255f;
        return result;
    }

    public void SetPixels(ReadOnlySpan<Color> pixels)
    {
        CheckReadable();
        if (pixels.Length != TexelCount) throw new ArgumentException("Pixel data does not match the texture's size.");
        for (int i = 0; i < pixels.Length; i++) Write(i, (Color32)pixels[i]);
    }

    // ---- single texels and blocks ----

    public Color32 GetPixel32(int x, int y)
    {
        CheckReadable();
        CheckInside(x, y);
        return Read(y * Width + x);
    }

    public void SetPixel32(int x, int y, Color32 c)
    {
        CheckReadable();
        CheckInside(x, y);
        Write(y * Width + x, c);
    }

    public Color GetPixel(int x, int y) => (Color)GetPixel32(x, y);

    public void SetPixel(int x, int y, Color c) => SetPixel32(x, y, (Color32)c);

    /// <summary>A block of texels, row by row from its bottom row.</summary>
    public Color32[] GetPixelBlock(int x, int y, int blockWidth, int blockHeight)
    {
        CheckReadable();
        CheckBlock(x, y, blockWidth, blockHeight);
        var result = new Color32[blockWidth * blockHeight];
        for (int row = 0; row < blockHeight; row++)
            for (int col = 0; col < blockWidth; col++)
                result[row * blockWidth + col] = Read((y + row) * Width + x + col);
        return result;
    }

    public void SetPixelBlock(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<Color32> pixels)
    {
        CheckReadable();
        CheckBlock(x, y, blockWidth, blockHeight);
        if (pixels.Length != blockWidth * blockHeight) throw new ArgumentException("Block data does not match the block's size.");
        for (int row = 0; row < blockHeight; row++)
            for (int col = 0; col < blockWidth; col++)
                Write((y + row) * Width + x + col, pixels[row * blockWidth + col]);
    }

    public void Fill(Color32 c)
    {
        CheckReadable();
        for (int i = 0; i < TexelCount; i++) Write(i, c);
    }

    private Color32 Read(int i) => new(data[i * 4], data[i * 4 + 1], data[i * 4 + 2], data[i * 4 + 3]);

    private void Write(int i, Color32 c)
    {
        data[i * 4] = c.R;
        data[i * 4 + 1] = c.G;
        data[i * 4 + 2] = c.B;
        data[i * 4 + 3] = c.A;
    }

    private void CheckReadable()
    {
        if (!Readable) throw new InvalidOperationException($"Texture '{Name}' is not readable.");
    }

    private void CheckInside(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Texel ({x}, {y}) is outside the {Width}x{Height} texture.");
    }

    private void CheckBlock(int x, int y, int w, int h)
    {
        if (x < 0 || y < 0 || w < 0 || h < 0 || x + w > Width || y + h > Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Block ({x}, {y}, {w}, {h}) is outside the {Width}x{Height} texture.");
    }
}
