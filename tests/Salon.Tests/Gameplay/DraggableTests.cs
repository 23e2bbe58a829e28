/*
 * Drives one CuttingTool by pointer through its whole cycle: resting and breathing in its holder,
 * held, let go, flying home. Each test calls Start first, which builds the scene and fills the
 * fields, then usually PickUp, which presses on the holder and so only works while the tool rests
 * there. MainScript.canClick gates both the press and the release. The default frame time of 0.02
 * s matters: with a follow speed of 50 a held tool covers the full distance to the pointer in one
 * frame, so positions can be compared straight after a move.
 */
using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Gameplay;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;
using Salon.Platform.Physics;

namespace Salon.Tests.Gameplay;

/// <summary>A hand tool in a small scene: a camera, the gameplay controller for the input gate, and the tool in its holder.</summary>
public sealed class DraggableTests : IDisposable
{
    /// <summary>
    /// These three stay null until Start has run; Dispose needs the host too.
    /// </summary>
    private HeadlessHost host = null!;
    private Draggable tool = null!;
    private Transform camera = null!;

    private void Start(string name = "trimmer", float frameTime = 0.02f, Vector3? holderAt = null)
    {
        host = new HeadlessHost(e => e.Scenes.Register("Tools", engine =>
        {
            var cam = engine.CreateObject("Main Camera");
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            cam.AddBehaviour<Camera>();
            camera = cam.Transform;
            engine.CreateObject("MainScript").AddBehaviour<MainScript>();
            var holder = engine.CreateObject("holder");
            // The holder's position is the tool's rest position, since the tool is created under
            // it with no offset of its own. Flying home therefore means a local position of zero.
            holder.Transform.LocalPosition = holderAt ?? new Vector3(1.5f, -3f, 0f);
            var o = engine.CreateObject(name, holder);
            o.AddBehaviour<SpriteRenderer>();
            o.AddBehaviour<BoxCollider>(c => c.Size = new Vector2(1f, 1f));
            o.AddBehaviour<Body>();
            tool = o.AddBehaviour<CuttingTool>();
        })) { FrameTime = frameTime };
        host.Start("Tools");
        host.Step(2);
    }

    public void Dispose() => host.Dispose();

    private MainScript Main => MainScript.instance!;
    private Vector3 Rest => tool.Transform.Parent!.Position;
    private Vector3 At => tool.Transform.Position;

    private void PickUp() => host.PointerDownWorld(Rest);

    [Theory]
    [InlineData(5f, 0f, 2f, 0f)]
    [InlineData(-5f, 1f, -1.9f, 1f)]
    [InlineData(0.5f, 9f, 0.5f, 5f)]
    [InlineData(-1.95f, -9f, -1.9f, -5f)]
    [InlineData(1f, 2f, 1f, 2f)]
    public void A_held_tool_sits_on_the_pointer_clamped_to_its_box(float x, float y, float expectX, float expectY)
    {
        Start();
        PickUp();
        Assert.True(tool.mousePressed);
        host.PointerMoveWorld(new Vector3(x, y, 0f));
        Assert.Equal(expectX, At.X, 4);
        Assert.Equal(expectY, At.Y, 4);
        Assert.Equal(0f, At.Z);
    }

    [Fact]
    public void At_shorter_frames_the_tool_trails_the_pointer_by_the_follow_speed()
    {
        Start(frameTime: 1f / 120f);
        PickUp();
        var from = At;
        var target = new Vector3(-1f, 2f, 0f);
        host.PointerMoveWorld(target);
        // One frame covers 50 / 120 = 0.417 of the way. From (1.5, -3) towards (-1, 2) that gives
        // about (0.458, -0.917). Thirty more frames shrink the rest of the gap below the
        // tolerance.
        float t = 50f / 120f;
        Assert.Equal(from.X + (target.X - from.X) * t, At.X, 3);
        Assert.Equal(from.Y + (target.Y - from.Y) * t, At.Y, 3);
        host.Step(30);
        Assert.Equal(target.X, At.X, 3);
    }

    [Fact]
    public void The_tool_keeps_its_depth_while_dragged()
    {
        // The pointer's world position has Z 0, so a holder at depth 3 shows whether the drag
        // overwrites the tool's own depth.
        Start(holderAt: new Vector3(1f, -2f, 3f));
        PickUp();
        host.PointerMoveWorld(new Vector3(0f, 0f, 0f));
        Assert.Equal(3f, At.Z);
    }

    [Fact]
    public void While_the_gate_is_closed_a_press_leaves_the_tool_resting()
    {
        Start();
        Main.canClick = false;
        PickUp();
        host.PointerMoveWorld(new Vector3(0f, 0f, 0f));
        Assert.False(tool.mousePressed);
        Assert.Equal(Rest, At);
        // (1, 1, 0) is the scale of a held tool, so any other value means that the refused press
        // did not stop the breathing.
        Assert.NotEqual(new Vector3(1f, 1f, 0f), tool.Transform.LocalScale);
    }

