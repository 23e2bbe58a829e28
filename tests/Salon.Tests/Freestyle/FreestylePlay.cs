using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Gameplay;
using Salon.Game.Masks;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;
using Salon.Platform.Physics;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Freestyle;

/// <summary>
/// The real "GamePlay" scene with freestyle chosen at the reception, driven by the pointer: taps on UI elements,
/// drags of the tools and of the length dial in world coordinates.
/// </summary>
public static class FreestylePlay
{
    /// <summary>The gameplay scene, freestyle chosen at the reception and (unless told) its instruction closed.</summary>
    public static GameDriver Start(bool pastInstruction = true, int width = Screen.ReferenceWidth, int height = Screen.ReferenceHeight,
        Action<HeadlessHost>? setUp = null)
    {
        var game = GameDriver.Gameplay(new RunSetup { Width = width, Height = height, BeforeStart = setUp });
        game.Tap(game.Shell.ModeChoice.FreestyleButton);
        game.Run(2f);
        if (!pastInstruction) return game;
        game.Tap(game.Object("btnOk"));
        game.Run(1.5f);
        return game;
    }

    extension(GameDriver game)
    {
        public FreestyleGame FreestyleMode => game.Freestyle.Roots.Controller;
        public RoundSelection Dial => game.Freestyle.Dial.Knob;

        /// <summary>Waits out the loading overlay, taps a UI element and lets one frame see it.</summary>
        public void Touch(SceneObject element)
        {
            game.WaitForLoadingOverlay();
            game.Tap(element);
            game.Step();
        }

        public void Touch(Behaviour element) => game.Touch(element.SceneObject);

        /// <summary>Touches an element that has no typed part, by its name.</summary>
        public void Touch(string elementName) => game.Touch(game.Object(elementName));

        /// <summary>Taps a tool button and waits out the buttons' lock and the tool's arrival.</summary>
        public void Choose(Behaviour button)
        {
            game.Touch(button);
            game.Run(0.8f);
        }

        /// <summary>Chooses a tool by its button's name (for cases that list the buttons).</summary>
        public void Choose(string buttonName) => game.Choose(game.Get<Button>(buttonName));

        /// <summary>
        /// Picks the present tool up where it rests, moves it so that its cut point (or colour point) lies on
        /// <paramref name="target"/>, works there for some frames and lets go.
        /// </summary>
        public void WorkAt(Vector2 target, int frames = 20, Transform? point = null)
        {
            game.WaitForLoadingOverlay();
            var tool = game.FreestyleMode.presentTool ?? throw new InvalidOperationException("No tool is in use.");
            point ??= tool.SceneObject.GetBehaviour<CuttingTool>()?.cutPoint ?? tool.Find("colorPoint")!;
            var grip = GripOf(tool);
            var pointer = new Vector3(tool.SceneObject.GetBehaviour<Draggable>()!.PointerToBring(point, target), 0);

            game.PressWorld(grip);
            for (int i = 1; i <= 10; i++) game.MoveWorld(Vector3.Lerp(grip, pointer, i / 10f));
            for (int i = 0; i < frames; i++) game.MoveWorld(pointer + new Vector3(0.002f * (i % 2), 0, 0));
            game.ReleaseWorld(pointer);
            game.Run(0.4f);
        }

        /// <summary>Grabs the dial just above its centre and turns it to an angle (degrees, counter-clockwise from the top), then lets go.</summary>
        public void TurnDialTo(float angle, bool release = true, int steps = 24)
        {
            game.WaitForLoadingOverlay();
            var centre = game.Dial.Transform.Position;
            const float radius = 0.4f;
            float start = game.Dial.Angle;
            game.PressWorld(OnCircle(centre, start, radius));
            for (int i = 1; i <= steps; i++) game.MoveWorld(OnCircle(centre, start + (angle - start) * i / steps, radius));
            if (release) game.ReleaseWorld(OnCircle(centre, angle, radius));
            game.Run(0.3f);
        }

