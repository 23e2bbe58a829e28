/*
 * Builds tools with DraggableTool.Add from different recipes on a headless engine and inspects the
 * behaviours that come out. The first test fills in nearly all the choices and checks the order of
 * the parts, on the tool and across the engine. The other two leave choices out and check which
 * parts are missing or how they start. No frames are run, so what is checked is the state straight
 * after building.
 */
using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Hosting;
using Salon.Platform.Physics;

namespace Salon.Tests.Kit;

/// <summary>
/// The recipe every dragged tool is made by: its parts come in the order the tools' behaviours rely on (the working
/// end's collider first, the drag before what the tool carries, the animator last, after the drag has moved the tool),
/// and each choice of the recipe shows in the parts.
/// </summary>
public sealed class DraggableToolTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_cutting_tool_is_built_collider_grip_body_cut_carried_parts_then_animator()
    {
        var tool = host.Engine.CreateObject("tool");
        var cutPoint = host.Engine.CreateObject("cutPoint", tool).Transform;
        // This form of Add also takes a callback that makes what the tool carries, and returns its
        // result beside the parts. The spray sits on a child object, so it is absent from the
        // tool's own list of behaviours.
        var (parts, spray) = DraggableTool.Add(tool, new DraggableToolRecipe
        {
            ContactSize = new Vector2(0.5f, 0.4f),
            ContactOffset = new Vector2(0f, 1f),
            Grip = (new Vector2(0f, 0.5f), new Vector2(1f, 2f)),
            CutPoint = cutPoint,
            Motions = a => a.Always(Motions.Wiggle(tool.Transform, 3f, 10f)),
            MovesOnlyWhileWorking = true,
        }, t => host.Engine.CreateObject("spray", t).AddBehaviour<ParticleSystem>());

        // The first collider is the contact and the second the grip. GetType compares exact types,
        // so a derived behaviour in one of these places would fail.
        Assert.Equal([typeof(BoxCollider), typeof(BoxCollider), typeof(Body), typeof(CuttingTool), typeof(Animator)],
            tool.Behaviours.Select(b => b.GetType()));
        // The tool's own list can't place the spray, so the order is taken from the engine's list
        // of all behaviours: drag, then spray, then animator.
        var order = host.Engine.Behaviours.ToList();
        Assert.True(order.IndexOf(parts.Drag) < order.IndexOf(spray) && order.IndexOf(spray) < order.IndexOf(parts.Animator!));

        // GetBehaviour finds the contact collider because it was added first; were the grip added
        // before it, this lookup would give the grip.
        Assert.Same(tool.GetBehaviour<BoxCollider>(), parts.Collider);
        // The contact collider has PointerOnly off and the grip, at index 1, has it on, so the two
        // have to be told apart by their place.
        Assert.Equal((new Vector2(0.5f, 0.4f), new Vector2(0f, 1f), false), (parts.Collider.Size, parts.Collider.Offset, parts.Collider.PointerOnly));
        var grip = tool.GetBehaviours<BoxCollider>()[1];
        Assert.Equal((new Vector2(1f, 2f), new Vector2(0f, 0.5f), true), (grip.Size, grip.Offset, grip.PointerOnly));
        Assert.Same(cutPoint, ((CuttingTool)parts.Drag).cutPoint);
        // MovesOnlyWhileWorking makes the animator start switched off.
        Assert.False(parts.Animator!.Enabled);
    }

    [Fact]
    public void A_tool_that_only_follows_the_finger_has_a_plain_drag_no_grip_and_no_animator_and_may_wait_switched_off()
    {
        var tool = host.Engine.CreateObject("bottle");
        // With no CutPoint the drag is a plain Draggable instead of a CuttingTool, and with no
        // Grip or Motions neither a second collider nor an animator is added.
        var parts = DraggableTool.Add(tool, new DraggableToolRecipe { ContactSize = new Vector2(0.9f, 1.6f), ContactEnabled = false });

        Assert.Equal([typeof(BoxCollider), typeof(Body), typeof(Draggable)], tool.Behaviours.Select(b => b.GetType()));
        Assert.Null(parts.Animator);
        Assert.False(parts.Collider.Enabled);
    }

    [Fact]
    public void A_tool_with_motions_that_work_all_the_time_has_its_animator_on()
    {
        var tool = host.Engine.CreateObject("machine");
        var parts = DraggableTool.Add(tool, new DraggableToolRecipe
        {
            ContactSize = Vector2.One,
            Motions = a => a.WhileOn("Using", Motions.Pulse(tool.Transform, 0.1f, 2f)),
        });
        // The recipe has motions but leaves MovesOnlyWhileWorking unset, so the animator is on
        // from the start.
        Assert.True(parts.Animator!.Enabled);
    }
}
