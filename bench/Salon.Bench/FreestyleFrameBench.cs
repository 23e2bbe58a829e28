using System.Diagnostics;
using System.Numerics;
using Salon.Game;
using Salon.Game.Content;
using Salon.Game.Freestyle;
using Salon.Game.Scenes;
using Salon.Platform.Hosting;
using Salon.Platform.Physics;
using Salon.Platform.UI;

namespace Salon.Bench;

/// <summary>
/// The worst frame of freestyle mode on the real "GamePlay" scene: the shaving blade (every hair layer in reach) held
/// still over the face where front hair and beard overlap, so that all fourteen reachable layers are cut by each of the
/// three hair regions, with dye painted on the front so that its picture is recomposed every frame too. Whole frames
/// are timed (physics, contacts, every behaviour, the mask work, tweens), then the same frames with the blade resting.
/// </summary>
public static class FreestyleFrameBench
{
    private const double FrameMilliseconds = 1000.0 / 60;
    private const int Frames = 600;

    public static void Run(TextWriter output)
    {
        using var host = new HeadlessHost(e => SalonGame.Setup(e, ContentLibrary.FindAssetsFolder())) { FrameTime = 1f / 60 };
        host.Start(GamePlayScene.Name);
        host.Step(2);
        Tap(host, "btnFreestyle");
        host.RunFor(2f);
        Tap(host, "btnOk");
        host.RunFor(1.5f);
        var game = host.Engine.FindAll<FreestyleGame>().Single();

        // Dye on the front, so that the dye picture has work whenever the hair changes.
        Tap(host, "btnColors");
        host.RunFor(1.5f);
        Tap(host, "colorSelection1");
        host.RunFor(0.5f);
        Hold(host, game.colorBrush!, game.colorBrush!.Find("colorPoint")!, new Vector2(0, 0.4f), frames: 30);
        host.PointerUp();

        Tap(host, "btnBlade");
        host.RunFor(1f);
        Tap(host, "btnCloseSelections");
        host.RunFor(0.6f);

        var blade = game.shaveBlade!;
        var cutPoint = blade.SceneObject.GetBehaviour<CuttingTool>()!.cutPoint!;
        var (spot, reached) = MostLayers(host);
        Hold(host, blade, cutPoint, spot, frames: 10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var held = Time(host);
        double bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        host.PointerUp();
        host.RunFor(0.5f);
        var resting = Time(host);

        output.WriteLine();
        output.WriteLine($"Worst freestyle frame on the real scene ({Frames} frames at 60 Hz, blade held over {reached} reachable hair layers,");
        output.WriteLine($"each cut by the three hair regions, with the dye picture recomposed): median {held.Median / 1000:F2} ms " +
            $"({held.Median / 1000 / FrameMilliseconds:P1} of a 60 Hz frame), 95th percentile {held.Percentile(0.95) / 1000:F2} ms, " +
            $"{bytesPerFrame / 1024:F1} KiB allocated a frame (the falling hair spawned once a physics step)");
        output.WriteLine($"The same frames with the blade resting: median {resting.Median / 1000:F2} ms " +
            $"({resting.Median / 1000 / FrameMilliseconds:P1} of a 60 Hz frame)");
    }

    /// <summary>The point of the head where the most hair layers are in reach at once.</summary>
    private static (Vector2 Spot, int Layers) MostLayers(HeadlessHost host)
    {
        var best = (Spot: Vector2.Zero, Layers: -1);
        for (float x = -1.7f; x <= 1.7f; x += 0.05f)
            for (float y = -1.2f; y <= 3f; y += 0.05f)
            {
                int n = host.Engine.Physics.OverlapPoint(new Vector2(x, y)).Count(c => c.SceneObject.HasBehaviour<Salon.Game.Masks.MaskEraser>());
                if (n > best.Layers) best = (new Vector2(x, y), n);
            }
        return best;
    }

    private static Samples Time(HeadlessHost host)
    {
        var samples = new Samples();
        for (int i = 0; i < Frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step();
            samples.Add(start, Stopwatch.GetTimestamp());
        }
        return samples;
    }

    /// <summary>Picks a tool up and holds it with its working point on a spot.</summary>
    private static void Hold(HeadlessHost host, Salon.Platform.Core.Transform tool, Salon.Platform.Core.Transform point, Vector2 spot, int frames)
    {
        var grip = new Vector3(tool.SceneObject.GetBehaviour<BoxCollider>()!.WorldCenter, 0);
        var reach = point.Position - tool.Position;
        var pointer = new Vector3(spot.X - reach.X, spot.Y - reach.Y, 0);
        host.PointerDownWorld(grip);
        for (int i = 1; i <= 10; i++) host.PointerMoveWorld(Vector3.Lerp(grip, pointer, i / 10f));
        for (int i = 0; i < frames; i++) host.PointerMoveWorld(pointer);
    }

    private static void Tap(HeadlessHost host, string name)
    {
        var element = host.Engine.AllObjects().First(o => o.Name == name && o.ActiveInHierarchy);
        var (bl, _, tr, _) = UiLayout.ScreenCorners(element, host.Engine.Screen);
        host.Tap((bl + tr) / 2f);
    }
}
