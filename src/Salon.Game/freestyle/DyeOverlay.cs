using System.Numerics;
using System.Runtime.InteropServices;
using Salon.Game.Masks;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Game.Freestyle;

/// <summary>
/// Shows the dye of one side of the head where there is still hair to hold it. The colour layers' masks hold what was
/// painted (each in its own tint, later colours over earlier ones); this picture lays them over the hair and lets
/// them show only as far as the hair layers still cover, so dye never floats where hair was cut away, and cutting
/// dyed hair cuts the dye with it.
/// <para>
/// The picture is redone only when a mask changed, and only inside the box the paint covers: the mixed paint is kept
/// between frames and mixed again only when a colour layer changed, so cutting costs one pass over the painted box
/// per hair layer.
/// </para>
/// </summary>
public sealed class DyeOverlay : Behaviour
{
    public MaskEraser[] dyes = [];
    public SpriteRenderer[] hair = [];
    public SpriteRenderer? display;

    private int[] dyeVersions = [];
    private int[] hairVersions = [];
    private readonly List<MaskEraser?> activeDyes = new();

    // Per texel: the mixed paint as premultiplied colour and alpha, and the hair cover under it (0 to 255).
    private float[] red = [], green = [], blue = [], alpha = [];
    private uint[] cover = [];
    private Box paint = Box.Empty;
    private Box drawn = Box.Empty;

    private readonly record struct Box(int XMin, int YMin, int XMax, int YMax)
    {
        public static readonly Box Empty = new(int.MaxValue, int.MaxValue, -1, -1);
        public bool IsEmpty => XMax < XMin;
    }

    public override void OnFrame()
    {
        if (display?.Sprite?.Texture is not { Readable: true } target) return;
        bool dyeChanged = DyesChanged();
        bool hairChanged = HairChanged();
        if (!dyeChanged && !hairChanged) return;
        Prepare(target.Width * target.Height);
        if (dyeChanged) MixPaint(target.Width, target.Height);
        Draw(target);
    }

    private bool DyesChanged()
    {
        activeDyes.Clear();
        // A layer that was never switched on has not been emptied yet: it holds no paint.
        foreach (var dye in dyes)
            activeDyes.Add(dye is not null && dye.IsActiveAndEnabled && dye.texture is not null ? dye : null);
        if (dyeVersions.Length != activeDyes.Count) dyeVersions = Enumerable.Repeat(int.MinValue, activeDyes.Count).ToArray();
        bool changed = false;
        for (int i = 0; i < activeDyes.Count; i++)
        {
            int version = activeDyes[i]?.texture?.Version ?? int.MinValue;
            if (dyeVersions[i] == version) continue;
            dyeVersions[i] = version;
            changed = true;
        }
        return changed;
    }

    private bool HairChanged()
    {
        if (hairVersions.Length != hair.Length) hairVersions = Enumerable.Repeat(int.MinValue, hair.Length).ToArray();
        bool changed = false;
        for (int i = 0; i < hair.Length; i++)
        {
            int version = hair[i]?.Sprite?.Texture.Version ?? int.MinValue;
            if (hairVersions[i] == version) continue;
            hairVersions[i] = version;
            changed = true;
        }
        return changed;
    }

    private void Prepare(int count)
    {
        if (alpha.Length == count) return;
        (red, green, blue, alpha) = (new float[count], new float[count], new float[count], new float[count]);
        cover = new uint[count];
    }

