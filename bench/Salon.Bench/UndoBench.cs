using System.Diagnostics;
using System.Numerics;
using Salon.Game.Masks;

namespace Salon.Bench;

/// <summary>
/// Freestyle's undo on the real scene: twenty strokes of the shaving blade (every hair layer in reach) over the dye
/// painted all over the front, each a loop round the head a little inside the one before, so every stroke cuts fresh
/// hair on every layer it crosses and spans nearly the whole head: the rectangles the strokes keep are near their
/// largest. Printed: what the twenty strokes keep, against their floor (one alpha byte for each texel
/// they changed, the least any undo could keep) and against whole copies of the masks they touched; then the time of
/// one undo and one redo of the newest stroke, against their floor (a plain copy of the stroke's rectangles as texels),
/// and whole frames with Ctrl+Z and Ctrl+Shift+Z against idle frames. Undo, redo and the floors run interleaved, so the
/// load of a busy machine weighs on them alike.
/// </summary>
public static class UndoBench
{
    private const int Strokes = StrokeHistory.DefaultDepth;
    private const int LoopFrames = 90;

    /// <summary>The middle of the front of the head, from the beard to the crown.</summary>
    private static readonly Vector2 HeadCentre = new(0f, 0.9f);
    private const int WarmUpRounds = 20;
    private const int TimedRounds = 200;
    private const double Megabyte = 1024.0 * 1024.0;

    public static void Run(TextWriter output)
    {
        output.WriteLine($"Freestyle undo on the real \"GamePlay\" scene (uptime: {Uptime()})");
        using var session = new FreestyleBladeSession();
        var undo = session.Game.strokeUndo ?? throw new InvalidOperationException("Freestyle has no undo.");
        var history = undo.History;
        history.Clear();
        var masks = session.Engine.FindAll<MaskEraser>(includeInactive: true).Where(m => m.strokeJournal == history && m.texture is not null)
            .ToArray();

        long heapBefore = GC.GetTotalMemory(forceFullCollection: true);
        long changedTexels = 0, touchedMaskBytes = 0;
        for (int i = 0; i < Strokes; i++)
        {
            var before = masks.Select(m => m.texture!.GetPixelBytes()).ToArray();
            Loop(session, 1.05f - 0.025f * i);
            for (int m = 0; m < masks.Length; m++)
            {
                var after = masks[m].texture!.PixelSpan;
                int changed = 0;
                for (int t = 3; t < after.Length; t += 4) if (after[t] != before[m][t]) changed++;
                changedTexels += changed;
                if (changed > 0) touchedMaskBytes += after.Length;
            }
        }
        long heapAfter = GC.GetTotalMemory(forceFullCollection: true);
        long kept = history.KeptBytes;
        output.WriteLine($"  {history.UndoCount} strokes kept of {Strokes}, each a loop of the blade round the head ({LoopFrames} frames)");
        output.WriteLine($"  kept: {kept / Megabyte:F2} MB of alphas (the limit is {StrokeHistory.DefaultBudgetBytes / Megabyte:F0} MB); " +
            $"the managed heap grew {(heapAfter - heapBefore) / Megabyte:F2} MB over the strokes");
        output.WriteLine($"    floor, one byte for each texel the strokes changed: {changedTexels / Megabyte:F2} MB; kept / floor = " +
            $"{(double)kept / Math.Max(changedTexels, 1):F2}");
        output.WriteLine($"    whole copies of every mask each stroke changed would be {touchedMaskBytes / Megabyte:F2} MB " +
            $"({(double)touchedMaskBytes / Math.Max(kept, 1):F1} times as much)");

        long texels = history.NextUndoTexels;
        var source = new byte[texels * 4];
        var target = new byte[texels * 4];
        var undos = new Samples();
        var redos = new Samples();
        var floors = new Samples();
        for (int round = 0; round < WarmUpRounds + TimedRounds; round++)
        {
            bool record = round >= WarmUpRounds;
            Time(() => history.Undo(), record ? undos : null);
            Time(() => source.AsSpan().CopyTo(target), record ? floors : null);
            Time(() => history.Redo(), record ? redos : null);
            Time(() => target.AsSpan().CopyTo(source), record ? floors : null);
        }
        output.WriteLine($"  one undo of the newest stroke ({texels} texels in its rectangles): median {undos.Median:F1} µs, " +
            $"95th percentile {undos.Percentile(0.95):F1} µs; one redo: median {redos.Median:F1} µs");
        output.WriteLine($"    floor, a plain copy of those texels ({texels * 4} bytes): median {floors.Median:F1} µs; " +
            $"undo / floor = {undos.Median / floors.Median:F1}, redo / floor = {redos.Median / floors.Median:F1}");

        var keyFrames = new Samples();
        var idleFrames = new Samples();
        var backend = session.Host.Backend;
        for (int round = 0; round < WarmUpRounds + TimedRounds / 4; round++)
        {
            bool record = round >= WarmUpRounds;
            Time(() => { backend.UndoPressed = true; session.Host.Step(); }, record ? keyFrames : null);
            Time(() => session.Host.Step(), record ? idleFrames : null);
            Time(() => { backend.RedoPressed = true; session.Host.Step(); }, record ? keyFrames : null);
            Time(() => session.Host.Step(), record ? idleFrames : null);
        }
        output.WriteLine($"  a whole frame with Ctrl+Z or Ctrl+Shift+Z (the dye pictures redrawn too): median {keyFrames.Median / 1000:F2} ms, " +
            $"max {keyFrames.Percentile(1) / 1000:F2} ms; an idle frame: median {idleFrames.Median / 1000:F2} ms; " +
            $"ratio {keyFrames.Median / idleFrames.Median:F1}");
    }

    /// <summary>A stroke: the blade picked up and taken once round the head on an ellipse of the given size, and let go.</summary>
    private static void Loop(FreestyleBladeSession session, float size)
    {
        Vector2 At(int f)
        {
            float a = f * 2 * MathF.PI / LoopFrames;
            return HeadCentre + new Vector2(1.9f * size * MathF.Cos(a), 2.3f * size * MathF.Sin(a));
        }
        session.PickUpBladeAt(At(0));
        for (int f = 0; f <= LoopFrames; f++)
        {
            session.HoldCutPointAt(At(f));
            session.Host.Step();
        }
        session.Host.PointerUp();
        session.Host.RunFor(0.6f);
    }

    private static void Time(Action action, Samples? into)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        long end = Stopwatch.GetTimestamp();
        into?.Add(start, end);
    }

    internal static string Uptime()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("uptime") { RedirectStandardOutput = true, UseShellExecute = false });
            if (process is null) return "unknown";
            string text = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            return text;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return File.Exists("/proc/loadavg") ? "load " + File.ReadAllText("/proc/loadavg").Trim() : "unknown";
        }
    }
}
