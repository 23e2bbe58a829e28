using System.Numerics;
using Salon.Game.Scenes;
using Salon.Platform.Ads;
using Salon.Platform.Hosting;
using Salon.Platform.UI;

namespace Salon.Tests.Robustness;

/// <summary>
/// A restless player with a seed: taps, double taps, long holds and drags, mostly on things that can be pressed and
/// sometimes anywhere; answers the consent form and adverts in its own way; now and then puts the app in the
/// background or presses the back key. It gets bored of a scene after a while and then heads for the way out
/// (play in the menu, home or the final buttons in gameplay), still fumbling on the way.
/// </summary>
public sealed class MonkeyPlayer
{
    private static readonly string[] GameplayExits = ["btnHome", "btnNext", "btnRetry", "btnAgain"];
    private static readonly string[] MenuExits = ["btnPlay"];

    private readonly MonkeySession session;
    private readonly Random random;
    private int visitsSeen;
    private double boredAt = double.MaxValue;

    public MonkeyPlayer(MonkeySession session)
    {
        this.session = session;
        random = new Random(session.Setup.Seed);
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

    private void Act()
    {
        NoticeNewScene();
        if (Host.OpenOverlay is { } overlay)
        {
            AnswerOverlay(overlay);
            return;
        }
        double roll = random.NextDouble();
        if (roll < 0.015) PutInBackground();
        else if (roll < 0.025) PressBack();
        else if (roll < 0.04 && session.Setup.NetworkFlaps)
        {
            Host.Network.Online = !Host.Network.Online;
            session.Watch.Note(Host.Network.Online ? "network back" : "network lost");
        }
        else if (roll < 0.12) session.Seconds(0.2 + random.NextDouble() * 2.5);
        else Gesture();
        session.Frames(1 + random.Next(12));
    }

    private void NoticeNewScene()
    {
        var loads = session.Watch.ScenesLoaded;
        if (loads.Count == visitsSeen) return;
        visitsSeen = loads.Count;
        double patience = session.Scene switch
        {
            MainMenuScene.Name => 2 + random.NextDouble() * 12,
            GamePlayScene.Name => 30 + random.NextDouble() * 150,
            _ => double.MaxValue,
        };
        boredAt = session.Played + patience;
    }

    private void Gesture()
    {
        var from = ChoosePoint();
        double kind = random.NextDouble();
        string name = kind < 0.4 ? "tap" : kind < 0.7 ? "drag" : kind < 0.82 ? "hold" : "double tap";
        session.Watch.Note(name);
        if (kind < 0.4) Tap(from);
        else if (kind < 0.7) Drag(from);
        else if (kind < 0.82) Hold(from);
        else DoubleTap(from);
    }

    private Vector2 ChoosePoint()
    {
        var targets = PlayerTargets.Find(session.Engine);
        if (session.Played >= boredAt)
        {
            session.Watch.WantsToLeave();
            var exits = session.Scene == MainMenuScene.Name ? MenuExits : GameplayExits;
            var ways = targets.Where(t => exits.Contains(t.Object.Name) && t.Object.GetBehaviour<Button>() is { IsClickable: true }).ToList();
            if (ways.Count > 0 && random.NextDouble() < 0.5) return Aim(ways[random.Next(ways.Count)]);
        }
        if (targets.Count == 0 || random.NextDouble() < 0.2) return AnyPoint();
        var weights = targets.Select(Weight).ToArray();
        double pick = random.NextDouble() * weights.Sum();
        for (int i = 0; i < targets.Count; i++)
        {
            pick -= weights[i];
            if (pick < 0) return Aim(targets[i]);
        }
        return Aim(targets[^1]);
    }

    /// <summary>
    /// How much a target draws the player: tools and props most, buttons next, plain pictures least; the ways out and
    /// the quit button hardly at all until the player is bored.
    /// </summary>
    private double Weight(PlayerTarget t)
    {
        string name = t.Object.Name;
        if (GameplayExits.Contains(name) || MenuExits.Contains(name) || name == "btnQuit") return 0.15;
        if (t.InWorld) return 4;
        return t.Object.GetBehaviour<Button>() is not null ? 3 : 0.5;
    }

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
        return AnyPointQuietly();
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

    // ---- the app and the overlays ----

    private void PutInBackground()
    {
        session.Watch.Note("app in the background");
        Host.Backend.InForeground = false;
        session.Seconds(0.3 + random.NextDouble() * 4);
        Host.Backend.InForeground = true;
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
                var button = random.NextDouble() < 0.7 ? OverlayLayout.ConsentAgreeButton(Width, Height) : OverlayLayout.ConsentDeclineButton(Width, Height);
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
