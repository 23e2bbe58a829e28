using System.Diagnostics;
using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Masks;
using Salon.Platform.Core;

namespace Salon.Bench;

/// <summary>
/// The worst freestyle frame on the real scene: the shaving blade (every hair layer in reach) held over the head where
/// the most hair layers overlap and moved there in small strokes, so every frame strokes every layer under it once per
/// hair region. Whole engine frames are timed (<c>HeadlessHost.Step</c>: physics steps, contacts, every behaviour's
/// frame with the erasers, sequences, tweens; the headless host draws nothing). Then the same strokes are split into
/// their parts, each timed on the scene's own objects, to show where the time goes.
/// </summary>
public static class FreestyleFrameBench
{
    private const double FrameMilliseconds = 1000.0 / 60;
    private const int WarmUpFrames = 300;
    private const int TimedFrames = 600;

    /// <summary>How often the hair grows back between frames (untimed), as the reset button would, so the blade keeps finding hair.</summary>
    private const int FramesPerHaircut = 60;

    public static void Run(TextWriter output)
    {
        using var session = new FreestyleBladeSession();
        var band = session.Band;
        float centre = (band.XMin + band.XMax) / 2f, swing = (band.XMax - band.XMin) * 0.35f;
        // A stroke to and fro along the band every 40 frames: the blade's cut point stays on it as it follows the pointer.
        Vector2 StrokePoint(int frame) => new(centre + swing * MathF.Sin(frame * 2 * MathF.PI / 40f), band.Y);

        session.PickUpBladeAt(StrokePoint(0));
        var frames = new FrameRecord[TimedFrames];
        for (int f = 0; f < WarmUpFrames + TimedFrames; f++)
        {
            if (f % FramesPerHaircut == 0) GrowHairBack(session);
            session.HoldCutPointAt(StrokePoint(f));
            long hairBefore = session.HairLeft();
            long writes = session.HairTextureWrites();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            session.Host.Step();
            long end = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            if (f < WarmUpFrames) continue;
            frames[f - WarmUpFrames] = new FrameRecord(Milliseconds(start, end), (int)(session.HairTextureWrites() - writes), bytes,
                session.LayersUnder(session.CutPoint), session.HairLeft() < hairBefore);
        }
        var parts = WhereTheTimeGoes(session, StrokePoint);
        Print(output, session, frames, parts);
    }

    private readonly record struct FrameRecord(double Milliseconds, int Strokes, long Bytes, int LayersUnderBlade, bool CutHair);

    /// <summary>One part of the frame: its times in milliseconds and the bytes it allocated, one entry per frame.</summary>
    private sealed class Part
    {
        private readonly List<double> times = new();
        private readonly List<long> bytes = new();

        public double Median => Percentile(times.Order().ToArray(), 0.5);
        public long MedianBytes => Percentile(bytes.Order().ToArray(), 0.5);

