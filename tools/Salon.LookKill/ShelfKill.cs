using System.Globalization;
using Salon.Game.Looks;
using Salon.Platform.Core;
using Salon.Platform.Services;

namespace Salon.LookKill;

/// <summary>
/// The shelf and writer alone, as fast as they go: a look of generation g holds, in every one of a freestyle look's 33
/// masks, alphas that only generation g makes, so a look put together from two writes cannot pass for either. After each
/// write has reached the disk its generation is added to FOLDER/ledger.
/// </summary>
internal static class ShelfKill
{
    public static int Run(string folder)
    {
        OwnerOnly.CreateFolder(folder);
        var ledger = Path.Combine(folder, "ledger");
        var log = new Log();
        var warnings = new List<string>();
        log.AddSink(line =>
        {
            if (line.Level != LogLevel.Info) lock (warnings) warnings.Add(line.Text);
        });
        var shelf = new LookShelf(folder, log, new SystemClock());

        int cutShort = AtomicFile.ClearLeftovers(shelf.Folder);
        var look = shelf.Load(LookMode.Freestyle);
        long confirmed = LastConfirmed(ledger);
        string verdict;
        long generation = 0;
        if (warnings.Count > 0) verdict = "broken " + warnings[0];
        else if (look is null) verdict = confirmed < 0 ? "fresh" : $"broken the look of generation {confirmed} was lost";
        else if (TestLooks.GenerationOf(look) is not { } g) verdict = "broken a look no generation made";
        else if (!TestLooks.Matches(look, g)) verdict = $"broken a mixed look (generation {g} in its settings)";
        else if (g < confirmed) verdict = $"broken an older look ({g}, the ledger has {confirmed})";
        else
        {
            verdict = $"continued {g} cleared {cutShort}";
            generation = g;
        }
        Console.Out.WriteLine(verdict);
        Console.Out.Flush();
        if (verdict.StartsWith("broken", StringComparison.Ordinal)) return 1;

        // Keep looks until killed: each one handed over, written off this thread, and noted once it is on the disk.
        using var note = new FileStream(ledger, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        while (true)
        {
            generation++;
            shelf.Keep(TestLooks.Make(generation));
            shelf.Writer.WaitUntilIdle(TimeSpan.FromMinutes(1));
            var line = System.Text.Encoding.ASCII.GetBytes(generation.ToString(CultureInfo.InvariantCulture) + "\n");
            note.Write(line);
            note.Flush(flushToDisk: false);
        }
    }

    public static long LastConfirmed(string ledger)
    {
        if (!File.Exists(ledger)) return -1;
        long last = -1;
        foreach (var line in File.ReadAllLines(ledger))
            if (long.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out long g)) last = g;
        return last;
    }
}

/// <summary>Looks whose every alpha says which generation made it.</summary>
internal static class TestLooks
{
    private const int Side = 400;
    private const int Layers = 33;

    public static SavedLook Make(long generation)
    {
        var layers = new List<LookLayer>(Layers);
        for (int k = 0; k < Layers; k++) layers.Add(new LookLayer($"layer{k}", Side, Side, Alphas(generation, k)));
        var settings = new Dictionary<string, string> { ["generation"] = generation.ToString(CultureInfo.InvariantCulture) };
        return new SavedLook(LookMode.Freestyle, settings, layers);
    }

    public static long? GenerationOf(SavedLook look) =>
        long.TryParse(look.Text("generation"), NumberStyles.None, CultureInfo.InvariantCulture, out long g) ? g : null;

    public static bool Matches(SavedLook look, long generation)
    {
        if (look.Layers.Count != Layers) return false;
        for (int k = 0; k < Layers; k++)
        {
            var layer = look.Layers[k];
            if (layer.Name != $"layer{k}" || layer.Width != Side || layer.Height != Side) return false;
            if (!layer.Alphas.AsSpan().SequenceEqual(Alphas(generation, k))) return false;
        }
        return true;
    }

    /// <summary>A hairline pattern that shifts with the generation and the layer: compressible, as real masks are.</summary>
    private static byte[] Alphas(long generation, int layer)
    {
        var alphas = new byte[Side * Side];
        int shift = (int)(generation * 7 + layer * 13) % Side;
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
                alphas[y * Side + x] = (x + shift) % Side < Side / 2 + (y % 50) ? (byte)255 : (byte)((generation + layer) & 0x7F);
        return alphas;
    }
}
