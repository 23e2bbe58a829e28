using System.Numerics;
using Salon.Game.Gameplay;
using Salon.Game.Scenes;
using Salon.Platform.Ads;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Platform.Physics;
using Salon.Platform.UI;

namespace Salon.Tests.Robustness;

/// <summary>
/// A restless player with a seed: taps, double taps, long holds and drags, mostly on things that can be pressed and
/// sometimes anywhere; answers the consent form and adverts in its own way; now and then puts the app in the
/// background or presses the back key. It gets bored of a scene after a while and then heads for the way out
/// (play in the menu, home or the final buttons in gameplay), still fumbling on the way. A player that follows
/// prompts does, that often, what the game asks for (see <see cref="GamePrompts"/>), which takes it deep into the
/// story and through freestyle's tools.
/// </summary>
public sealed class MonkeyPlayer
{
    private static readonly string[] GameplayExits = ["btnHome", "btnNext", "btnRetry", "btnAgain"];
    private static readonly string[] MenuExits = ["btnPlay"];

    /// <summary>The buttons that lead on through the story; a player wants to see what comes next.</summary>
    private static readonly string[] Onwards = ["btnStory", "btnFreestyle", "BtnSelect", "BtnTattoo", "BtnFacial"];

    private readonly MonkeySession session;
    private readonly Random random;

    /// <summary>A keen player gets on with the makeover: it works the tools and takes the way onwards far more often.</summary>
    private readonly bool keen;

    /// <summary>How often the player does what the game asks for instead of something of its own.</summary>
    private readonly double follow;

    // Even a player who does as asked often looks around a new step first, for a while, leaving alone the very thing
    // the game asks for (which would end the step at once).
    private string lastState = "";
    private double followsFrom;
    private SceneObject? leftAlone;
    private int visitsSeen;
    private double boredAt = double.MaxValue;
    private readonly HashSet<string> seenThisVisit = new();

    public MonkeyPlayer(MonkeySession session)
    {
        this.session = session;
        random = new Random(session.Setup.Seed);
        keen = session.Setup.Keen;
        follow = session.Setup.Follow;
    }

    private HeadlessHost Host => session.Host;
    private int Width => session.Engine.Screen.Width;
    private int Height => session.Engine.Screen.Height;

    public void Play(double seconds)
    {
        while (session.Played < seconds) Act();
        // Let go of anything still held and let the last steps run out under the watch.
        if (Host.Backend.PointerHeld) session.Release(Host.Backend.PointerPosition);
        session.Seconds(2);
    }

    public void Act()
    {
        NoticeNewScene();
        if (Host.OpenOverlay is { } overlay)
        {
            AnswerOverlay(overlay);
            return;
        }
        double roll = random.NextDouble();
        if (roll < 0.002) CloseTheWindow();
        else if (roll < 0.015) PutInBackground();
        else if (roll < 0.025) PressBack();
        else if (roll < 0.04 && session.Setup.NetworkFlaps)
        {
            Host.Network.Online = !Host.Network.Online;
            session.Watch.Note(Host.Network.Online ? "network back" : "network lost");
        }
        else if (roll < 0.12) session.Seconds(0.2 + random.NextDouble() * 2.5);
        else if (follow > 0 && Following() && random.NextDouble() < follow && FollowPrompt()) { }
        else Gesture();
        session.Frames(1 + random.Next(12));
    }

    private void NoticeNewScene()
    {
        var loads = session.Watch.ScenesLoaded;
        if (loads.Count == visitsSeen) return;
        visitsSeen = loads.Count;
        seenThisVisit.Clear();
        double patience = session.Scene switch
        {
            MainMenuScene.Name => 2 + random.NextDouble() * 12,
            // A player who follows the prompts wants to see the makeover through, as a keen one does.
            GamePlayScene.Name => keen || follow > 0 ? 200 + random.NextDouble() * 300 : 30 + random.NextDouble() * 300,
            _ => double.MaxValue,
        };
        boredAt = session.Played + patience;
    }

