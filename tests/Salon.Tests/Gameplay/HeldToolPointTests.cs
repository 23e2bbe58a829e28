/*
 * Builds a small scene on a headless host, with a camera, a MainScript and one draggable tool
 * under an offset holder, and checks where that tool lands while the pointer holds it. Start has
 * to come first in a test, because building the scene is what fills the tool and side fields. One
 * test compares the held position with the pointer; the other feeds the answer of PointerToBring
 * back into the pointer and checks that the chosen point arrives at its target.
 */
using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Gameplay;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;
using Salon.Platform.Physics;

namespace Salon.Tests.Gameplay;

/// <summary>
/// Where a held tool sits: by its working point just above the pointer, or by its own place without one; and the
/// pointer that brings any point of it onto a target, as the guide, the tours and the test players aim it.
/// </summary>
public sealed class HeldToolPointTests : IDisposable
{
    private HeadlessHost host = null!;
    private Draggable tool = null!;
    private Transform side = null!;

    private void Start(bool withWorkingPoint)
    {
        host = new HeadlessHost(e => e.Scenes.Register("Tools", engine =>
        {
            var cam = engine.CreateObject("Main Camera");
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            cam.AddBehaviour<Camera>();
            engine.CreateObject("MainScript").AddBehaviour<MainScript>();
            var holder = engine.CreateObject("holder");
            // The offset keeps local and world positions apart: the tool starts at (1, -3) in the
            // world and its tip at (1.2, -1.8).
            holder.Transform.LocalPosition = new Vector3(1f, -3f, 0f);
            var o = engine.CreateObject("tool", holder);
            o.AddBehaviour<BoxCollider>(c => c.Size = new Vector2(1f, 3f));
            o.AddBehaviour<Body>();
            var tip = engine.CreateObject("tip", o);
            tip.Transform.LocalPosition = new Vector3(0.2f, 1.2f, 0f);
            var handle = engine.CreateObject("handle", o);
            handle.Transform.LocalPosition = new Vector3(-0.3f, -0.8f, 0f);
            side = handle.Transform;
            tool = o.AddBehaviour<Draggable>(d => d.workPoint = withWorkingPoint ? tip.Transform : null);
        })) { FrameTime = 0.02f };
        host.Start("Tools");
        host.Step(2);
    }

    public void Dispose() => host.Dispose();

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void The_working_point_sits_a_quarter_unit_above_the_pointer_and_a_tool_without_one_on_it()
    {
        Start(withWorkingPoint: true);
        // The press lands half a unit below the tool's own place, so the expected positions must
        // not depend on where it was gripped.
        host.PointerDownWorld(new Vector3(1f, -3.5f, 0f));
        host.PointerMoveWorld(new Vector3(-0.5f, 0.5f, 0f));
        Assert.True(Vector2.Distance(new Vector2(-0.5f, 0.75f), Flat(tool.WorkingPoint!.Position)) < 1e-3f, $"{tool.WorkingPoint.Position}");
        host.PointerUp();
        // Start overwrites the host field, so the first host is disposed here; Dispose reaches
        // just the second.
        host.Dispose();

        Start(withWorkingPoint: false);
        host.PointerDownWorld(new Vector3(1f, -3.5f, 0f));
        host.PointerMoveWorld(new Vector3(-0.5f, 0.5f, 0f));
        Assert.True(Vector2.Distance(new Vector2(-0.5f, 0.5f), Flat(tool.Transform.Position)) < 1e-3f, $"{tool.Transform.Position}");
    }

    [Theory]
    [InlineData(true, "tool")]
    [InlineData(true, "handle")]
    [InlineData(false, "tool")]
    [InlineData(false, "handle")]
    public void The_pointer_to_bring_a_point_onto_a_target_brings_it_there(bool withWorkingPoint, string point)
    {
        Start(withWorkingPoint);
        var which = point == "tool" ? tool.Transform : side;
        var target = new Vector2(-0.8f, 1.3f);
        host.PointerDownWorld(new Vector3(1f, -3f, 0f));
        // The pointer is worked out anew before each move, from wherever the last move left the
        // tool.
        for (int i = 0; i < 3; i++) host.PointerMoveWorld(new Vector3(tool.PointerToBring(which, target), 0f));
        Assert.True(Vector2.Distance(target, Flat(which.Position)) < 1e-3f, $"{point} at {which.Position}, not on {target}");
    }
}
