using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Platform.Core;
using Salon.Tests.Driving;

namespace Salon.Tests.Freestyle;

/// <summary>
/// Freestyle's tools in the player's hand are held as story mode's are: the working point (blade, teeth, brush tip)
/// a quarter of a world unit straight above the pointer, whichever part of the picture was pressed.
/// </summary>
public sealed class FreestyleToolHoldTests : IDisposable
{
    private readonly GameDriver run = FreestylePlay.Start();

    public void Dispose() => run.Dispose();

    public static TheoryData<string, string> Tools => new()
    {
        { "scissor", "btnScissor" }, { "trimmer", "btnTrimmer" }, { "shaveBlade", "btnBlade" }, { "colorBrush", "btnColors" },
    };

    [Fact]
    public void Every_hand_tool_of_both_modes_is_held_by_a_working_point_of_its_own()
    {
        var tools = run.Engine.FindAll<Draggable>(includeInactive: true);
        Assert.True(tools.Count >= 10, $"only {tools.Count} hand tools in the scene");
        foreach (var tool in tools)
        {
            var work = tool.WorkingPoint;
            Assert.True(work is not null, $"{tool.SceneObject.Name} has no working point");
            Assert.True(work.IsChildOf(tool.Transform), $"{tool.SceneObject.Name} works at {work.SceneObject.Name}, not a part of it");
        }
    }

    [Theory]
    [MemberData(nameof(Tools))]
    public void A_held_tool_works_just_above_the_pointer_wherever_it_was_taken(string name, string button)
    {
        if (name != "scissor") run.Choose(button);
        if (run.FreestyleMode.openedSelection is not null) { run.Tap(run.Object("btnCloseSelections")); run.Step(); }
        run.Host.RunFor(0.6f);
        var tool = run.FreestyleMode.presentTool!;
        Assert.Equal(name, tool.SceneObject.Name);
        var work = tool.SceneObject.GetBehaviour<CuttingTool>()?.cutPoint ?? tool.Find("colorPoint")!;
        var picture = tool.SceneObject.GetBehaviourInChildren<Salon.Platform.Graphics.SpriteRenderer>()!;
        var camera = run.Engine.MainCamera!;
        var above = new Vector2(0f, 0.25f * camera.OrthographicSize / 5f);

        // Taken by the top and by the bottom of its picture, beside the head where it holds still.
        foreach (float share in new[] { 0.85f, 0.15f })
        {
            var b = picture.Bounds;
            var grip = new Vector3(b.Center.X, b.Min.Y + b.Size.Y * share, 0f);
            var pointer = new Vector2(-1.6f, -2.5f);
            run.Host.PointerDownWorld(grip);
            Assert.True(tool.SceneObject.GetBehaviour<Draggable>()!.mousePressed, $"{name} was not taken at {share:0.##} of its height");
            for (int i = 1; i <= 10; i++) run.Host.PointerMoveWorld(Vector3.Lerp(grip, new Vector3(pointer, 0f), i / 10f));
            // Past a shake of the camera, should the blade have brushed the beard on its way, the pointer is put there again.
            run.Host.RunFor(1.2f);
            for (int i = 0; i < 4; i++) run.Host.PointerMoveWorld(new Vector3(pointer, 0f));
            var at = new Vector2(work.Position.X, work.Position.Y);
            Assert.True(Vector2.Distance(pointer + above, at) < 0.01f, $"{name} works at {at}, not just above the pointer at {pointer}");
            run.Host.PointerUp();
            run.Host.RunFor(0.6f);
        }
    }
}
