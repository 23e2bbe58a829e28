using System.Diagnostics;
using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Platform.Graphics;

namespace Salon.Bench;

/// <summary>
/// The worst freestyle frame on the real scene: the shaving blade (every hair layer in reach) held over the head where
/// the most hair layers overlap and moved there in small strokes, so every frame strokes every layer under it once per
/// hair region, over dye painted all over the front, so the dye picture is redrawn over nearly all of it. Whole engine frames are timed (<c>HeadlessHost.Step</c>: physics steps, contacts, every behaviour's
/// frame with the erasers, sequences, tweens; the headless host draws nothing).
/// <para>
/// To show where the time goes, the same strokes are also split into parts timed on the scene's own objects: the
/// three hair regions' frame hooks (the erasers) and the dye pictures' (recomposed after those strokes), each called
/// directly after a whole frame, and whole frames with the blade held off the hair (everything else); next to the
/// strokes, their floor: the same whole-texture writes as plain copies of the layers' bytes. Whole frames and
/// parts run in alternating blocks, so the load of a busy machine weighs on both alike.
/// </para>
/// </summary>
public static class FreestyleFrameBench
{
    private const double FrameMilliseconds = 1000.0 / 60;
    private const int FramesPerBlock = 60;
    private const int WarmUpBlocks = 3;
    private const int TimedBlocks = 10;

    /// <summary>Untimed frames for the blade to travel between the hair and the place beside the head.</summary>
    private const int TravelFrames = 30;

    /// <summary>Beside the head, below the hair: no hair layer reaches here.</summary>
    private static readonly Vector2 Aside = new(-1.85f, -3.5f);

    public static void Run(TextWriter output)
    {
        using var session = new FreestyleBladeSession();
        var band = session.Band;
        float centre = (band.XMin + band.XMax) / 2f, swing = (band.XMax - band.XMin) * 0.35f;
        int strokeFrame = 0;
        // A stroke to and fro along the band every 40 frames: the blade's cut point stays on it as it follows the pointer.
        Vector2 NextStroke() => new(centre + swing * MathF.Sin(strokeFrame++ * 2 * MathF.PI / 40f), band.Y);

        var overlays = session.Engine.FindAll<DyeOverlay>(includeInactive: false).ToArray();
        var figures = new Figures();
        // The floor under the strokes: the same whole-texture writes as plain copies of the layers' bytes.
        var reached = new Texture[session.HairLayers.Length];
        var scratch = session.HairLayers.Select(m => new byte[m.texture!.PixelSpan.Length]).ToArray();
        session.PickUpBladeAt(NextStroke());
        for (int block = 0; block < WarmUpBlocks + TimedBlocks; block++)
        {
            bool record = block >= WarmUpBlocks;

            // Whole frames. The hair grows back at the start of each block (untimed, as the reset button would), so
            // the blade keeps finding hair to cut.
            GrowHairBack(session);
            for (int f = 0; f < FramesPerBlock; f++)
            {
                session.HoldCutPointAt(NextStroke());
                long writes = session.HairTextureWrites();
                int fallsBefore = session.HairFallsSeen();
                figures.Frame.Measure(() => session.Host.Step(), record);
                bool cut = session.HairCutSinceLastLook();
                int falls = session.HairFallsSeen();
                if (!record) continue;
                figures.HairFalls += falls - fallsBefore;
                figures.Strokes.Add((int)(session.HairTextureWrites() - writes));
                figures.LayersUnderBlade.Add(session.LayersUnder(session.CutPoint));
                figures.CutHair.Add(cut);
            }

            // The same strokes in parts, each run again directly after a whole frame.
            GrowHairBack(session);
            for (int f = 0; f < FramesPerBlock; f++)
            {
                session.HoldCutPointAt(NextStroke());
                session.Host.Step();
                figures.Regions.Measure(() => { foreach (var region in session.Regions) region.OnFrame(); }, record);
                figures.Dyes.Measure(() => { foreach (var overlay in overlays) overlay.OnFrame(); }, record);
                var point = session.CutPoint;
                int n = 0;
                foreach (var layer in session.HairLayers)
                    if (FreestyleBladeSession.Reaches(layer, point)) reached[n++] = layer.texture!;
                figures.Copies.Measure(() =>
                {
                    foreach (var _ in session.Regions)
                        for (int i = 0; i < n; i++) reached[i].PixelSpan.CopyTo(scratch[i]);
                }, record);
            }

            // Whole frames with the blade held beside the head, still moving a little, then back onto the hair.
            for (int f = 0; f < TravelFrames; f++) { session.HoldCutPointAt(Aside); session.Host.Step(); }
            for (int f = 0; f < FramesPerBlock; f++)
            {
                session.HoldCutPointAt(Aside + new Vector2(0.02f * MathF.Sin(f * 2 * MathF.PI / 40f), 0));
                figures.FrameOffHair.Measure(() => session.Host.Step(), record);
                if (record) figures.LayersOffHair = Math.Max(figures.LayersOffHair, session.LayersUnder(session.CutPoint));
            }
            for (int f = 0; f < TravelFrames; f++) { session.HoldCutPointAt(NextStroke()); session.Host.Step(); }
        }
        Print(output, session, figures);
    }