    /// <summary>Mixes the colour layers, later over earlier, and finds the box their paint covers.</summary>
    private void MixPaint(int width, int height)
    {
        Array.Clear(red);
        Array.Clear(green);
        Array.Clear(blue);
        Array.Clear(alpha);
        int xMin = int.MaxValue, yMin = int.MaxValue, xMax = -1, yMax = -1;
        foreach (var dye in activeDyes)
        {
            var renderer = dye?.spriteRenderer;
            if (renderer?.Sprite?.Texture is not { Readable: true } t || t.Width != width || t.Height != height) continue;
            var tint = renderer.Color;
            ReadOnlySpan<byte> texels = t.PixelSpan;
            for (int y = 0, i = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++, i++)
                {
                    byte a = texels[i * 4 + 3];
                    if (a == 0) continue;
                    int o = i * 4;
                    float ak = a * (1f / 255f) * tint.A, keep = 1f - ak, shade = ak * (1f / 255f);
                    red[i] = tint.R * texels[o] * shade + red[i] * keep;
                    green[i] = tint.G * texels[o + 1] * shade + green[i] * keep;
                    blue[i] = tint.B * texels[o + 2] * shade + blue[i] * keep;
                    alpha[i] = ak + alpha[i] * keep;
                    if (x < xMin) xMin = x;
                    if (x > xMax) xMax = x;
                    if (y < yMin) yMin = y;
                    if (y > yMax) yMax = y;
                }
            }
        }
        paint = new Box(xMin, yMin, xMax, yMax);
    }

    /// <summary>Draws the mixed paint inside its box, as far as the hair under it still covers.</summary>
    private void Draw(Texture target)
    {
        if (paint.IsEmpty && drawn.IsEmpty) return;
        int width = target.Width, height = target.Height;
        var output = target.PixelSpan;
        ClearBox(output, width, drawn);
        // Only what was painted before or is now changes: that box goes up to the window.
        int xMin = Math.Min(drawn.XMin, paint.XMin), yMin = Math.Min(drawn.YMin, paint.YMin);
        int xMax = Math.Max(drawn.XMax, paint.XMax), yMax = Math.Max(drawn.YMax, paint.YMax);
        drawn = paint;
        if (!paint.IsEmpty)
        {
            for (int y = paint.YMin; y <= paint.YMax; y++) cover.AsSpan(y * width + paint.XMin, paint.XMax - paint.XMin + 1).Clear();
            foreach (var layer in hair)
            {
                if (layer?.Sprite?.Texture is not { Readable: true } t || t.Width != width || t.Height != height) continue;
                var texels = MemoryMarshal.Cast<byte, uint>(t.PixelSpan);
                for (int y = paint.YMin; y <= paint.YMax; y++)
                {
                    int start = y * width + paint.XMin, length = paint.XMax - paint.XMin + 1;
                    RaiseCover(texels.Slice(start, length), cover.AsSpan(start, length));
                }
            }
            for (int y = paint.YMin; y <= paint.YMax; y++)
                for (int i = y * width + paint.XMin, end = y * width + paint.XMax; i <= end; i++)
                {
                    float a = alpha[i];
                    if (a <= 0 || cover[i] == 0) continue;
                    int o = i * 4;
                    output[o] = ToByte(red[i] / a);
                    output[o + 1] = ToByte(green[i] / a);
                    output[o + 2] = ToByte(blue[i] / a);
                    output[o + 3] = ToByte(a * cover[i] * (1f / 255f));
                }
        }
        target.Apply(xMin, yMin, xMax - xMin + 1, yMax - yMin + 1);
    }

    /// <summary>Raises each texel's cover to the alpha of the layer's texel there, several texels at a time.</summary>
    private static void RaiseCover(ReadOnlySpan<uint> texels, Span<uint> into)
    {
        int k = 0;
        if (Vector.IsHardwareAccelerated)
        {
            for (; k <= texels.Length - Vector<uint>.Count; k += Vector<uint>.Count)
            {
                var a = AlphaOf(new Vector<uint>(texels.Slice(k)));
                Vector.Max(a, new Vector<uint>(into.Slice(k))).CopyTo(into.Slice(k));
            }
        }
        for (; k < texels.Length; k++)
        {
            uint a = AlphaOf(texels[k]);
            if (a > into[k]) into[k] = a;
        }
    }

    // A texel is the bytes R, G, B, A in memory: alpha is the top byte of the word on little-endian machines.
    private static uint AlphaOf(uint texel) => BitConverter.IsLittleEndian ? texel >> 24 : texel & 0xFF;

    private static Vector<uint> AlphaOf(Vector<uint> texels) =>
        BitConverter.IsLittleEndian ? Vector.ShiftRightLogical(texels, 24) : texels & new Vector<uint>(0xFF);

    private static void ClearBox(Span<byte> output, int width, Box box)
    {
        if (box.IsEmpty) return;
        for (int y = box.YMin; y <= box.YMax; y++)
            output.Slice((y * width + box.XMin) * 4, (box.XMax - box.XMin + 1) * 4).Clear();
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
