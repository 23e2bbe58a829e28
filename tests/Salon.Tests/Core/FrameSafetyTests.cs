using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Platform.Physics;
using Salon.Platform.Tweening;
using Salon.Tests.Driving;
using Salon.Tests.Physics;

namespace Salon.Tests.Core;

/// <summary>Changing the world from inside every kind of hook and callback, and hooks that throw.</summary>
public class FrameSafetyTests
{
    public enum Place { Frame, TweenCompletion, DelayedCall, ContactBegin, SequenceStep }

    public enum Change { DestroyObject, CreateObject, ActivateObject, StartTween, KillTween, StartSequence, StopSequence, LoadScene }

    /// <summary>Fires its action once, in the first frame, from the place it was told.</summary>
    private sealed class Trigger : Behaviour
    {
        public Place Place;
        public Action Action = () => { };
        public long FiredInFrame = -1;

        /// <summary>
        /// Place is already set here, because the configuring callback passed to AddBehaviour runs
        /// before this hook. Frame and ContactBegin need no setup, since their own hooks compare
        /// Place.
        /// </summary>
        public override void OnCreate()
        {
            switch (Place)
            {
                // The target x of 0 is where the actor already stands, so the tween supplies a
                // completion without pulling the actor off the pad.
                case Place.TweenCompletion: Engine.Tweens.MoveX(Transform, 0f, 0.02f).OnComplete(Fire); break;
                case Place.DelayedCall: Invoke(nameof(Fire), 0f); break;
                case Place.SequenceStep: StartSequence(FireNextFrame()); break;
            }
        }

        public override void OnFrame()
        {
            if (Place == Place.Frame) Fire();
        }

        public override void OnContactBegin(BoxCollider other)
        {
            if (Place == Place.ContactBegin) Fire();
        }

        private IEnumerator<Wait?> FireNextFrame()
        {
            yield return null;
            Fire();
        }

        private void Fire()
        {
            // The frame number doubles as the fired flag, with -1 meaning not yet. It is stored
            // before the action runs, so an action that throws is not tried again in the next
            // frame.
            if (FiredInFrame >= 0) return;
            FiredInFrame = Time.FrameCount;
            Action();
        }
    }

    /// <summary>A trigger touching a pad, a victim with a long tween and an endless sequence, and an inactive sleeper.</summary>
    private sealed class Stage : IDisposable
    {
        public readonly List<string> Journal = new();
        public readonly GameDriver Host;
        public Trigger Trigger = null!;
        public HookRecorder Victim = null!;
        public HookRecorder Sleeper = null!;
        public TweenHandle LongTween;
        public SequenceHandle LongSequence;
        public bool LongTweenCompleted;

        public Stage(Place place)
        {
            Host = GameDriver.OneScene(e =>
            {
                var actor = e.CreateObject("actor");
                actor.AddBehaviour<BoxCollider>();
                actor.AddBehaviour<Body>();
                Trigger = actor.AddBehaviour<Trigger>(t => t.Place = place);
                e.CreateObject("pad").AddBehaviour<BoxCollider>();
                Victim = Recorder(e, "victim");
                Sleeper = Recorder(e, "sleeper");
                Sleeper.SceneObject.SetActive(false);
            });
            Host.Engine.Scenes.Register("Next", e => Recorder(e, "next"));
            LongTween = Host.Engine.Tweens.MoveX(Victim.Transform, 5f, 10f).OnComplete(() => LongTweenCompleted = true);
            LongSequence = Victim.StartSequence(Forever());
            Journal.Clear();
        }

        public Engine Engine => Host.Engine;

        public HookRecorder Recorder(Engine e, string name) =>
            e.CreateObject(name).AddBehaviour<HookRecorder>(r => r.Journal = Journal);

