using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;
using Salon.Tests.Driving;
using Salon.Tests.Physics;

namespace Salon.Tests.Core;

public class FrameOrderTests
{
    /// <summary>Writes the hooks it is told to listen for into a journal.</summary>
    private sealed class Probe : Behaviour
    {
        public List<string> Journal = null!;
        public string[] Hooks = [];

        private void Note(string hook)
        {
            // Hooks not asked for are dropped, so an empty list keeps a probe silent. Ping
            // bypasses this filter, which is how the keeper can log its delayed call.
            if (Hooks.Contains(hook)) Journal.Add(hook);
        }

        public override bool HandlesPointer => Hooks.Contains("PointerPress");
        public override void OnPointerPress(Vector2 screenPosition) => Note("PointerPress");
        public override void OnContactBegin(BoxCollider other) => Note("ContactBegin");
        public override void OnFirstFrame() => Note("FirstFrame");
        public override void OnFrame() => Note("Frame");
        public override void OnDestroy() => Note("Destroy");
        public void Ping() => Journal.Add("delayed call");
    }

    [Fact]
    public void One_frame_runs_its_steps_in_the_documented_order()
    {
        var journal = new List<string>();
        var red = Color.FromHex("#FF0000");
        Probe Place(Engine e, string name, Vector3 at, params string[] hooks)
        {
            var o = e.CreateObject(name);
            o.Transform.LocalPosition = at;
            return o.AddBehaviour<Probe>(p => { p.Journal = journal; p.Hooks = hooks; });
        }
        using var host = GameDriver.OneScene(e =>
        {
            var camera = e.CreateObject("camera");
            camera.Transform.LocalPosition = new Vector3(0, 0, -10);
            camera.AddBehaviour<Camera>(c => c.Background = Color.Black);
            Place(e, "button", Vector3.Zero, "PointerPress").SceneObject.AddBehaviour<BoxCollider>();
            Place(e, "victim", new Vector3(5, 0, 0), "Destroy");
        });
        host.Engine.Scenes.Register("Next", e =>
        {
            journal.Add("next scene built");
            e.CreateObject("camera").AddBehaviour<Camera>(c => c.Background = red);
        });
        host.Step();
        journal.Clear();

        var engine = host.Engine;
        var tool = Place(engine, "tool", new Vector3(0, 3, 0), "ContactBegin").SceneObject;
        tool.AddBehaviour<BoxCollider>();
        tool.AddBehaviour<Body>();
        engine.CreateObject("pad").AddBehaviour<BoxCollider>().Transform.LocalPosition = new Vector3(0, 3, 0);
        var keeper = Place(engine, "keeper", Vector3.Zero);
        keeper.SceneObject.KeepAcrossScenes();
        Place(engine, "newcomer", Vector3.Zero, "FirstFrame", "Frame");
        int renderedBefore = host.Host.Backend.FramesRendered;
        IEnumerator<Wait?> Note(Wait? wait, string what, Action? then = null)
        {
            yield return wait;
            journal.Add(what);
            then?.Invoke();
        }
        keeper.StartSequence(Note(Wait.PhysicsStep, "physics step wait"));
        keeper.StartSequence(Note(null, "next frame wait", () =>
        {
            engine.Destroy(engine.Find("victim"));
            engine.Scenes.Load("Next");
        }));
        keeper.StartSequence(Note(Wait.EndOfFrame, "end of frame", () =>
        {
            journal.Add($"rendered {host.Host.Backend.FramesRendered - renderedBefore}");
            journal.Add(host.Host.Services.Capture!.CaptureFrame().GetPixel32(0, 0) == (Color32)red ? "capture of the new scene" : "capture of the old scene");
        }));
        keeper.Invoke(nameof(Probe.Ping), 0f);
        engine.Tweens.MoveX(keeper.Transform, 1f, 0.02f).OnComplete(() => journal.Add("tween completion"));

        host.Press(new Vector2(540, 960));

        Assert.Equal(
            ["ContactBegin", "physics step wait", "PointerPress", "FirstFrame", "Frame", "next frame wait", "delayed call",
             "tween completion", "Destroy", "next scene built", "end of frame", "rendered 1", "capture of the new scene"],
            journal);
    }
}
