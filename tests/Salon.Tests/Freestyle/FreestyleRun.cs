using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Gameplay;
using Salon.Game.Masks;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;
using Salon.Platform.Physics;
using Salon.Platform.UI;
using Salon.Tests.Gameplay;

namespace Salon.Tests.Freestyle;

/// <summary>
/// The real "GamePlay" scene with freestyle chosen at the reception, driven by the pointer: taps on UI elements,
/// drags of the tools and of the length dial in world coordinates.
/// </summary>
public sealed class FreestyleRun : IDisposable
{
    public FreestyleRun(bool pastInstruction = true, int width = Screen.ReferenceWidth, int height = Screen.ReferenceHeight,
        Action<HeadlessHost>? setUp = null)
    {
        Run = new GameplayRun(width: width, height: height, setUp: setUp);
        Run.TapUi(Run.Named("btnFreestyle"));
        Host.RunFor(2f);
        if (!pastInstruction) return;
        Run.TapUi(Run.Named("btnOk"));
        Host.RunFor(1.5f);
    }

    public GameplayRun Run { get; }
    public HeadlessHost Host => Run.Host;
    public Engine Engine => Run.Engine;
    public MainScript Main => Run.Main;
    public FreestyleGame Game => Engine.FindAll<FreestyleGame>(includeInactive: true).Single();

    public void Dispose() => Run.Dispose();

    /// <summary>Waits out the gameplay loading overlay (every fifth counted action shows it), as a player would.</summary>
    public void WaitForLoadingOverlay()
    {
        for (int i = 0; i < 1200 && (Main.loading?.ActiveInHierarchy ?? false); i++) Host.Step();
    }

    public void Tap(string elementName)
    {
        WaitForLoadingOverlay();
        Run.TapUi(Run.Named(elementName));
        Host.Step();
    }

    public void Tap(Behaviour element)
    {
        WaitForLoadingOverlay();
        Run.TapUi(element);
        Host.Step();
    }

    /// <summary>Taps a tool button and waits out the buttons' lock and the tool's arrival.</summary>
    public void Choose(string buttonName)
    {
        Tap(buttonName);
        Host.RunFor(0.8f);
    }

    // ---- tools ----

    /// <summary>
    /// Picks the present tool up where it rests, moves it so that its cut point (or colour point) lies on
    /// <paramref name="target"/>, works there for some frames and lets go.
    /// </summary>
    public void WorkAt(Vector2 target, int frames = 20, Transform? point = null)
    {
        WaitForLoadingOverlay();
        var tool = Game.presentTool ?? throw new InvalidOperationException("No tool is in use.");
        point ??= tool.SceneObject.GetBehaviour<CuttingTool>()?.cutPoint ?? tool.Find("colorPoint")!;
        var grip = GripOf(tool);
        var pointer = new Vector3(tool.SceneObject.GetBehaviour<Draggable>()!.PointerToBring(point, target), 0);

        Host.PointerDownWorld(grip);
        for (int i = 1; i <= 10; i++) Host.PointerMoveWorld(Vector3.Lerp(grip, pointer, i / 10f));
        for (int i = 0; i < frames; i++) Host.PointerMoveWorld(pointer + new Vector3(0.002f * (i % 2), 0, 0));
        Host.PointerUpWorld(pointer);
        Host.RunFor(0.4f);
    }

    /// <summary>The middle of the tool's collider: where a finger picks it up.</summary>
    public static Vector3 GripOf(Transform tool)
    {
        var collider = tool.SceneObject.GetBehaviour<BoxCollider>()!;
        return new Vector3(collider.WorldCenter, 0);
    }

    // ---- the length dial ----

    public RoundSelection Dial => Engine.FindAll<RoundSelection>(includeInactive: true).Single();

    /// <summary>Grabs the dial just above its centre and turns it to an angle (degrees, counter-clockwise from the top), then lets go.</summary>
    public void TurnDialTo(float angle, bool release = true, int steps = 24)
    {
        WaitForLoadingOverlay();
        var centre = Dial.Transform.Position;
        const float radius = 0.4f;
        float start = Dial.Angle;
        Host.PointerDownWorld(OnCircle(centre, start, radius));
        for (int i = 1; i <= steps; i++) Host.PointerMoveWorld(OnCircle(centre, start + (angle - start) * i / steps, radius));
        if (release) Host.PointerUpWorld(OnCircle(centre, angle, radius));
        Host.RunFor(0.3f);
    }

    /// <summary>A point at a dial angle: 0 is straight up and angles turn counter-clockwise.</summary>
    private static Vector3 OnCircle(Vector3 centre, float degrees, float radius)
    {
        float a = (degrees + 90f) * MathF.PI / 180f;
        return new Vector3(centre.X + radius * MathF.Cos(a), centre.Y + radius * MathF.Sin(a), 0);
    }

    // ---- the hair ----

    public CuttingHair Region(string name) => Engine.FindAll<CuttingHair>(includeInactive: true).Single(c => c.Name == name);

    public MaskEraser Layer(string region, int index) =>
        Region(region).hairs[index].SceneObject.GetBehaviour<MaskEraser>()!;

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

    /// <summary>The alphas of a region's seven layers under a world point.</summary>
    public int[] Alphas(string region, Vector2 world) =>
        Enumerable.Range(0, Region(region).hairs.Length).Select(i => AlphaAt(Layer(region, i), world)).ToArray();

    /// <summary>The point nearest to <paramref name="around"/> (searched in 0.01 steps) where every layer of a region has hair.</summary>
    public Vector2 EveryLayerCovered(string region, Vector2 around)
    {
        for (int ring = 0; ring < 30; ring++)
            for (int dx = -ring; dx <= ring; dx++)
                for (int dy = -ring; dy <= ring; dy++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dy)) != ring) continue;
                    var p = around + new Vector2(dx, dy) * 0.01f;
                    if (Alphas(region, p).All(a => a > 0)) return p;
                }
        throw new InvalidOperationException($"No point near {around} has hair on every layer of {region}.");
    }

    public static int CoveredTexels(MaskEraser mask)
    {
        var bytes = mask.SceneObject.GetBehaviour<SpriteRenderer>()!.Sprite!.Texture.GetPixelBytes();
        int n = 0;
        for (int i = 3; i < bytes.Length; i += 4) if (bytes[i] != 0) n++;
        return n;
    }

    /// <summary>How many sounds of this clip started in the last frame.</summary>
    public int Started(string clip) =>
        Engine.Audio.Playing.Count(p => p.ClipName == clip && p.PositionSeconds <= Host.FrameTime + 1e-4);

    public int Playing(string clip) => Engine.Audio.Playing.Count(p => p.ClipName == clip);

    /// <summary>Unlocks a panel entry for good before the scene is built, as a watched advert would.</summary>
    public static Action<HeadlessHost> Unlocked(params string[] entries) => host =>
    {
        foreach (var entry in entries)
            host.Services.Preferences.SetInt(entry + entry.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9'), 1);
    };

    public static float AnchoredX(Behaviour? element) => element!.SceneObject.GetBehaviour<RectTransform>()!.AnchoredPosition.X;
}