        private static IEnumerator<Wait?> Forever()
        {
            while (true) yield return null;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Five places times eight changes give 40 cases. New enum members join the table by
    /// themselves.
    /// </summary>
    public static TheoryData<Place, Change> EveryPlaceAndChange()
    {
        var data = new TheoryData<Place, Change>();
        foreach (var place in Enum.GetValues<Place>())
            foreach (var change in Enum.GetValues<Change>())
                data.Add(place, change);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryPlaceAndChange))]
    public void Changes_made_inside_hooks_and_callbacks_take_their_documented_effect(Place place, Change change)
    {
        using var stage = new Stage(place);
        var engine = stage.Engine;
        bool sequenceRan = false;
        float victimX = 0;
        IEnumerator<Wait?> Mark()
        {
            yield return null;
            sequenceRan = true;
        }
        stage.Trigger.Action = change switch
        {
            Change.DestroyObject => () => engine.Destroy(stage.Victim.SceneObject),
            Change.CreateObject => () => stage.Recorder(engine, "spawned"),
            Change.ActivateObject => () => stage.Sleeper.SceneObject.SetActive(true),
            Change.StartTween => () => engine.Tweens.MoveY(stage.Victim.Transform, 2f, 0.1f),
            Change.KillTween => () => { stage.LongTween.Kill(); victimX = stage.Victim.Transform.Position.X; },
            Change.StartSequence => () => stage.Victim.StartSequence(Mark()),
            Change.StopSequence => () => stage.LongSequence.Stop(),
            _ => () => engine.Scenes.Load("Next"),
        };

        stage.Host.Step();
        Assert.Equal(1, stage.Trigger.FiredInFrame);
        var journal = stage.Journal;
        switch (change)
        {
            case Change.DestroyObject:
                Assert.True(stage.Victim.SceneObject.IsDestroyed);
                Assert.Equal(["victim:Disable", "victim:Destroy"], journal.Where(j => j.StartsWith("victim:") && !j.EndsWith(":Frame") && !j.EndsWith(":FirstFrame")));
                break;
            case Change.CreateObject:
                Assert.Equal(["spawned:Create", "spawned:Enable"], journal.Where(j => j.StartsWith("spawned:")));
                break;
            case Change.ActivateObject:
                Assert.Equal(["sleeper:Create", "sleeper:Enable"], journal.Where(j => j.StartsWith("sleeper:")));
                break;
            case Change.LoadScene:
                Assert.Equal("Next", engine.Scenes.Current);
                Assert.True(stage.Victim.SceneObject.IsDestroyed);
                Assert.Contains("next:Create", journal);
                break;
        }

        stage.Host.Run(0.3f);
        switch (change)
        {
            case Change.CreateObject: Assert.Contains("spawned:FirstFrame", journal); break;
            case Change.ActivateObject: Assert.Contains("sleeper:FirstFrame", journal); break;
            case Change.StartTween: Assert.Equal(2f, stage.Victim.Transform.Position.Y); break;
            case Change.KillTween:
                Assert.False(stage.LongTween.IsActive);
                Assert.Equal(victimX, stage.Victim.Transform.Position.X);
                break;
            case Change.StartSequence: Assert.True(sequenceRan); break;
            case Change.StopSequence: Assert.False(stage.LongSequence.IsRunning); break;
            case Change.LoadScene: Assert.Contains("next:Frame", journal); break;
        }
        Assert.False(stage.LongTweenCompleted);
        Assert.DoesNotContain(stage.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [ExpectsLoggedError("scissors jammed")]
    [Theory]
    [InlineData(Place.Frame)]
    [InlineData(Place.TweenCompletion)]
    [InlineData(Place.DelayedCall)]
    [InlineData(Place.ContactBegin)]
    [InlineData(Place.SequenceStep)]
    public void A_throwing_hook_or_callback_is_logged_with_its_object_and_the_frame_goes_on(Place place)
    {
        using var stage = new Stage(place);
        var jam = new InvalidOperationException("scissors jammed");
        stage.Trigger.Action = () => throw jam;

        // The action throws in the first step. The second shows that the error is logged once and
        // that the victim still gets a Frame in both.
        stage.Host.Step(2);

        var error = Assert.Single(stage.Host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("'actor'", error.Text);
        Assert.Contains("scissors jammed", error.Text);
        // The line keeps the exception itself (a delayed call's, not the reflection wrapper round it), for the log file.
        Assert.Same(jam, error.Exception);
        Assert.Equal(2, stage.Journal.Count(j => j == "victim:Frame"));
        Assert.True(stage.LongSequence.IsRunning);
        Assert.True(stage.LongTween.IsActive);
    }

    [ExpectsLoggedError("no customer")]
    [Fact]
    public void A_throwing_wait_condition_is_logged_and_only_its_sequence_stops()
    {
        using var stage = new Stage(Place.Frame);
        var noCustomer = new InvalidOperationException("no customer");
        var failing = stage.Victim.StartSequence(WaitOn(() => throw noCustomer));

        stage.Host.Step(2);

        Assert.False(failing.IsRunning);
        Assert.True(stage.LongSequence.IsRunning);
        Assert.True(stage.Host.Log.Contains("'victim'", LogLevel.Error));
        Assert.True(stage.Host.Log.Contains("no customer", LogLevel.Error));
        // A single error after two steps means the condition was not polled again once it had
        // thrown.
        Assert.Same(noCustomer, Assert.Single(stage.Host.Log.Lines, l => l.Level == LogLevel.Error).Exception);

        static IEnumerator<Wait?> WaitOn(Func<bool> condition)
        {
            yield return Wait.Until(condition);
        }
    }
}
