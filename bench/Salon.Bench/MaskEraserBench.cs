using System.Diagnostics;
using System.Numerics;
using Salon.Game.Masks;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;

namespace Salon.Bench;

/// <summary>
/// Times the game's mask eraser against the texel-by-texel reference on hair masks of 400 x 400 and 1024 x 1024
/// texels (radius 80, fade 0.1), against a plain copy of the texture's bytes, and over the worst freestyle frame:
/// 42 strokes on 400 x 400 masks (14 reachable layers under the blade, each stroked once by each of the three hair
/// regions). Both erasers get the same strokes and their textures are compared texel for texel after every round.
/// </summary>
public static class MaskEraserBench
{
    private const int StrokesPerRound = 6;
    private const double FrameMicroseconds = 1_000_000.0 / 60;

    public static void Run(TextWriter output)
    {
        using var host = new HeadlessHost(e => e.Scenes.Register("Bench", _ => { }));
        host.Start("Bench");
        host.Engine.Log.AddSink(line => { if (line.Level == LogLevel.Error) output.WriteLine("log: " + line.Text); });

        output.WriteLine("Mask eraser, radius 80, fade 0.1. Medians per call; every ratio compares figures of this run.");
        output.WriteLine();
        var small = CompareWithReference(host, 400, rounds: 400);
        var large = CompareWithReference(host, 1024, rounds: 120);
        var frame = WorstFreestyleFrame(host, frames: 400);
        long steadyBytes = SteadyAllocation(host);

        output.WriteLine($"{"",-13}{"",-15}{"game",12}{"reference",12}{"ratio",10}");
        foreach (var r in new[] { small, large })
        {
            output.WriteLine($"{r.Size,-13}{"ErasePixels",-15}{r.Erase.Median,10:F1}µs{r.ReferenceErase.Median,10:F1}µs{r.ReferenceErase.Median / r.Erase.Median,9:F1}x");
            output.WriteLine($"{"",-13}{"UnErasePixels",-15}{r.Restore.Median,10:F1}µs{r.ReferenceRestore.Median,10:F1}µs{r.ReferenceRestore.Median / r.Restore.Median,9:F1}x");
            output.WriteLine($"{"",-13}(the reference writing its pixels in one block copy instead: ErasePixels {r.BlockErase.Median:F1}µs, {r.BlockErase.Median / r.Erase.Median:F1}x; UnErasePixels {r.BlockRestore.Median:F1}µs, {r.BlockRestore.Median / r.Restore.Median:F1}x)");
            output.WriteLine($"{"",-13}identical to the reference texel for texel: {(r.Mismatches == 0 ? "yes" : $"NO ({r.Mismatches} rounds differ)")} ({r.Calls} calls each)");
        }
        output.WriteLine();
        foreach (var r in new[] { small, large })
            output.WriteLine($"{r.Size}: plain copy of the texture's bytes {r.Copy.Median:F1}µs; ErasePixels = {r.Erase.Median / r.Copy.Median:F2} copies, UnErasePixels = {r.Restore.Median / r.Copy.Median:F2} copies");
        output.WriteLine($"Worst freestyle frame, 42 ErasePixels on 400 x 400 masks: median {frame.Times.Median / 1000:F2} ms " +
            $"({frame.Times.Median / FrameMicroseconds:P1} of a 60 Hz frame), 95th percentile {frame.Times.Percentile(0.95) / 1000:F2} ms;");
        output.WriteLine($"  the same 42 whole-texture writes as plain copies alone: median {frame.Copies.Median / 1000:F2} ms " +
            $"({frame.Copies.Median / FrameMicroseconds:P1} of a 60 Hz frame)");
        output.WriteLine($"Bytes allocated per call: {steadyBytes} once set up; over the frames above {frame.BytesPerCall:F1} " +
            $"({frame.BytesPerFrame:F0} a frame, from starting the hair-falling sequence once a physics step)");
        output.WriteLine();

        Target(output, "400 x 400: ErasePixels at least 4x faster than the reference", small.ReferenceErase.Median / small.Erase.Median >= 4);
        Target(output, "400 x 400: UnErasePixels at least 4x faster than the reference", small.ReferenceRestore.Median / small.Restore.Median >= 4);
        Target(output, "results identical to the reference", small.Mismatches == 0 && large.Mismatches == 0);
        Target(output, "1024 x 1024: a call costs at most 1.25 plain copies", Math.Max(large.Erase.Median, large.Restore.Median) <= 1.25 * large.Copy.Median);
        Target(output, "worst freestyle frame within 10 % of a 60 Hz frame", frame.Times.Median <= 0.1 * FrameMicroseconds);
        Target(output, "no allocation per call after set-up", steadyBytes == 0);
    }