    private void Gesture()
    {
        if (HeadForTheWayOut()) return;
        var from = ChoosePoint(out var tool);
        if (tool is not null && random.NextDouble() < (keen ? 0.9 : 0.6))
        {
            session.Watch.Note("works");
            Work(from);
            return;
        }
        double kind = random.NextDouble();
        string name = kind < 0.4 ? "tap" : kind < 0.7 ? "drag" : kind < 0.82 ? "hold" : "double tap";
        session.Watch.Note(name);
        if (kind < 0.4) Tap(from);
        else if (kind < 0.7) Drag(from);
        else if (kind < 0.82) Hold(from);
        else DoubleTap(from);
    }

    /// <summary>A bored player taps a way out of the scene now and then, when one is there to be tapped.</summary>
    private bool HeadForTheWayOut()
    {
        if (session.Played < boredAt || random.NextDouble() >= 0.4) return false;
        var exits = session.Scene == MainMenuScene.Name ? MenuExits : GameplayExits;
        var ways = PlayerTargets.Find(session.Engine)
            .Where(t => exits.Contains(t.Object.Name) && t.Object.GetBehaviour<Button>() is { IsClickable: true }).ToList();
        if (ways.Count == 0) return false;
        var way = ways[random.Next(ways.Count)];
        session.Watch.TapsWayOut(way.Object.Name);
        Tap(Aim(way));
        return true;
    }

    /// <summary>A point to press, and the world object it aims at when it aims at one.</summary>
    private Vector2 ChoosePoint(out SceneObject? tool)
    {
        tool = null;
        var targets = PlayerTargets.Find(session.Engine);
        if (leftAlone is not null) targets.RemoveAll(t => t.Object == leftAlone);
        // Something new to press (the next step of the story) keeps the player interested for a while longer.
        int known = seenThisVisit.Count;
        foreach (var t in targets) seenThisVisit.Add(t.Object.Name);
        if (seenThisVisit.Count > known && session.Scene == GamePlayScene.Name) boredAt = Math.Max(boredAt, session.Played + (keen || follow > 0 ? 120 : 40));
        if (targets.Count == 0 || random.NextDouble() < (keen ? 0.05 : 0.2)) return AnyPoint();
        // Weighed against a plain point anywhere, so that a screen with little on it but a way out is not rushed.
        var weights = targets.Select(Weight).ToArray();
        double pick = random.NextDouble() * (weights.Sum() + 1);
        for (int i = 0; i < targets.Count; i++)
        {
            pick -= weights[i];
            if (pick >= 0) continue;
            if (targets[i].InWorld) tool = targets[i].Object;
            return Aim(targets[i]);
        }
        return AnyPoint();
    }

    /// <summary>
    /// How much a target draws the player: tools and props most, buttons next, plain pictures least; the ways out and
    /// the quit button hardly at all until the player is bored.
    /// </summary>
    private double Weight(PlayerTarget t)
    {
        string name = t.Object.Name;
        if (GameplayExits.Contains(name) || name == "btnQuit" || IsGoingHome(t.Object)) return keen || follow > 0 ? 0 : 0.15;
        if (MenuExits.Contains(name)) return 0.15;
        if (t.InWorld) return keen ? 20 : 6;
        if (Onwards.Contains(name)) return keen ? 40 : 6;
        return t.Object.GetBehaviour<Button>() is not null ? 3 : 0.3;
    }

    /// <summary>The Yes of the question Esc asks in the salon: another way out.</summary>
    private static bool IsGoingHome(SceneObject o) =>
        o.Name == "btnYes" && MainScript.instance?.pnlGoHome is { } question && o.Transform.IsChildOf(question.Transform);

    private Vector2 Aim(PlayerTarget t)
    {
        var pressed = session.Watch.Pressed;
        pressed[t.Object.Name] = pressed.GetValueOrDefault(t.Object.Name) + 1;
        session.Watch.Note($"aims at {t.Object.Name}");
        return t.PointIn(random);
    }

    private Vector2 AnyPoint()
    {
        session.Watch.Note("aims anywhere");
        var point = AnyPointQuietly();
        // Looking around, the player keeps off what the game asks for (a few tries: it may cover most of the screen).
        for (int i = 0; i < 5 && leftAlone is not null && PlayerTargets.Covers(session.Engine, leftAlone, point); i++)
            point = AnyPointQuietly();
        return point;
    }