    [Fact]
    public void A_release_while_the_gate_is_closed_is_ignored_and_the_tool_keeps_following()
    {
        Start();
        PickUp();
        Main.canClick = false;
        host.PointerUpWorld(new Vector3(0f, 1f, 0f));
        Assert.True(tool.mousePressed);
        // Moves the pointer with no button down. The tool still follows, because it goes by
        // mousePressed, which the ignored release left set.
        host.Backend.Hover(host.WorldToScreen(new Vector3(-1f, 0.5f, 0f)));
        host.Step();
        Assert.Equal(-1f, At.X, 3);

        Main.canClick = true;
        // The button is already up, so no second release event will come; the tool has to be let
        // go by a direct call once the gate is open.
        tool.Release();
        Assert.False(tool.mousePressed);
        host.RunFor(0.25f);
        Assert.Equal(Rest, At);
    }

    [Fact]
    public void Letting_go_flies_back_on_real_time_and_brings_the_camera_back_to_the_middle()
    {
        Start();
        camera.Position = new Vector3(1.2f, 0f, -10f);
        PickUp();
        host.PointerMoveWorld(new Vector3(-1f, 1f, 0f));
        // With game time stopped, only a flight that runs on real time can bring the tool home
        // within 0.22 s. The camera is checked after the scale is back at 1, so nothing is claimed
        // about it during the pause.
        host.Engine.Time.Scale = 0f;
        host.PointerUpWorld(new Vector3(-1f, 1f, 0f));
        Assert.False(tool.mousePressed);
        host.RunFor(0.22f);
        Assert.Equal(Vector3.Zero, tool.Transform.LocalPosition);
        host.Engine.Time.Scale = 1f;
        host.RunFor(0.35f);
        Assert.Equal(0f, camera.Position.X, 4);
    }

    [Fact]
    public void The_spray_bottle_waits_half_a_second_before_it_flies_back()
    {
        Start(name: "sprayBottle");
        PickUp();
        host.PointerMoveWorld(new Vector3(-1f, 1f, 0f));
        var dropped = At;
        host.PointerUpWorld(new Vector3(-1f, 1f, 0f));
        // 0.45 s is still inside the wait, so the bottle has not moved at all. At 0.75 s the half
        // second and the short flight are both over.
        host.RunFor(0.45f);
        Assert.Equal(dropped, At);
        host.RunFor(0.3f);
        Assert.Equal(Vector3.Zero, tool.Transform.LocalPosition);
    }

    [Theory]
    [InlineData("sprayBottle", 0.3f)]
    [InlineData("sprayBottle", 0.6f)]
    [InlineData("trimmer", 0.1f)]
    public void A_tool_picked_up_again_on_its_way_home_stays_under_the_pointer(string name, float after)
    {
        Start(name: name);
        PickUp();
        var dropAt = new Vector3(-1f, 1f, 0f);
        host.PointerMoveWorld(dropAt);
        host.PointerUpWorld(dropAt);
        host.RunFor(after);

        var grabAt = At;
        host.PointerDownWorld(grabAt);
        Assert.True(tool.mousePressed);
        var holdAt = new Vector3(-0.5f, 2f, 0f);
        // Sixty frames of 0.02 s make 1.2 s, longer than wait and flight together, so a return
        // that the new press failed to cancel would pull the tool off the pointer in some frame.
        for (int i = 0; i < 60; i++)
        {
            host.PointerMoveWorld(holdAt);
            Assert.Equal(holdAt.X, At.X, 3);
            Assert.Equal(holdAt.Y, At.Y, 3);
        }
    }

    [Fact]
    public void Releasing_resumes_the_breathing_from_where_it_was_held()
    {
        Start();
        host.RunFor(0.24f);
        var breathing = tool.Transform.LocalScale;
        Assert.InRange(breathing.X, 0.96f, 0.99f);
        PickUp();
        Assert.Equal(new Vector3(1f, 1f, 0f), tool.Transform.LocalScale);
        // The hold lasts a full second so that a breathing loop that went on unseen would be at
        // another scale by the release. The scale must match the one noted before the press, so
        // the loop is paused, neither restarted nor moved on.
        host.RunFor(1f);
        Assert.Equal(new Vector3(1f, 1f, 0f), tool.Transform.LocalScale);
        host.PointerUp();
        Assert.Equal(breathing.X, tool.Transform.LocalScale.X, 2);
        Assert.Equal(breathing.Y, tool.Transform.LocalScale.Y, 2);
    }

    [Fact]
    public void Release_on_a_resting_tool_does_nothing()
    {
        Start();
        // The camera is set off centre because a real release would bring it back to 0; staying at
        // exactly 0.7 shows that nothing was started.
        camera.Position = new Vector3(0.7f, 0f, -10f);
        tool.Release();
        host.RunFor(0.5f);
        Assert.Equal(0.7f, camera.Position.X);
        Assert.False(tool.mousePressed);
        Assert.Equal(Vector3.Zero, tool.Transform.LocalPosition);
    }
}