    /// <summary>The worst freestyle frame alone, for quick turns while tuning the brush.</summary>
    public static void RunWorstFrame(TextWriter output)
    {
        using var host = new HeadlessHost(e => e.Scenes.Register("Bench", _ => { }));
        host.Start("Bench");
        var frame = WorstFreestyleFrame(host, frames: 400);
        output.WriteLine($"Worst freestyle frame, 42 ErasePixels on 400 x 400 masks: median {frame.Times.Median / 1000:F2} ms " +
            $"({frame.Times.Median / FrameMicroseconds:P1} of a 60 Hz frame); the 42 whole-texture writes alone " +
            $"{frame.Copies.Median / 1000:F2} ms ({frame.Copies.Median / FrameMicroseconds:P1})");
    }

    private static void Target(TextWriter output, string what, bool met) => output.WriteLine($"  [{(met ? "met" : "NOT met")}] {what}");

    private sealed record Comparison(string Size, Samples Erase, Samples ReferenceErase, Samples Restore,
        Samples ReferenceRestore, Samples BlockErase, Samples BlockRestore, Samples Copy, int Mismatches, int Calls);

    /// <summary>
    /// First both erasers take the same strokes side by side and their textures are compared after every round;
    /// then each is timed on its own, in alternating blocks, so neither works in a cache the other has just filled.
    /// Between the game's strokes a plain copy of the texture's bytes is timed in the same conditions.
    /// </summary>
    private static Comparison CompareWithReference(HeadlessHost host, int size, int rounds)
    {
        var eraser = HairMask(host, size, "game");
        var renderer = HairMask(host, size, "reference").spriteRenderer!;
        var reference = new ReferenceMaskEraser(renderer);
        var gameTexture = eraser.texture!;
        var random = new Random(size);
        var strokes = new Vector3[StrokesPerRound];
        Samples erase = new(), referenceErase = new(), restore = new(), referenceRestore = new(), copy = new();
        Samples blockErase = new(), blockRestore = new();
        var copySource = new byte[size * size * 4];
        var copyTarget = new byte[size * size * 4];
        new Random(3).NextBytes(copySource);

        int mismatches = 0;
        for (int i = 0; i < rounds; i++)
        {
            PickStrokes(eraser, random, strokes);
            eraser.ResetPixels();
            reference.ResetPixels();
            foreach (var p in strokes) { eraser.ErasePixels(p, null); reference.ErasePixels(p); }
            if (!gameTexture.PixelSpan.SequenceEqual(reference.Texture.PixelSpan)) mismatches++;
            PickStrokes(eraser, random, strokes);
            eraser.EraseAllPixels();
            reference.EraseAllPixels();
            foreach (var p in strokes) { eraser.UnErasePixels(p); reference.UnErasePixels(p); }
            if (!gameTexture.PixelSpan.SequenceEqual(reference.Texture.PixelSpan)) mismatches++;
        }

        void GameRound(bool record)
        {
            PickStrokes(eraser, random, strokes);
            eraser.ResetPixels();
            foreach (var p in strokes)
            {
                Time(() => eraser.ErasePixels(p, null), record ? erase : null);
                Time(() => copySource.AsSpan().CopyTo(copyTarget), record ? copy : null);
            }
            PickStrokes(eraser, random, strokes);
            eraser.EraseAllPixels();
            foreach (var p in strokes)
            {
                Time(() => eraser.UnErasePixels(p), record ? restore : null);
                Time(() => copySource.AsSpan().CopyTo(copyTarget), record ? copy : null);
            }
        }

        void ReferenceRound(bool record, bool blockWrite)
        {
            reference.BlockWrite = blockWrite;
            PickStrokes(eraser, random, strokes);
            reference.ResetPixels();
            foreach (var p in strokes) Time(() => reference.ErasePixels(p), !record ? null : blockWrite ? blockErase : referenceErase);
            PickStrokes(eraser, random, strokes);
            reference.EraseAllPixels();
            foreach (var p in strokes) Time(() => reference.UnErasePixels(p), !record ? null : blockWrite ? blockRestore : referenceRestore);
            reference.BlockWrite = false;
        }

        WarmUp(() => GameRound(record: false));
        WarmUp(() => ReferenceRound(record: false, blockWrite: false));
        WarmUp(() => ReferenceRound(record: false, blockWrite: true));
        const int block = 10;
        for (int i = 0; i < rounds; i += block)
        {
            for (int j = 0; j < block; j++) GameRound(record: true);
            for (int j = 0; j < block; j++) ReferenceRound(record: true, blockWrite: false);
            for (int j = 0; j < block; j++) ReferenceRound(record: true, blockWrite: true);
        }
        Destroy(host, eraser, renderer);
        return new Comparison($"{size} x {size}", erase, referenceErase, restore, referenceRestore, blockErase, blockRestore, copy, mismatches,
            rounds * StrokesPerRound * 2);
    }