    private sealed class Figures
    {
        public readonly Part Frame = new(), Regions = new(), Dyes = new(), FrameOffHair = new(), Copies = new();
        public readonly List<int> Strokes = new(), LayersUnderBlade = new();
        public readonly List<bool> CutHair = new();
        public int LayersOffHair;
        public int HairFalls;
    }

    /// <summary>One measured part of a frame: its times in milliseconds and the bytes it allocated, one entry per frame.</summary>
    private sealed class Part
    {
        private readonly List<double> times = new();
        private readonly List<long> bytes = new();

        public int Count => times.Count;
        public double Percentile(double share) => Percentile(times, share);
        public double Median => Percentile(0.5);
        public double Max => times.Max();
        public long MedianBytes => Percentile(bytes, 0.5);
        public long MaxBytes => bytes.Max();

        public void Measure(Action part, bool record)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            part();
            long end = Stopwatch.GetTimestamp();
            if (!record) return;
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
            times.Add((end - start) * 1000.0 / Stopwatch.Frequency);
        }

        private static T Percentile<T>(List<T> values, double share)
        {
            var sorted = values.Order().ToArray();
            return sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
        }
    }

    private static void GrowHairBack(FreestyleBladeSession session)
    {
        foreach (var layer in session.HairLayers) layer.ResetPixels();
        session.HairCutSinceLastLook();
    }

    private static void Print(TextWriter output, FreestyleBladeSession session, Figures figures)
    {
        var band = session.Band;
        var frame = figures.Frame;
        var strokes = figures.Strokes.Order().ToArray();
        int calls = strokes[strokes.Length / 2];

        output.WriteLine("Freestyle frame on the real \"GamePlay\" scene: the shaving blade held over the head in small strokes");
        output.WriteLine($"  {frame.Count} whole engine frames timed after {WarmUpBlocks} blocks of warm-up, each 1/60 s of game time " +
            "(nothing drawn)");
        output.WriteLine($"  the most hair layers one point of the head reaches: {band.Layers} of {session.HairLayers.Length}, along y = {band.Y:F2} " +
            $"from x = {band.XMin:F2} to {band.XMax:F2}; the blade strokes there");
        output.WriteLine($"  layers under the blade: {figures.LayersUnderBlade.Min()} to {figures.LayersUnderBlade.Max()}, each stroked by " +
            $"every one of the {session.Regions.Length} hair regions; hair cut in {figures.CutHair.Count(c => c) * 100.0 / figures.CutHair.Count:F0} % " +
            $"of the frames (it grows back every {FramesPerBlock} frames, untimed)");
        var painted = session.PaintedBox;
        output.WriteLine($"  dye painted first, through the brush: its box {painted.Width} x {painted.Height} texels, " +
            $"{painted.Width * painted.Height * 100.0 / painted.Texels:F0} % of the front dye picture, which is redrawn in that box whenever hair is cut");
        output.WriteLine($"  ErasePixels calls a frame: median {calls}, min {strokes[0]}, max {strokes[^1]}; hair fell {figures.HairFalls} times " +
            "(a copied particle burst)");
        output.WriteLine($"  whole frame: median {Share(frame.Median)}, 95th percentile {Share(frame.Percentile(0.95))}, max {Share(frame.Max)}");
        output.WriteLine($"  bytes allocated a frame: median {frame.MedianBytes}, max {frame.MaxBytes}");
        output.WriteLine("  where the time goes (medians over the same strokes, each part timed on its own):");
        output.WriteLine($"    the hair regions' strokes, {calls} ErasePixels calls    {Share(figures.Regions.Median)}, " +
            $"{figures.Regions.Median * 1000 / Math.Max(calls, 1):F1}µs a call, {figures.Regions.MedianBytes} bytes;");
        output.WriteLine($"      the same {calls} whole-texture writes as plain copies alone {Share(figures.Copies.Median)}: " +
            $"the strokes cost {figures.Regions.Median / figures.Copies.Median:F2} of them");
        output.WriteLine($"    the dye pictures recomposed after them          {Share(figures.Dyes.Median)}, {figures.Dyes.MedianBytes} bytes");
        output.WriteLine($"    a whole frame with the blade off the hair       {Share(figures.FrameOffHair.Median)}, " +
            $"{figures.FrameOffHair.MedianBytes} bytes ({figures.LayersOffHair} layers under it)");
        double parts = figures.Regions.Median + figures.Dyes.Median + figures.FrameOffHair.Median;
        output.WriteLine($"    the parts together                              {Share(parts)}, against the whole frame's {frame.Median:F2} ms");
    }

    private static string Share(double milliseconds) => $"{milliseconds,6:F2} ms ({milliseconds / FrameMilliseconds,6:P1})";
}
