using Salon.Game.Story;
using Salon.Game.Story.Guide;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Tests.Driving;
using Salon.Tests.Story.Guide;
using Task = Salon.Game.Story.FacialScript.CurrentTask;

namespace Salon.Tests.Story;

/// <summary>
/// The facial with less motion: its tools and props fade in and out where they would slide, never seen on the way,
/// while every step waits for the player on the same frame as it does with the slides.
/// </summary>
public sealed class LessMotionFacialTests
{
    /// <summary>The frame each step began to wait for the player, and what was seen of the facial's pieces meanwhile.</summary>
    private sealed record Facial(List<(GuideStep Step, int Frame)> Waits, int FramesSeenOnTheWay, int FramesSeenFaded);

    private static Facial PlayFacial(bool lessMotion)
    {
        using var game = StoryPlay.Start(lessMotion: lessMotion);
        Assert.Equal(lessMotion, game.Engine.LessMotion);
        game.ToTheFacial();
        var facial = game.Facial;
        var guide = game.Guide;
        var pieces = new[] { facial.handSimple, facial.handCleaning, facial.waterSpray, facial.blackMask?.SceneObject, facial.steamMachine, facial.holdingHand }
            .OfType<SceneObject>().ToList();
        Assert.Equal(6, pieces.Count);

        var waits = new List<(GuideStep, int)>();
        int frame = 0, onTheWay = 0, faded = 0;
        void Frame()
        {
            game.Step();
            frame++;
            foreach (var piece in pieces)
            {
                float alpha = piece.ActiveInHierarchy ? piece.GetBehavioursInChildren<SpriteRenderer>().Max(r => r.Color.A) : 0f;
                if (alpha <= 0.01f) continue;
                float x = piece.Transform.LocalPosition.X;
                // Between the places the slides join: parked or sent away to the left, in play at 0.
                if (x < -0.01f && x > -19.99f && MathF.Abs(x + 15f) > 0.01f) onTheWay++;
                if (alpha < 0.99f && MathF.Abs(x) < 0.01f) faded++;
            }
            if (guide.IdleTime > 0f && (waits.Count == 0 || waits[^1].Item1 != guide.Step)) waits.Add((guide.Step, frame));
        }
        void UntilWaiting(GuideStep step)
        {
            for (int i = 0; i < 600 && !(guide.Step == step && guide.IdleTime > 0f); i++) Frame();
            Assert.True(guide.Step == step && guide.IdleTime > 0f, $"the facial never waited at {step} (at {guide.Step})");
        }

        // The creams by their tasks (a step done hands over to the next at once, as a player's last stroke would),
        // each once the facial waits for it; a wipe of cream never spread is done as it begins.
        var done = GuideStep.None;
        while (facial.currentTask != Task.BlackMask)
        {
            for (int i = 0; i < 600 && !(guide.IdleTime > 0f && guide.Step != done && guide.Step != GuideStep.None) && facial.currentTask != Task.BlackMask; i++)
                Frame();
            if (facial.currentTask == Task.BlackMask) break;
            done = guide.Step;
            facial.TaskCompleted();
        }
        // The mask and the machine through the pointer, the rub by its task.
        UntilWaiting(GuideStep.LayBlackMask);
        game.Tap(facial.blackMask!);
        UntilWaiting(GuideStep.RubBlackMask);
        facial.TaskCompleted();
        UntilWaiting(GuideStep.PeelBlackMask);
        game.Tap(facial.blackMask!);
        UntilWaiting(GuideStep.TapSteamMachine);
        game.Tap(facial.steamMachine!);
        for (int i = 0; i < 90; i++) Frame();
        Assert.True(facial.currentTask > Task.LastScene, "the steam machine was tapped and the facial is over");
        return new Facial(waits, onTheWay, faded);
    }

    [Fact]
    public void With_less_motion_the_facial_pieces_fade_in_place_and_every_step_waits_on_the_same_frame()
    {
        var sliding = PlayFacial(lessMotion: false);
        var calm = PlayFacial(lessMotion: true);

        Assert.True(sliding.FramesSeenOnTheWay > 20, $"the pieces slide without less motion ({sliding.FramesSeenOnTheWay} frames on the way)");
        Assert.Equal(0, sliding.FramesSeenFaded);
        Assert.Equal(0, calm.FramesSeenOnTheWay);
        Assert.True(calm.FramesSeenFaded > 20, $"the pieces fade in where they arrive ({calm.FramesSeenFaded} frames)");
        Assert.True(sliding.Waits.Count >= 8, $"only {sliding.Waits.Count} steps waited for the player");
        Assert.Equal(sliding.Waits, calm.Waits);
    }
}