    private Vector2 AnyPointQuietly() => new((float)random.NextDouble() * Width, (float)random.NextDouble() * Height);

    // ---- gestures ----

    private void Tap(Vector2 at)
    {
        session.Press(at);
        session.Frames(random.Next(3));
        session.Release(at);
    }

    private void DoubleTap(Vector2 at)
    {
        Tap(at);
        session.Frames(random.Next(4));
        Tap(at + new Vector2(random.Next(-6, 7), random.Next(-6, 7)));
    }

    private void Hold(Vector2 at)
    {
        session.Press(at);
        session.Seconds(0.5 + random.NextDouble() * 3);
        session.Release(at);
    }

    /// <summary>Presses and wanders through a few points, mostly over the middle of the screen where the customer sits.</summary>
    private void Drag(Vector2 from)
    {
        session.Press(from);
        var at = from;
        int legs = 1 + random.Next(4);
        for (int leg = 0; leg < legs; leg++)
        {
            var to = random.NextDouble() < 0.7
                ? new Vector2(Width * (0.2f + 0.6f * (float)random.NextDouble()), Height * (0.3f + 0.45f * (float)random.NextDouble()))
                : AnyPoint();
            int frames = 4 + random.Next(40);
            for (int i = 1; i <= frames; i++) session.Move(Vector2.Lerp(at, to, (float)i / frames));
            at = to;
        }
        session.Release(at);
    }

    /// <summary>Takes a tool and scrubs it back and forth over the masks and hair it works on, as a player doing the task.</summary>
    private void Work(Vector2 from)
    {
        var areas = PlayerTargets.WorkAreas(session.Engine);
        if (areas.Count == 0)
        {
            Drag(from);
            return;
        }
        // A task measured by its share of painted texels needs more than a stroke or two: those masks draw the tool most.
        var painted = areas.Where(a => a.Painted).ToList();
        var (min, max, _) = painted.Count > 0 && random.NextDouble() < (keen ? 0.9 : 0.6) ? painted[random.Next(painted.Count)] : areas[random.Next(areas.Count)];
        // A held tool works just above the pointer, wherever it was taken: the player aims the pointer at the work.
        session.Press(from);
        var path = random.NextDouble() < 0.5 ? Scribble(min, max) : Rows(min, max);
        var at = from;
        foreach (var to in path)
        {
            if (!Host.Backend.PointerHeld) break;
            int frames = 3 + random.Next(10);
            for (int i = 1; i <= frames; i++) session.Move(Vector2.Lerp(at, to, (float)i / frames));
            at = to;
        }
        session.Release(at);
    }

    /// <summary>A few strokes between random points of the area.</summary>
    private IEnumerable<Vector2> Scribble(Vector2 min, Vector2 max)
    {
        int strokes = 4 + random.Next(20);
        for (int i = 0; i < strokes; i++) yield return Vector2.Lerp(min, max, new Vector2((float)random.NextDouble(), (float)random.NextDouble()));
    }

    /// <summary>Colouring in: back and forth in rows over part of the area, as a careful player fills a shape.</summary>
    private IEnumerable<Vector2> Rows(Vector2 min, Vector2 max)
    {
        float spacing = 25 + random.Next(30);
        float height = Math.Abs(max.Y - min.Y);
        int rows = Math.Clamp((int)(height / spacing), 2, 30);
        float from = (float)random.NextDouble() * 0.5f;
        float to = from + 0.5f + (float)random.NextDouble() * (1 - from - 0.5f);
        for (int row = 0; row <= rows; row++)
        {
            float y = min.Y + (max.Y - min.Y) * (from + (to - from) * row / rows);
            yield return new Vector2(row % 2 == 0 ? min.X : max.X, y);
            yield return new Vector2(row % 2 == 0 ? max.X : min.X, y);
        }
    }

    // ---- following the game's prompts ----

