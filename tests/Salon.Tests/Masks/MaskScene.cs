using System.Numerics;
using Salon.Game.Masks;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;
using Salon.Tests.Driving;

namespace Salon.Tests.Masks;

/// <summary>
/// A headless scene of mask objects for the eraser tests. Masks are drawn at one texel per world unit and centred
/// on their object, so texel corner (x, y) of a w x h mask at the origin lies at world (x - w/2, y - h/2).
/// </summary>
internal sealed class MaskScene : IDisposable
{
    private readonly Action<MaskScene>? build;

    public MaskScene(Action<MaskScene>? build = null)
    {
        this.build = build;
        Game.Masks.MaskEraser.IsInMask = false;
        Game.Masks.MaskEraser.hairFalling = false;
        Driver = GameDriver.WithScenes(e => e.Scenes.Register("Masks", _ => this.build?.Invoke(this)), "Masks");
    }

    public GameDriver Driver { get; }
    public HeadlessHost Host => Driver.Host;

    public Engine Engine => Host.Engine;

    /// <summary>A readable texture of one colour and alpha.</summary>
    public static Texture Solid(int width, int height, byte alpha, byte red = 200, byte green = 120, byte blue = 60)
    {
        var texture = new Texture(width, height, name: "mask");
        texture.Fill(new Color32(red, green, blue, alpha));
        texture.Apply();
        return texture;
    }

    /// <summary>A readable texture whose texels all differ: colour and alpha vary with the position.</summary>
    public static Texture Patterned(int width, int height, int seed = 1)
    {
        var random = new Random(seed);
        var rgba = new byte[width * height * 4];
        random.NextBytes(rgba);
        for (int i = 3; i < rgba.Length; i += 4)
            rgba[i] = (i / 4 % 7) switch { 0 => 0, 1 => 255, _ => rgba[i] };
        return new Texture(width, height, rgba, name: "patterned");
    }

    /// <summary>A mask object: a sprite renderer drawing the texture at one texel per unit.</summary>
    public SceneObject Mask(Texture texture, string name = "mask", Vector3 position = default, float rotation = 0,
        Vector3? scale = null, SceneObject? parent = null)
    {
        var o = Engine.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        o.Transform.LocalScale = scale ?? Vector3.One;
        o.AddBehaviour<SpriteRenderer>(r => r.Sprite = new Sprite(texture, name, pixelsPerUnit: 1));
        return o;
    }

    public MaskEraser MaskEraser(Texture texture, Action<MaskEraser>? configure = null, string name = "mask",
        Vector3 position = default, float rotation = 0, Vector3? scale = null) =>
        Mask(texture, name, position, rotation, scale).AddBehaviour(configure);

    public PixelEraser PixelEraser(Texture texture, Action<PixelEraser>? configure = null, string name = "mask") =>
        Mask(texture, name).AddBehaviour(configure);

    /// <summary>The world point of texel corner (x, y) on an unmoved mask of the given size.</summary>
    public static Vector3 Corner(Texture texture, float x, float y) =>
        new(x - texture.Width / 2f, y - texture.Height / 2f, 0);

    public static byte Alpha(Texture texture, int x, int y) => texture.GetPixel32(x, y).A;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Driver.Dispose();
}
