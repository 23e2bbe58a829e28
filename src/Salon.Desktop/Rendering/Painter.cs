using System.Numerics;
using Raylib_cs;
using Salon.Platform.Graphics;
using EngineColor = Salon.Platform.Graphics.Color;
using EngineTexture = Salon.Platform.Graphics.Texture;

namespace Salon.Desktop.Rendering;

/// <summary>
/// Draws textured and plain quads into the game's render target. Points are pixels of the game's screen
/// (origin bottom-left, y up); corners go bottom-left, bottom-right, top-right, top-left of the picture.
/// </summary>
internal sealed class Painter
{
    private readonly TextureCache textures;
    private readonly Vector2[] fan = new Vector2[8];
    private readonly Vector2[] fanUv = new Vector2[8];
    private float screenHeight;

    public Painter(TextureCache textures) => this.textures = textures;

    public void BeginFrame(int height) => screenHeight = height;

    /// <summary>A picture (a texel rectangle of a texture, or a plain colour when there is none) on four corners.</summary>
    public void Quad(EngineTexture? texture, RectangleF texels, ReadOnlySpan<Vector2> corners, EngineColor colour)
    {
        if (colour.A <= 0) return;
        Span<Vector2> uv = stackalloc Vector2[4];
        uint id = Bind(texture, texels, uv);
        if (id == 0) return;
        Begin(id, DrawMode.Quads, colour);
        // Counter-clockwise on screen: bottom-left, bottom-right, top-right, top-left.
        for (int i = 0; i < 4; i++) Vertex(corners[i], uv[i]);
        End();
    }

    /// <summary>The part of a picture that a fill amount shows: from the left, from the bottom, or clockwise from the top.</summary>
    public void FilledQuad(EngineTexture? texture, RectangleF texels, ReadOnlySpan<Vector2> corners, EngineColor colour,
        FillShape shape, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0 || colour.A <= 0) return;
        if (shape == FillShape.Whole || amount >= 1) { Quad(texture, texels, corners, colour); return; }

        Span<Vector2> uv = stackalloc Vector2[4];
        uint id = Bind(texture, texels, uv);
        if (id == 0) return;
        if (shape == FillShape.Radial)
        {
            Radial(id, corners, uv, colour, amount);
            return;
        }
        var (u1, v1) = shape == FillShape.Horizontal ? (amount, 1f) : (1f, amount);
        Span<Vector2> part = stackalloc Vector2[4];
        Span<Vector2> partUv = stackalloc Vector2[4];
        ReadOnlySpan<Vector2> unit = [new(0, 0), new(u1, 0), new(u1, v1), new(0, v1)];
        for (int i = 0; i < 4; i++)
        {
            part[i] = Bilinear(corners, unit[i]);
            partUv[i] = Bilinear(uv, unit[i]);
        }
        Begin(id, DrawMode.Quads, colour);
        for (int i = 0; i < 4; i++) Vertex(part[i], partUv[i]);
        End();
    }

    /// <summary>A plain triangle, for particles and shapes made of triangles.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, EngineColor colour)
    {
        if (colour.A <= 0) return;
        Begin(Rlgl.GetTextureIdDefault(), DrawMode.Triangles, colour);
        Vertex(a, Vector2.Zero);
        Vertex(b, Vector2.Zero);
        Vertex(c, Vector2.Zero);
        End();
    }

    private void Radial(uint id, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uv, EngineColor colour, float amount)
    {
        // In the picture's unit square: the centre, the top middle, then every corner passed clockwise, then the end point.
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
            fanUv[i] = Bilinear(uv, fan[i]);
            fan[i] = Bilinear(corners, fan[i]);
        }
        Begin(id, DrawMode.Triangles, colour);
        for (int i = 1; i + 1 < n; i++)
        {
            Vertex(fan[0], fanUv[0]);
            Vertex(fan[i], fanUv[i]);
            Vertex(fan[i + 1], fanUv[i + 1]);
        }
        End();
    }

    /// <summary>The GPU texture for a picture and the texture coordinates of its four corners; 0 when it cannot be drawn.</summary>
    private uint Bind(EngineTexture? texture, RectangleF texels, Span<Vector2> uv)
    {
        if (texture is null)
        {
            uv[0] = new(0, 0); uv[1] = new(1, 0); uv[2] = new(1, 1); uv[3] = new(0, 1);
            return Rlgl.GetTextureIdDefault();
        }
        if (texture.Width == 0 || texture.Height == 0) return 0;
        var gpu = textures.Get(texture);
        float u0 = texels.X / texture.Width, u1 = texels.XMax / texture.Width;
        float v0 = texels.Y / texture.Height, v1 = texels.YMax / texture.Height;
        uv[0] = new(u0, v0); uv[1] = new(u1, v0); uv[2] = new(u1, v1); uv[3] = new(u0, v1);
        return gpu.Id;
    }

    /// <summary>A point of the quad (corners bottom-left, bottom-right, top-right, top-left) at unit coordinates.</summary>
    private static Vector2 Bilinear(ReadOnlySpan<Vector2> quad, Vector2 at)
    {
        var bottom = Vector2.Lerp(quad[0], quad[1], at.X);
        var top = Vector2.Lerp(quad[3], quad[2], at.X);
        return Vector2.Lerp(bottom, top, at.Y);
    }

    private static void Begin(uint textureId, DrawMode mode, EngineColor colour)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)mode);
        var c = (Color32)colour;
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

/// <summary>How much of a picture a fill amount shows.</summary>
internal enum FillShape { Whole, Horizontal, Vertical, Radial }