    /// <summary>Whether the player is ready to follow prompts: a new step of the game is looked around first, more often than not.</summary>
    private bool Following()
    {
        string state = PlayState.Of(session.Engine);
        if (state != lastState)
        {
            lastState = state;
            bool looksAround = random.NextDouble() < 0.6;
            followsFrom = session.Played + (looksAround ? random.NextDouble() * 25 : 0);
            leftAlone = looksAround ? GamePrompts.Find(session.Engine, random, session.Setup.PrefersStory)?.Target.Object : null;
        }
        if (session.Played < followsFrom) return false;
        leftAlone = null;
        return true;
    }

    private bool FollowPrompt()
    {
        var prompt = GamePrompts.Find(session.Engine, random, session.Setup.PrefersStory);
        if (prompt is null) return false;
        session.Watch.Note($"follows: {prompt.What}");
        if (prompt.Tool is null) Tap(Aim(prompt.Target));
        else WorkThrough(prompt, prompt.Tool);
        return true;
    }

    /// <summary>Takes the tool and moves it so that its working point passes over each spot, dwelling where asked.</summary>
    private void WorkThrough(Prompt prompt, SceneObject tool)
    {
        session.Press(Aim(prompt.Target));
        var at = Host.Backend.PointerPosition;
        foreach (var spot in prompt.Spots!)
        {
            if (!Host.Backend.PointerHeld || session.Engine.MainCamera is not { } camera) break;
            // Aim the pointer so that the held tool's working point lands on the spot.
            var origin = spot - (GamePrompts.WorkPointOf(tool) - tool.Transform.Position);
            var pointer = tool.GetBehaviour<Salon.Game.Freestyle.Draggable>() is { } draggable
                ? draggable.PointerToBring(tool.Transform, new Vector2(origin.X, origin.Y))
                : new Vector2(origin.X, origin.Y);
            var screen = camera.WorldToScreen(new Vector3(pointer, 0));
            var to = new Vector2(screen.X, screen.Y);
            int frames = 3 + random.Next(8);
            for (int i = 1; i <= frames; i++) session.Move(Vector2.Lerp(at, to, (float)i / frames));
            at = to;
            // Holding a tool on its spot: small movements, as a hand never keeps quite still.
            for (double held = 0; held < prompt.Dwell && Host.Backend.PointerHeld; held += session.FrameTime * 4)
            {
                session.Move(to + new Vector2(random.Next(-6, 7), random.Next(-6, 7)));
                session.Frames(3);
            }
        }
        session.Release(at);
    }

    // ---- the app and the overlays ----

    private void PutInBackground()
    {
        session.Watch.Note("app in the background");
        Host.Backend.InForeground = false;
        session.Seconds(0.3 + random.NextDouble() * 4);
        Host.Backend.InForeground = true;
    }

    /// <summary>Closes the game's window; the session starts the game again, as the player would.</summary>
    private void CloseTheWindow()
    {
        session.Watch.Note("closes the window");
        Host.Backend.CloseRequested = true;
        session.Frames();
    }

    private void PressBack()
    {
        session.Watch.Note("back key");
        Host.Backend.BackPressed = true;
        session.Frames();
    }

    private void AnswerOverlay(IScreenOverlay overlay)
    {
        if (overlay is ConsentModule)
        {
            session.Seconds(0.2 + random.NextDouble() * 2);
            if (random.NextDouble() < 0.8)
            {
                var button = random.NextDouble() < 0.7 ? OverlayLayout.ConsentAgreeButton(Width, Height, session.Engine.TextScale) : OverlayLayout.ConsentDeclineButton(Width, Height, session.Engine.TextScale);
                Tap(Centre(button));
            }
            else Tap(AnyPoint());
            return;
        }
        session.Watch.Note($"answers {overlay.GetType().Name}");
        // An advert: look at it for a while (sometimes long enough to earn a reward), then close it, or press it.
        session.Seconds(0.3 + random.NextDouble() * 4.5);
        double choice = random.NextDouble();
        Tap(choice < 0.75 ? Centre(OverlayLayout.CloseButton(Width, Height)) : AnyPoint());
    }

    private static Vector2 Centre(Salon.Platform.Graphics.RectangleF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
}