    /// <summary>Strokes clustered like a tool's path, each inside the mask's box.</summary>
    private static void PickStrokes(MaskEraser eraser, Random random, Vector3[] strokes)
    {
        var bounds = eraser.spriteRenderer!.Bounds;
        var at = new Vector2(random.NextSingle(), random.NextSingle());
        for (int i = 0; i < strokes.Length; i++)
        {
            at = Vector2.Clamp(at + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 0.1f, Vector2.Zero, Vector2.One);
            strokes[i] = PointIn(bounds, at);
        }
    }

    /// <summary>The point of a mask's box at a share of its width and height, at the depth of its centre.</summary>
    private static Vector3 PointIn(Bounds bounds, Vector2 share) =>
        new(bounds.Min.X + share.X * bounds.Size.X, bounds.Min.Y + share.Y * bounds.Size.Y, bounds.Center.Z);

    private static void Time(Action call, Samples? samples)
    {
        long start = Stopwatch.GetTimestamp();
        call();
        long end = Stopwatch.GetTimestamp();
        samples?.Add(start, end);
    }

    private sealed record FrameFigures(Samples Times, Samples Copies, double BytesPerFrame, double BytesPerCall);

    private static FrameFigures WorstFreestyleFrame(HeadlessHost host, int frames)
    {
        // 14 layers under the cut point; each of the three hair regions strokes every one of them.
        var layers = new MaskEraser[14];
        for (int i = 0; i < layers.Length; i++) layers[i] = HairMask(host, 400, $"layer{i}");
        const int regions = 3;
        var random = new Random(42);
        var points = new Vector3[layers.Length];
        var times = new Samples();
        var copies = new Samples();
        var scratch = new byte[layers.Length][];
        long bytes = 0;

        // The floor under the frame: the same 42 whole-texture writes as plain copies, nothing else, timed after
        // the strokes so that the two never share the cache.
        void CopyFrame(bool record)
        {
            long start = Stopwatch.GetTimestamp();
            for (int region = 0; region < regions; region++)
                for (int i = 0; i < layers.Length; i++) layers[i].texture!.PixelSpan.CopyTo(scratch[i]);
            long end = Stopwatch.GetTimestamp();
            if (record) copies.Add(start, end);
        }

        void Frame(bool record)
        {
            var at = new Vector2(random.NextSingle(), random.NextSingle());
            for (int i = 0; i < layers.Length; i++) points[i] = PointIn(layers[i].spriteRenderer!.Bounds, at);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int region = 0; region < regions; region++)
                for (int i = 0; i < layers.Length; i++) layers[i].ErasePixels(points[i], null);
            long end = Stopwatch.GetTimestamp();
            if (record)
            {
                bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
                times.Add(start, end);
            }
            host.Step(); // the rest of the frame: physics steps end the hair-falling sequence
        }

        WarmUp(() => Frame(record: false));
        for (int f = 0; f < frames; f++)
        {
            if (f % 20 == 0) foreach (var layer in layers) layer.ResetPixels(); // the reset button, between frames
            Frame(record: true);
        }
        for (int i = 0; i < layers.Length; i++) scratch[i] = new byte[400 * 400 * 4];
        WarmUp(() => CopyFrame(record: false));
        for (int f = 0; f < frames; f++) CopyFrame(record: true);
        foreach (var layer in layers) Destroy(host, layer);
        return new FrameFigures(times, copies, (double)bytes / frames, (double)bytes / frames / (layers.Length * regions));
    }

    /// <summary>Bytes allocated by strokes while a hair-falling sequence is already running: the brush alone.</summary>
    private static long SteadyAllocation(HeadlessHost host)
    {
        var eraser = HairMask(host, 400, "steady");
        var bounds = eraser.spriteRenderer!.Bounds;
        eraser.ErasePixels(bounds.Center, null);
        eraser.UnErasePixels(bounds.Center);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            eraser.ErasePixels(bounds.Center, null);
            eraser.UnErasePixels(bounds.Center);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Destroy(host, eraser);
        return allocated / 400;
    }

    /// <summary>A set-up hair mask: a full texture with a little colour variation, at 100 texels per unit.</summary>
    private static MaskEraser HairMask(HeadlessHost host, int size, string name)
    {
        var rgba = new byte[size * size * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = (byte)(90 + i / 4 % 31);
            rgba[i + 1] = 60;
            rgba[i + 2] = (byte)(30 + i / 4 / size % 17);
            rgba[i + 3] = 255;
        }
        var texture = new Texture(size, size, rgba, name: name);
        var o = host.Engine.CreateObject(name);
        o.AddBehaviour<SpriteRenderer>(r => r.Sprite = new Sprite(texture, name));
        var eraser = o.AddBehaviour<MaskEraser>(e => e.WantToErase = true);
        host.Step();
        return eraser;
    }

    private static void Destroy(HeadlessHost host, params Behaviour[] owners)
    {
        foreach (var b in owners) host.Engine.Destroy(b.SceneObject);
        host.Step();
    }

    /// <summary>Runs an action for half a second so the compiler has optimised what is timed.</summary>
    private static void WarmUp(Action action)
    {
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < 500) action();
    }
}