        /// <summary>Runs and measures the part; records it unless still warming up.</summary>
        public void Measure(Action part, bool record)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            part();
            long end = Stopwatch.GetTimestamp();
            if (!record) return;
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
            times.Add(Milliseconds(start, end));
        }
    }

    private sealed record Parts(Part Strokes, Part DyeOverlays, Part FrameOffHair, int StrokesPerFrame, int LayersOffHair);

    /// <summary>
    /// The frame split into parts, on the scene's own objects and with the same strokes, each part's frame hook called
    /// directly after a whole frame: the three hair regions (each strokes every layer under the cut point), the dye
    /// pictures recomposing after those strokes, and whole frames with the blade held off the hair (everything else:
    /// physics steps, contacts, the other behaviours, sequences and tweens).
    /// </summary>
    private static Parts WhereTheTimeGoes(FreestyleBladeSession session, Func<int, Vector2> strokePoint)
    {
        var overlays = session.Engine.FindAll<DyeOverlay>(includeInactive: false).ToArray();
        Part strokes = new(), dyes = new(), offHair = new();
        int strokesPerFrame = 0;
        for (int f = 0; f < WarmUpFrames + TimedFrames; f++)
        {
            if (f % FramesPerHaircut == 0) GrowHairBack(session);
            session.HoldCutPointAt(strokePoint(f));
            session.Host.Step();
            long writes = session.HairTextureWrites();
            bool record = f >= WarmUpFrames;
            strokes.Measure(() => { foreach (var region in session.Regions) region.OnFrame(); }, record);
            dyes.Measure(() => { foreach (var overlay in overlays) overlay.OnFrame(); }, record);
            strokesPerFrame = Math.Max(strokesPerFrame, (int)(session.HairTextureWrites() - writes));
        }

        // Off the hair: the blade held beside the head, over no hair layer, still moving a little.
        var aside = new Vector2(-1.85f, -3.5f);
        for (int f = 0; f < 60; f++) { session.HoldCutPointAt(aside); session.Host.Step(); }
        int layersOffHair = session.LayersUnder(session.CutPoint);
        for (int f = 0; f < WarmUpFrames + TimedFrames; f++)
        {
            session.HoldCutPointAt(aside + new Vector2(0.02f * MathF.Sin(f * 2 * MathF.PI / 40f), 0));
            offHair.Measure(() => session.Host.Step(), f >= WarmUpFrames);
        }
        return new Parts(strokes, dyes, offHair, strokesPerFrame, layersOffHair);
    }

    private static void GrowHairBack(FreestyleBladeSession session)
    {
        foreach (var layer in session.HairLayers) layer.ResetPixels();
    }

    private static void Print(TextWriter output, FreestyleBladeSession session, FrameRecord[] frames, Parts parts)
    {
        var times = frames.Select(f => f.Milliseconds).Order().ToArray();
        var strokes = frames.Select(f => f.Strokes).Order().ToArray();
        var bytes = frames.Select(f => f.Bytes).Order().ToArray();
        double median = Percentile(times, 0.5);
        var band = session.Band;

        output.WriteLine("Freestyle frame on the real \"GamePlay\" scene: the shaving blade held over the head in small strokes");
        output.WriteLine($"  {frames.Length} whole engine frames timed after {WarmUpFrames} of warm-up, each 1/60 s of game time (nothing drawn)");
        output.WriteLine($"  the most hair layers one point of the head reaches: {band.Layers} of {session.HairLayers.Length}, along y = {band.Y:F2} " +
            $"from x = {band.XMin:F2} to {band.XMax:F2}; the blade strokes there");
        output.WriteLine($"  layers under the blade: {frames.Min(f => f.LayersUnderBlade)} to {frames.Max(f => f.LayersUnderBlade)}, each stroked by " +
            $"every one of the {session.Regions.Length} hair regions; hair cut in {frames.Count(f => f.CutHair) * 100.0 / frames.Length:F0} % " +
            $"of the frames (it grows back every {FramesPerHaircut} frames, untimed)");
        output.WriteLine($"  ErasePixels calls a frame: median {Percentile(strokes, 0.5)}, min {strokes[0]}, max {strokes[^1]}");
        output.WriteLine($"  whole frame: median {Share(median)}, 95th percentile {Share(Percentile(times, 0.95))}, max {Share(times[^1])}");
        output.WriteLine($"  bytes allocated a frame: median {Percentile(bytes, 0.5)}, max {bytes[^1]}");
        output.WriteLine("  where the time goes (medians over the same strokes, each part timed on its own):");
        output.WriteLine($"    the hair regions' strokes, {parts.StrokesPerFrame} ErasePixels calls    {Share(parts.Strokes.Median)}, " +
            $"{parts.Strokes.Median * 1000 / Math.Max(parts.StrokesPerFrame, 1):F1}µs a call, {parts.Strokes.MedianBytes} bytes");
        output.WriteLine($"    the dye pictures recomposed after them          {Share(parts.DyeOverlays.Median)}, {parts.DyeOverlays.MedianBytes} bytes");
        output.WriteLine($"    a whole frame with the blade off the hair       {Share(parts.FrameOffHair.Median)}, {parts.FrameOffHair.MedianBytes} bytes " +
            $"({parts.LayersOffHair} layers under it)");
        double rest = median - parts.Strokes.Median - parts.DyeOverlays.Median - parts.FrameOffHair.Median;
        output.WriteLine($"    left over (the whole frame less those parts)    {Share(rest)}");
        output.WriteLine();
        Target(output, "freestyle frame with the blade within 10 % of a 60 Hz frame (median)", median <= 0.1 * FrameMilliseconds);
    }

    private static string Share(double milliseconds) => $"{milliseconds,6:F2} ms ({milliseconds / FrameMilliseconds,6:P1})";

    private static double Milliseconds(long start, long end) => (end - start) * 1000.0 / Stopwatch.Frequency;

    private static T Percentile<T>(T[] sorted, double share) =>
        sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static void Target(TextWriter output, string what, bool met) => output.WriteLine($"  [{(met ? "met" : "NOT met")}] {what}");
}
