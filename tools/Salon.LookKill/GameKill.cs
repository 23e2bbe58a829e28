using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using Salon.Game;
using Salon.Game.Content;
using Salon.Game.Content.Cache;
using Salon.Game.Freestyle;
using Salon.Game.Gameplay.Build;
using Salon.Game.Looks;
using Salon.Game.Scenes;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Platform.Physics;
using Salon.Platform.UI;

namespace Salon.LookKill;

/// <summary>
/// The whole game on the headless host over FOLDER/data, its art cached in FOLDER/art: into freestyle, continuing the
/// kept look when the question comes, then strokes with the pointer for as long as it lives, each kept by freestyle's own
/// keeper. The ledger notes each look handed to the writer ("pending" and its digest) and again once it is on the disk
/// ("done"). A start continues correctly when the look read back is the last one done (or one pending after it) and the
/// customer's masks, once continued, hold exactly that look.
/// </summary>
internal static class GameKill
{
    private static readonly TimeSpan WriteWait = TimeSpan.FromMinutes(1);

    public static int Run(string folder)
    {
        var ledger = Path.Combine(folder, "ledger");
        var looks = Path.Combine(folder, "data", LookShelf.FolderName);
        int cutShort = Directory.Exists(looks) ? Directory.GetFiles(looks, "*.tmp").Length : 0;
        GamePlayStages? stages = null;
        using var art = ArtStore.OnDisk(new ArtCache(Path.Combine(folder, "art")));
        using var host = new HeadlessHost(e => SalonGame.Setup(e, ContentLibrary.FindAssetsFolder(), art: art).GamePlayBuilt += s => stages = s,
            Path.Combine(folder, "data"));
        var warnings = new List<string>();
        host.Log.AddSink(line =>
        {
            if (line.Level != LogLevel.Info) lock (warnings) warnings.Add(line.Text);
        });
        // No advert breaks in the way of the strokes.
        host.Network.Online = false;
        host.Start(GamePlayScene.Name);
        host.Step(3);
        var built = stages ?? throw new InvalidOperationException("The gameplay scene was not built.");
        var shelf = LookShelf.Of(host.Engine);
        var keeper = built.Freestyle.Roots.LookKeeper;
        var (done, pending) = ReadLedger(ledger);
        // The game clears what the killed writes left as it starts.
        if (Directory.Exists(looks)) cutShort -= Directory.GetFiles(looks, "*.tmp").Length;

        Tap(host, built.Shell.ModeChoice.FreestyleButton.SceneObject);
        host.RunFor(0.8f);
        string verdict;
        if (built.Shell.Main.TopPanel == built.Looks.Panel)
        {
            var look = shelf.Kept(LookMode.Freestyle)!;
            var digest = Digest(look);
            Tap(host, built.Looks.Continue.SceneObject);
            host.RunFor(2.5f);
            verdict = warnings.Count > 0 ? "broken " + warnings[0]
                : !Holds(keeper, look) ? "broken the customer does not hold the look read back"
                : digest != done && !pending.Contains(digest) ? "broken the look read back is not the last one kept"
                : $"continued {digest[..12]} cleared {cutShort}";
        }
        else
        {
            verdict = warnings.Count > 0 ? "broken " + warnings[0] : done is null ? "fresh" : "broken the last look kept was lost";
            host.RunFor(1.5f);
            Tap(host, Named(host.Engine, "btnOk"));
            host.RunFor(1.5f);
        }
        Console.Out.WriteLine(verdict);
        Console.Out.Flush();
        if (verdict.StartsWith("broken", StringComparison.Ordinal)) return 1;

        using var note = new StreamWriter(new FileStream(ledger, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        var ledgerNotes = new Notes(host, shelf, note);
        var game = built.Freestyle.Controller;
        var bar = built.Freestyle.Interface;
        Button[] toolButtons = [bar.ScissorButton, bar.TrimmerButton, bar.BladeButton];
#pragma warning disable CA5394 // where the strokes go needs no secure randomness
        var random = new Random();
        while (true)
        {
            if (random.Next(4) == 0)
            {
                Tap(host, toolButtons[random.Next(toolButtons.Length)].SceneObject);
                ledgerNotes.Run(0.8f);
                game.CloseAllSelections();
            }
            var target = new Vector2(-1.3f + 2.6f * random.NextSingle(), -0.6f + 3.0f * random.NextSingle());
            Stroke(host, game, target, 5 + random.Next(20));
            ledgerNotes.Run(FreestyleLookKeeper.QuietTime + 0.2f);
        }
#pragma warning restore CA5394
    }

    /// <summary>
    /// Frames run with the writer held: each look the keeper hands over is noted as pending before the writer may
    /// write it, and as done once it has.
    /// </summary>
    private sealed class Notes
    {
        private readonly HeadlessHost host;
        private readonly LookShelf shelf;
        private readonly StreamWriter note;
        private SavedLook? noted;

        public Notes(HeadlessHost host, LookShelf shelf, StreamWriter note)
        {
            (this.host, this.shelf, this.note) = (host, shelf, note);
            noted = shelf.Kept(LookMode.Freestyle);
            shelf.Writer.Hold();
        }

        public void Run(float seconds)
        {
            for (float t = 0; t < seconds; t += host.FrameTime)
            {
                host.Step();
                if (shelf.Kept(LookMode.Freestyle) is not { } kept || ReferenceEquals(kept, noted)) continue;
                noted = kept;
                var digest = Digest(kept);
                note.WriteLine("pending " + digest);
                shelf.Writer.Release();
                shelf.Writer.WaitUntilIdle(WriteWait);
                shelf.Writer.Hold();
                note.WriteLine("done " + digest);
            }
        }
    }

    /// <summary>Picks the tool in hand up by its grip, brings its working point onto the target, works there and lets go.</summary>
    private static void Stroke(HeadlessHost host, FreestyleGame game, Vector2 target, int frames)
    {
        if (game.presentTool is not { } tool || tool.SceneObject.GetBehaviour<BoxCollider>() is not { } grip) return;
        if (tool.SceneObject.GetBehaviour<CuttingTool>()?.cutPoint is not { } point) return;
        var from = new Vector3(grip.WorldCenter, 0);
        var to = new Vector3(tool.SceneObject.GetBehaviour<Draggable>()!.PointerToBring(point, target), 0);
        host.PointerDownWorld(from);
        for (int i = 1; i <= 8; i++) host.PointerMoveWorld(Vector3.Lerp(from, to, i / 8f));
        for (int i = 0; i < frames; i++) host.PointerMoveWorld(to + new Vector3(0.01f * (i % 3), 0.01f * (i % 2), 0));
        host.PointerUpWorld(to);
    }

    /// <summary>Whether every mask the look names holds its alphas (a colour never switched on holds none).</summary>
    private static bool Holds(FreestyleLookKeeper keeper, SavedLook look)
    {
        foreach (var layer in look.Layers)
        {
            var mask = keeper.masks.FirstOrDefault(m => m.SceneObject.Name == layer.Name);
            if (mask is null) return false;
            if (mask.TextureWidth == 0)
            {
                if (layer.Alphas.AsSpan().IndexOfAnyExcept((byte)0) >= 0) return false;
                continue;
            }
            var alphas = new byte[mask.TextureWidth * mask.TextureHeight];
            mask.ReadAlpha(0, 0, mask.TextureWidth, mask.TextureHeight, alphas);
            if (!alphas.AsSpan().SequenceEqual(layer.Alphas)) return false;
        }
        return true;
    }

    private static string Digest(SavedLook look)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (key, value) in look.Settings.OrderBy(s => s.Key, StringComparer.Ordinal))
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(key + "=" + value + "\n"));
        foreach (var layer in look.Layers.OrderBy(l => l.Name, StringComparer.Ordinal))
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(layer.Name + "\n"));
            hash.AppendData(layer.Alphas);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>The digest of the last look the ledger has on the disk, and those handed over after it.</summary>
    private static (string? Done, HashSet<string> Pending) ReadLedger(string ledger)
    {
        string? done = null;
        var pending = new HashSet<string>(StringComparer.Ordinal);
        if (!File.Exists(ledger)) return (done, pending);
        foreach (var line in File.ReadAllLines(ledger))
        {
            if (line.StartsWith("pending ", StringComparison.Ordinal)) pending.Add(line[8..]);
            else if (line.StartsWith("done ", StringComparison.Ordinal))
            {
                done = line[5..];
                pending.Clear();
            }
        }
        return (done, pending);
    }

    private static SceneObject Named(Engine engine, string name) =>
        engine.AllObjects().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy) ?? throw new InvalidOperationException($"No {name} on screen.");

    private static void Tap(HeadlessHost host, SceneObject element)
    {
        var (bottomLeft, _, topRight, _) = UiLayout.ScreenCorners(element, host.Engine.Screen);
        host.Tap((bottomLeft + topRight) / 2f);
    }
}
