using System.Numerics;
using Salon.Game;
using Salon.Game.Content;
using Salon.Game.Freestyle;
using Salon.Game.Gameplay;
using Salon.Game.Masks;
using Salon.Game.Scenes;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;
using Salon.Platform.Physics;
using Salon.Platform.UI;

namespace Salon.Bench;

/// <summary>
/// The real "GamePlay" scene on a headless host, driven by the pointer as a player would: freestyle chosen at the
/// reception, the instruction closed, the first colour painted all over the front of the head (so the dye picture has
/// its most work whenever the hair under it changes), the shaving blade picked (every hair layer in reach) and its
/// panel closed, then the blade picked up and held over the head. <see cref="HoldCutPointAt"/> moves the pointer for the next frame
/// without running it, so a caller can time <see cref="HeadlessHost.Step"/> alone.
/// </summary>
internal sealed class FreestyleBladeSession : IDisposable
{
    public FreestyleBladeSession()
    {
        Host = new HeadlessHost(e => SalonGame.Setup(e, ContentLibrary.FindAssetsFolder()));
        Host.Start(GamePlayScene.Name);
        Host.Step(2);
        Tap("btnFreestyle");
        Host.RunFor(2f);
        Tap("btnOk");
        Host.RunFor(3.6f); // the bars slide in and their buttons pop up one after another
        Game = Engine.FindAll<FreestyleGame>(includeInactive: true).Single();
        PaintDyeAllOver();
        Tap("btnBlade");
        Host.RunFor(0.8f);
        Tap("btnCloseSelections");
        Host.RunFor(0.5f);

        if (Game.presentTool != Game.shaveBlade || Game.bladeTool?.cutPoint is null)
            throw new InvalidOperationException("The shaving blade did not come up.");
        Regions = [Game.frontHair!, Game.backHair!, Game.beard!];
        if (Regions.Any(r => r.TrimmerValue != CuttingHair.AllLayers))
            throw new InvalidOperationException("The blade does not reach every hair layer.");
        HairLayers = Regions.SelectMany(r => r.hairs).Select(h => h.SceneObject.GetBehaviour<MaskEraser>()!).ToArray();
        Band = MostLayersBand();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public FreestyleGame Game { get; }
    public CuttingHair[] Regions { get; }

    /// <summary>Every hair mask of the three regions.</summary>
    public MaskEraser[] HairLayers { get; }

    /// <summary>Where the blade reaches the most hair layers: how many, and the row of the head where they overlap.</summary>
    public (int Layers, float Y, float XMin, float XMax) Band { get; }

    /// <summary>Hair layers whose collider covers a world point: what one region's stroke there reaches.</summary>
    public int LayersUnder(Vector2 world) => HairLayers.Count(m => Reaches(m, world));

    /// <summary>Whether a stroke at a world point reaches a hair layer: its collider is on and covers the point.</summary>
    public static bool Reaches(MaskEraser layer, Vector2 world) =>
        layer.SceneObject.GetBehaviour<BoxCollider>() is { IsActiveAndEnabled: true } c && c.OverlapPoint(world);

    /// <summary>Picks the blade up where it rests and brings its cut point onto <paramref name="target"/>.</summary>
    public void PickUpBladeAt(Vector2 target) => PickUp(Game.shaveBlade!, Game.bladeTool!.cutPoint!, target);

    /// <summary>Moves the held pointer so the blade's cut point heads for <paramref name="target"/>; the frame is not run.</summary>
    public void HoldCutPointAt(Vector2 target) =>
        Host.Backend.Move(Host.WorldToScreen(PointerFor(Game.shaveBlade!, Game.bladeTool!.cutPoint!, target)));

    /// <summary>The box of the front dye picture the paint covers, in texels, and the picture's texel count.</summary>
    public (int Width, int Height, int Texels) PaintedBox { get; private set; }

    /// <summary>Where the blade's cut point is now.</summary>
    public Vector2 CutPoint
    {
        get
        {
            var p = Game.bladeTool!.cutPoint!.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The sum of every hair texture's write count: one per stroke of a hair mask.</summary>
    public long HairTextureWrites()
    {
        long sum = 0;
        foreach (var m in HairLayers) sum += m.texture?.Version ?? 0;
        return sum;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Where the pointer holds a tool so that its working point lies on <paramref name="target"/>.</summary>
    private static Vector3 PointerFor(Transform tool, Transform point, Vector2 target)
    {
        var reach = point.Position - tool.Position;
        return new Vector3(target.X - reach.X, target.Y - reach.Y, 0);
    }

    /// <summary>Picks a tool up where it rests and brings its working point onto <paramref name="target"/>.</summary>
    private void PickUp(Transform tool, Transform point, Vector2 target)
    {
        WaitForLoadingOverlay();
        var grip = new Vector3(tool.SceneObject.GetBehaviour<BoxCollider>()!.WorldCenter, 0);
        var pointer = PointerFor(tool, point, target);
        Host.PointerDownWorld(grip);
        for (int i = 1; i <= 10; i++) Host.PointerMoveWorld(Vector3.Lerp(grip, pointer, i / 10f));
        Host.RunFor(0.3f);
    }

    /// <summary>
    /// Takes the brush, picks the first colour and paints dabs from one side of the head to the other and from the
    /// beard to the crown, so the paint's box covers nearly the whole front picture.
    /// </summary>
    private void PaintDyeAllOver()
    {
        Tap("btnColors");
        Host.RunFor(1.5f);
        Tap("colorSelection1");
        Host.RunFor(0.5f);
        var brush = Game.colorBrush!;
        var point = brush.Find("colorPoint")!;
        var dye = Game.colorsFront!.colors[0];
        float[] xs = [-1.5f, 0f, 1.5f], ys = [-0.6f, 1.0f, 2.6f];
        PickUp(brush, point, new Vector2(xs[0], ys[0]));
        foreach (float y in ys)
            foreach (float x in xs)
                for (int f = 0; f < 12; f++) Host.PointerMoveWorld(PointerFor(brush, point, new Vector2(x, y)));
        Host.PointerUp();
        Host.RunFor(0.6f);

        var texture = dye.texture ?? throw new InvalidOperationException("The first colour layer was never set up.");
        var texels = texture.PixelSpan;
        int xMin = int.MaxValue, yMin = int.MaxValue, xMax = -1, yMax = -1;
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
            {
                if (texels[(y * texture.Width + x) * 4 + 3] == 0) continue;
                (xMin, xMax, yMin, yMax) = (Math.Min(xMin, x), Math.Max(xMax, x), Math.Min(yMin, y), Math.Max(yMax, y));
            }
        if (xMax < 0) throw new InvalidOperationException("The brush painted nothing.");
        PaintedBox = (xMax - xMin + 1, yMax - yMin + 1, texture.Width * texture.Height);
    }

    /// <summary>
    /// The band of the visible head where most hair layers overlap, searched in steps of 0.01: the middle row of the
    /// points with the most layers, and that row's run of such points. Every layer's collider fits its art tightly,
    /// so the shortest front hair and the shortest beard need not meet anywhere.
    /// </summary>
    private (int Layers, float Y, float XMin, float XMax) MostLayersBand()
    {
        const float step = 0.01f;
        int best = 0;
        var rows = new List<(float Y, float XMin, float XMax)>();
        for (float y = -1.5f; y <= 3.5f; y += step)
        {
            float xMin = float.NaN, xMax = float.NaN;
            for (float x = -2f; x <= 2f; x += step)
            {
                int n = LayersUnder(new Vector2(x, y));
                if (n < best) continue;
                if (n > best) { best = n; rows.Clear(); xMin = float.NaN; }
                if (float.IsNaN(xMin)) xMin = x;
                xMax = x;
            }
            if (!float.IsNaN(xMin) && LayersUnder(new Vector2(xMin, y)) == best) rows.Add((y, xMin, xMax));
        }
        var middle = rows[rows.Count / 2];
        return (best, middle.Y, middle.XMin, middle.XMax);
    }

    private readonly HashSet<SceneObject> hairFalls = new();

    /// <summary>How many falls of cut hair the erasers have let go so far: copies of the regions' hair-fall template.</summary>
    public int HairFallsSeen()
    {
        var template = Regions[0].hairParticle;
        foreach (var o in Engine.AllObjects())
            if (o != template && o.Name == template?.Name) hairFalls.Add(o);
        return hairFalls.Count;
    }

    private long[] hairLeft = [];
    private int[] seenVersions = [];

    /// <summary>
    /// Whether a stroke took hair away since the last look: the alpha left on each layer written since then, summed and
    /// compared. Only those layers are read, as the desktop reads them between frames to upload them.
    /// </summary>
    public bool HairCutSinceLastLook()
    {
        if (hairLeft.Length != HairLayers.Length) (hairLeft, seenVersions) = (new long[HairLayers.Length], new int[HairLayers.Length]);
        bool cut = false;
        for (int i = 0; i < HairLayers.Length; i++)
        {
            if (HairLayers[i].texture is not { } texture || texture.Version == seenVersions[i]) continue;
            seenVersions[i] = texture.Version;
            long left = 0;
            var texels = texture.PixelSpan;
            for (int t = 3; t < texels.Length; t += 4) left += texels[t];
            cut |= left < hairLeft[i];
            hairLeft[i] = left;
        }
        return cut;
    }

    private void WaitForLoadingOverlay()
    {
        for (int i = 0; i < 1200 && (MainScript.instance?.loading?.ActiveInHierarchy ?? false); i++) Host.Step();
    }

    private void Tap(string name)
    {
        WaitForLoadingOverlay();
        var element = Engine.AllObjects().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy)
            ?? throw new InvalidOperationException($"No object named {name}.");
        var (bottomLeft, _, topRight, _) = UiLayout.ScreenCorners(element, Engine.Screen);
        Host.Tap((bottomLeft + topRight) / 2f);
        Host.Step();
    }
}