        public CuttingHair Region(string name) =>
            new[] { game.Freestyle.Customer.Beard, game.Freestyle.Customer.FrontHair, game.Freestyle.Customer.BackHair }.Single(c => c.Name == name);

        public MaskEraser Layer(string region, int index) =>
            game.Region(region).hairs[index].SceneObject.GetBehaviour<MaskEraser>()!;

        /// <summary>The alphas of a region's seven layers under a world point.</summary>
        public int[] Alphas(string region, Vector2 world) =>
            Enumerable.Range(0, game.Region(region).hairs.Length).Select(i => AlphaAt(game.Layer(region, i), world)).ToArray();

        /// <summary>The point nearest to <paramref name="around"/> (searched in 0.01 steps) where every layer of a region has hair.</summary>
        public Vector2 EveryLayerCovered(string region, Vector2 around)
        {
            for (int ring = 0; ring < 30; ring++)
                for (int dx = -ring; dx <= ring; dx++)
                    for (int dy = -ring; dy <= ring; dy++)
                    {
                        if (Math.Max(Math.Abs(dx), Math.Abs(dy)) != ring) continue;
                        var p = around + new Vector2(dx, dy) * 0.01f;
                        if (game.Alphas(region, p).All(a => a > 0)) return p;
                    }
            throw new InvalidOperationException($"No point near {around} has hair on every layer of {region}.");
        }

        /// <summary>How many sounds of this clip started in the last frame.</summary>
        public int Started(string clip) =>
            game.Engine.Audio.Playing.Count(p => p.ClipName == clip && p.PositionSeconds <= game.FrameTime + 1e-4);

        public int Playing(string clip) => game.Engine.Audio.Playing.Count(p => p.ClipName == clip);
    }

    /// <summary>The middle of the tool's collider: where a finger picks it up.</summary>
    public static Vector3 GripOf(Transform tool)
    {
        var collider = tool.SceneObject.GetBehaviour<BoxCollider>()!;
        return new Vector3(collider.WorldCenter, 0);
    }

    /// <summary>A point at a dial angle: 0 is straight up and angles turn counter-clockwise.</summary>
    private static Vector3 OnCircle(Vector3 centre, float degrees, float radius)
    {
        float a = (degrees + 90f) * MathF.PI / 180f;
        return new Vector3(centre.X + radius * MathF.Cos(a), centre.Y + radius * MathF.Sin(a), 0);
    }

    /// <summary>The alpha of a mask's texel under a world point.</summary>
    public static int AlphaAt(MaskEraser mask, Vector2 world) => AlphaAt(mask.SceneObject.GetBehaviour<SpriteRenderer>()!, world);

    public static int AlphaAt(SpriteRenderer renderer, Vector2 world)
    {
        var texture = renderer.Sprite!.Texture;
        var bounds = renderer.Bounds;
        int x = (int)((world.X - bounds.Min.X) / bounds.Size.X * texture.Width);
        int y = (int)((world.Y - bounds.Min.Y) / bounds.Size.Y * texture.Height);
        return texture.GetPixelBytes()[(y * texture.Width + x) * 4 + 3];
    }

    public static int CoveredTexels(MaskEraser mask)
    {
        var bytes = mask.SceneObject.GetBehaviour<SpriteRenderer>()!.Sprite!.Texture.GetPixelBytes();
        int n = 0;
        for (int i = 3; i < bytes.Length; i += 4) if (bytes[i] != 0) n++;
        return n;
    }

    /// <summary>Unlocks a panel entry for good before the scene is built, as a watched advert would.</summary>
    public static Action<HeadlessHost> Unlocked(params string[] entries) => host =>
    {
        foreach (var entry in entries)
            host.Services.Preferences.SetInt(entry + entry.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9'), 1);
    };

    public static float AnchoredX(Behaviour? element) => element!.SceneObject.GetBehaviour<RectTransform>()!.AnchoredPosition.X;
}
