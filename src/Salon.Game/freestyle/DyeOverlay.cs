using Salon.Game.Masks;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Game.Freestyle;

/// <summary>
/// Shows the dye of one side of the head where there is still hair to hold it. The colour layers' masks hold what was
/// painted (each in its own tint, later colours over earlier ones); this picture lays them over the hair and lets
/// them show only as far as the hair layers still cover, so dye never floats where hair was cut away, and cutting
/// dyed hair cuts the dye with it. It is recomposed only when a mask has changed.
/// </summary>
public sealed class DyeOverlay : Behaviour
{
    public MaskEraser[] dyes = [];
    public SpriteRenderer[] hair = [];
    public SpriteRenderer? display;

    private int[] seenVersions = [];
    private readonly List<Texture> sources = new();

    public override void OnFrame()
    {
        if (display?.Sprite?.Texture is not { } target) return;
        if (!Changed()) return;
        Compose(target);
    }

    /// <summary>Whether any colour or hair texture has been written since the last composition.</summary>
    private bool Changed()
    {
        sources.Clear();
        foreach (var dye in dyes)
            if (dye?.SceneObject.GetBehaviour<SpriteRenderer>()?.Sprite?.Texture is { } t) sources.Add(t);
        foreach (var layer in hair)
            if (layer?.Sprite?.Texture is { } t) sources.Add(t);
        if (seenVersions.Length != sources.Count) seenVersions = new int[sources.Count];
        bool changed = false;
        for (int i = 0; i < sources.Count; i++)
        {
            if (seenVersions[i] == sources[i].Version) continue;
            seenVersions[i] = sources[i].Version;
            changed = true;
        }
        return changed;
    }

    // Per-texel working values, kept between compositions: the dyes' premultiplied colour and alpha, the hair cover.
    private float[] red = [], green = [], blue = [], alpha = [];
    private byte[] cover = [];

    private void Compose(Texture target)
    {
        int width = target.Width, height = target.Height, count = width * height;
        if (alpha.Length != count)
        {
            (red, green, blue, alpha) = (new float[count], new float[count], new float[count], new float[count]);
            cover = new byte[count];
        }
        Array.Clear(red);
        Array.Clear(green);
        Array.Clear(blue);
        Array.Clear(alpha);
        Array.Clear(cover);

        // The dyes in panel order, each laid over the ones before it.
        foreach (var dye in dyes)
        {
            // A layer that was never switched on has not been emptied yet: it holds no paint.
            if (dye is null || !dye.IsActiveAndEnabled || dye.texture is null) continue;
            var renderer = dye.spriteRenderer;
            if (renderer?.Sprite?.Texture is not { Readable: true } t || t.Width != width || t.Height != height) continue;
            var tint = renderer.Color;
            ReadOnlySpan<byte> texels = t.PixelSpan;
            for (int i = 0, o = 0; i < count; i++, o += 4)
            {
                byte a = texels[o + 3];
                if (a == 0) continue;
                float ak = a * (1f / 255f) * tint.A, keep = 1f - ak, shade = ak * (1f / 255f);
                red[i] = tint.R * texels[o] * shade + red[i] * keep;
                green[i] = tint.G * texels[o + 1] * shade + green[i] * keep;
                blue[i] = tint.B * texels[o + 2] * shade + blue[i] * keep;
                alpha[i] = ak + alpha[i] * keep;
            }
        }

        // How much hair is left under each texel: the most covering of the layers.
        foreach (var layer in hair)
        {
            if (layer?.Sprite?.Texture is not { Readable: true } t || t.Width != width || t.Height != height) continue;
            ReadOnlySpan<byte> texels = t.PixelSpan;
            for (int i = 0, o = 3; i < count; i++, o += 4)
                if (texels[o] > cover[i] && alpha[i] > 0) cover[i] = texels[o];
        }

        var output = target.PixelSpan;
        for (int i = 0, o = 0; i < count; i++, o += 4)
        {
            float a = alpha[i];
            if (a <= 0 || cover[i] == 0)
            {
                output.Slice(o, 4).Clear();
                continue;
            }
            output[o] = ToByte(red[i] / a);
            output[o + 1] = ToByte(green[i] / a);
            output[o + 2] = ToByte(blue[i] / a);
            output[o + 3] = ToByte(a * cover[i] * (1f / 255f));
        }
        target.Apply();
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
