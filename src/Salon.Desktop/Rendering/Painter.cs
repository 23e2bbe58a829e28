using System.Numerics;
using Raylib_cs;
using Salon.Host.Drawing;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using EngineColor = Salon.Platform.Graphics.Color;
using EngineTexture = Salon.Platform.Graphics.Texture;

namespace Salon.Desktop.Rendering;

/// <summary>
/// Paints pictures onto the game's screen (the window or a render target). Points are pixels of the game's screen
/// (origin bottom-left, y up); the screen's own rows run top-down while drawing, so every y is turned over here, once.
/// A fully opaque picture is painted without blending: over anything, it paints its own colour either way, and the
/// software renderer then need not read what lies under it.
/// </summary>
internal sealed class Painter
{
    private readonly TextureCache textures;
    private readonly Vector2[] fan = new Vector2[8];
    private readonly Vector2[] fanUv = new Vector2[8];
    private float screenHeight;
    private bool blending = true;

    public Painter(TextureCache textures) => this.textures = textures;

    /// <summary>Starts painting a screen of this height, blending on.</summary>
    public void BeginFrame(int height)
    {
        screenHeight = height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        blending = true;
    }

    /// <summary>Turns blending on again, for what others draw next (text, the end of the painting).</summary>
    public void ResumeBlending() => Blend(true);

    private void Blend(bool on)
    {
        if (on == blending) return;
        // The batch holds vertices painted under the old state: they go first.
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        blending = on;
    }

    /// <summary>Converts a point of the game's screen to the target's drawing space (y down).</summary>
    public Vector2 ToTarget(Vector2 screen) => new(screen.X, screenHeight - screen.Y);

    public void Picture(in PictureCommand picture)
    {
        var colour = picture.Colour;
        float amount = Math.Clamp(picture.FillAmount, 0f, 1f);
        if (colour.A <= 0 || amount <= 0) return;

        Span<Vector2> uv = stackalloc Vector2[4];
        uint id = Bind(picture.Texture, picture.Texels, uv, out var coverage);
        if (id == 0) return;
        var corners = picture.Corners;
        var uvQuad = new ScreenQuad(uv[0], uv[1], uv[2], uv[3]);
        // A plain colour's texture is white throughout.
        Blend(!(colour.A >= 1f && (picture.Texture is null || coverage is { Opaque: true })));

        if (picture.Fill == FillMethod.None || amount >= 1f)
        {
            // Only the part of the picture that has anything to show: clear margins cost as much to blend as paint.
            if (coverage is { } cover && picture.Texture is { } texture)
            {
                if (cover.PartOf(picture.Texels, texture.Width, texture.Height) is not { } part) return;
                var (min, max) = part;
                corners = corners.Part(min, max);
                uvQuad = uvQuad.Part(min, max);
            }
            Quad(id, corners, uvQuad, colour);
            return;
        }
        if (coverage is { IsEmpty: true }) return;
        switch (picture.Fill)
        {
            case FillMethod.Horizontal:
                Quad(id, corners.Part(Vector2.Zero, new Vector2(amount, 1)), uvQuad.Part(Vector2.Zero, new Vector2(amount, 1)), colour);
                break;
            case FillMethod.Vertical:
                Quad(id, corners.Part(Vector2.Zero, new Vector2(1, amount)), uvQuad.Part(Vector2.Zero, new Vector2(1, amount)), colour);
                break;
            case FillMethod.Radial:
                Radial(id, corners, uvQuad, colour, amount);
                break;
        }
    }

    private void Quad(uint id, in ScreenQuad corners, in ScreenQuad uv, EngineColor colour)
    {
        Begin(id, colour);
        for (int i = 0; i < 4; i++) Vertex(corners[i], uv[i]);
        End();
    }

    /// <summary>The share of the picture swept clockwise from the top, as a fan of triangles about its centre.</summary>
    private void Radial(uint id, in ScreenQuad corners, in ScreenQuad uv, EngineColor colour, float amount)
    {
        // In the picture's unit square: the centre, the top middle, every corner passed, then the end point.
        int n = 0;
        fan[n++] = new Vector2(0.5f, 0.5f);
        fan[n++] = new Vector2(0.5f, 1f);
        float end = amount * 360f;
        ReadOnlySpan<(float Angle, Vector2 Point)> turns = [(45, new(1, 1)), (135, new(1, 0)), (225, new(0, 0)), (315, new(0, 1))];
        foreach (var (angle, point) in turns)
            if (angle < end) fan[n++] = point;
        float radians = end * MathF.PI / 180f;
        var direction = new Vector2(MathF.Sin(radians), MathF.Cos(radians));
        fan[n++] = new Vector2(0.5f, 0.5f) + direction * (0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y)));

        for (int i = 0; i < n; i++)
        {
            fanUv[i] = uv.At(fan[i]);
            fan[i] = corners.At(fan[i]);
        }
        // Each triangle as a quad with its last corner doubled: one drawing mode throughout, as raylib's own shapes do.
        Begin(id, colour);
        for (int i = 1; i + 1 < n; i++)
        {
            Vertex(fan[0], fanUv[0]);
            Vertex(fan[i], fanUv[i]);
            Vertex(fan[i + 1], fanUv[i + 1]);
            Vertex(fan[i + 1], fanUv[i + 1]);
        }
        End();
    }

    /// <summary>
    /// The GPU texture for a picture, the texture coordinates of its four corners and where its texels have anything to
    /// show (none for a plain colour); 0 when it cannot be drawn.
    /// </summary>
    private uint Bind(EngineTexture? texture, Salon.Platform.Graphics.RectangleF texels, Span<Vector2> uv, out TexelCoverage? coverage)
    {
        coverage = null;
        if (texture is null)
        {
            uv[0] = new(0, 0); uv[1] = new(1, 0); uv[2] = new(1, 1); uv[3] = new(0, 1);
            return Rlgl.GetTextureIdDefault();
        }
        if (texture.Width == 0 || texture.Height == 0) return 0;
        if (textures.Get(texture) is not { } drawn) return 0;
        coverage = drawn.Coverage;
        var gpu = drawn.Gpu;
        // Engine rows run bottom-up and go to the GPU as they are, so v counts from the bottom like the texel rectangle.
        float u0 = texels.X / texture.Width, u1 = texels.XMax / texture.Width;
        float v0 = texels.Y / texture.Height, v1 = texels.YMax / texture.Height;
        uv[0] = new(u0, v0); uv[1] = new(u1, v0); uv[2] = new(u1, v1); uv[3] = new(u0, v1);
        return gpu.Id;
    }

    // Texture first, then the mode: rlgl starts a new batch entry when either changes.
    private static void Begin(uint textureId, EngineColor colour)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        var c = (Salon.Platform.Graphics.Color32)colour;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
    }

    private void Vertex(Vector2 screen, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(screen.X, screenHeight - screen.Y);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
