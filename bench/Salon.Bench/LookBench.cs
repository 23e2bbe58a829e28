using System.Diagnostics;
using System.Numerics;
using Salon.Game.Looks;
using Salon.Platform.Services;

namespace Salon.Bench;

/// <summary>
/// Keeping the freestyle look on the real scene, dyed all over first: strokes of the shaving blade, each one followed
/// frame by frame until its look is handed to the writer. Printed: the frame that copies the changed masks and hands
/// the look over, against the frames around it that do not (both run the whole scene); then the writer's work off the
/// frame's thread (compressing and sealing the look, writing it to a file and renaming it into place), against a plain
/// copy of the look's alphas and a plain write of its bytes, timed in turn with them.
/// </summary>
public static class LookBench
{
    private const int Strokes = 12;
    private const int StrokeFrames = 30;
    private const int Rounds = 30;
    private static readonly Vector2 HeadCentre = new(0f, 0.9f);
    private const double Megabyte = 1024.0 * 1024.0;

    public static void Run(TextWriter output)
    {
        output.WriteLine($"Keeping the freestyle look on the real \"GamePlay\" scene (uptime: {UndoBench.Uptime()})");
        using var session = new FreestyleBladeSession();
        var shelf = LookShelf.Of(session.Engine);
        shelf.Writer.WaitUntilIdle(TimeSpan.FromMinutes(1));

        var keepFrames = new Samples();
        var otherFrames = new Samples();
        for (int i = 0; i < Strokes; i++)
        {
            Stroke(session, 1.0f - 0.04f * i);
            var before = shelf.Kept(LookMode.Freestyle);
            for (int f = 0; f < 60; f++)
            {
                long start = Stopwatch.GetTimestamp();
                session.Host.Step();
                long end = Stopwatch.GetTimestamp();
                bool kept = !ReferenceEquals(shelf.Kept(LookMode.Freestyle), before);
                (kept ? keepFrames : otherFrames).Add(start, end);
                if (kept) break;
            }
            shelf.Writer.WaitUntilIdle(TimeSpan.FromMinutes(1));
        }
        output.WriteLine($"  {keepFrames.Count} of {Strokes} strokes kept, each a loop of the blade round the head");
        output.WriteLine($"  the frame that keeps the look: median {keepFrames.Median / 1000:F2} ms, max {keepFrames.Percentile(1) / 1000:F2} ms; " +
            $"the frames after the stroke that do not: median {otherFrames.Median / 1000:F2} ms; ratio {keepFrames.Median / otherFrames.Median:F1}");

        var look = shelf.Kept(LookMode.Freestyle) ?? throw new InvalidOperationException("No look was kept.");
        long raw = look.Layers.Sum(l => (long)l.Alphas.Length);
        var flat = new byte[raw];
        var folder = Directory.CreateTempSubdirectory("salon-look-bench").FullName;
        try
        {
            var path = Path.Combine(folder, "freestyle.look");
            var plain = Path.Combine(folder, "plain");
            byte[] bytes = LookFile.Encode(look);
            var encodes = new Samples();
            var copies = new Samples();
            var writes = new Samples();
            var plainWrites = new Samples();
            for (int round = 0; round < Rounds; round++)
            {
                Time(() => bytes = LookFile.Encode(look), encodes);
                Time(() =>
                {
                    long at = 0;
                    foreach (var layer in look.Layers)
                    {
                        layer.Alphas.CopyTo(flat, at);
                        at += layer.Alphas.Length;
                    }
                }, copies);
                Time(() => AtomicFile.WriteAllBytes(path, bytes), writes);
                Time(() => File.WriteAllBytes(plain, bytes), plainWrites);
            }
            output.WriteLine($"  the look: {look.Layers.Count} masks, {raw / Megabyte:F2} MB of alphas, {bytes.Length / 1024.0:F0} KB on the disk");
            output.WriteLine($"    compressed and sealed (the writer's thread): median {encodes.Median / 1000:F2} ms; floor, a plain copy of its " +
                $"alphas: {copies.Median / 1000:F2} ms; ratio {encodes.Median / copies.Median:F1}");
            output.WriteLine($"    written, flushed and renamed into place: median {writes.Median / 1000:F2} ms; floor, a plain write of the " +
                $"same bytes: {plainWrites.Median / 1000:F2} ms; ratio {writes.Median / plainWrites.Median:F1}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The blade picked up, taken once round the head on an ellipse of the given size, and let go.</summary>
    private static void Stroke(FreestyleBladeSession session, float size)
    {
        Vector2 At(int f)
        {
            float a = f * 2 * MathF.PI / StrokeFrames;
            return HeadCentre + new Vector2(1.9f * size * MathF.Cos(a), 2.3f * size * MathF.Sin(a));
        }
        session.PickUpBladeAt(At(0));
        for (int f = 0; f <= StrokeFrames; f++)
        {
            session.HoldCutPointAt(At(f));
            session.Host.Step();
        }
        session.Host.PointerUp();
    }

    private static void Time(Action action, Samples into)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        into.Add(start, Stopwatch.GetTimestamp());
    }
}
