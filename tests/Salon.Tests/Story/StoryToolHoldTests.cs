using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Masks;
using Salon.Game.Story;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Task = Salon.Game.Story.FacialScript.CurrentTask;
using Salon.Tests.Driving;

namespace Salon.Tests.Story;

/// <summary>
/// Story mode's tools in the player's hand: taken wherever their picture is pressed, and held with their working
/// point (blade, needle, palm, nozzle) a quarter of a world unit straight above the pointer at the normal zoom.
/// </summary>
public sealed class StoryToolHoldTests : IDisposable
{
    private readonly GameDriver game = StoryPlay.Start();

    public void Dispose() => game.Dispose();

    /// <summary>Where a held tool's working point sits from the pointer: 48 of the canvas's 1920 rows, through the zoom.</summary>
    private Vector2 HeldAbove => new(0f, 0.25f * game.Engine.MainCamera!.OrthographicSize / 5f);

    /// <summary>Points spread over what a picture paints, in the world.</summary>
    private static List<Vector2> PaintedPoints(SpriteRenderer picture)
    {
        var b = picture.Bounds;
        var points = new List<Vector2>();
        for (int i = 1; i < 8; i++)
            for (int j = 1; j < 12; j++)
            {
                var p = new Vector2(b.Min.X + b.Size.X * i / 8f, b.Min.Y + b.Size.Y * j / 12f);
                if (picture.PaintsAt(p)) points.Add(p);
            }
        Assert.True(points.Count > 10, $"{picture.SceneObject.Name} paints too little to press");
        return points;
    }

    /// <summary>Presses the tool at every painted point of its picture in turn, letting it settle back between presses.</summary>
    private void AssertTakenAnywhere(SceneObject tool, SpriteRenderer picture)
    {
        var draggable = tool.GetBehaviour<Draggable>()!;
        var pointsCount = PaintedPoints(picture).Count;
        for (int k = 0; k < pointsCount; k++)
        {
            var at = PaintedPoints(picture)[k];
            game.Host.PointerDownWorld(new Vector3(at, 0f));
            Assert.True(draggable.mousePressed, $"{tool.Name} pressed on its picture at {at} was not taken");
            game.Release();
            game.Run(0.8f);
        }
    }

    /// <summary>Holds the tool with the pointer on a world point for a few frames; the working point's place then.</summary>
    private Vector2 HeldAt(SceneObject tool, Transform workPoint, Vector2 pointer)
    {
        game.PickUp(tool);
        for (int i = 0; i < 8; i++) game.Host.PointerMoveWorld(new Vector3(pointer, 0f));
        var p = workPoint.Position;
        return new Vector2(p.X, p.Y);
    }

    private void AssertWorksAbove(SceneObject tool, Transform workPoint, Vector2 pointer)
    {
        var at = HeldAt(tool, workPoint, pointer);
        var expected = pointer + HeldAbove;
        Assert.True(Vector2.Distance(expected, at) < 0.01f, $"{tool.Name} works at {at}, not at {expected} just above the pointer {pointer}");
        game.Release();
        game.Run(0.8f);
    }

    [Theory]
    [InlineData("Trimmer")]
    [InlineData("Scissor")]
    public void A_story_hair_tool_is_taken_wherever_its_picture_is_pressed_on_its_board_and_once_chosen(string name)
    {
        game.ToTheToolBoards();
        var tool = name == "Trimmer" ? game.StoryMode.trimmer! : game.StoryMode.scissor!;
        game.WaitUntil("the boards to come in", () => MathF.Abs(game.StoryMode.leftBoard!.LocalPosition.X + 1.4f) < 0.01f, 2f);
        // The handle or the rings, first on the board: the press chooses the tool.
        var picture = tool.GetBehaviour<SpriteRenderer>()!;
        var low = PaintedPoints(picture).MinBy(p => p.Y);
        game.Host.PointerDownWorld(new Vector3(low, 0f));
        Assert.True(tool.GetBehaviour<Draggable>()!.mousePressed, $"the {name}'s lowest painted part does not take a press");
        Assert.True(game.StoryMode.ToolSelected);
        game.Release();
        game.Run(1f);
        AssertTakenAnywhere(tool, picture);
    }

    [Theory]
    [InlineData("Trimmer")]
    [InlineData("Scissor")]
    public void A_held_story_hair_tool_cuts_just_above_the_pointer(string name)
    {
        game.ToTheToolBoards();
        game.Run(0.6f);
        var tool = name == "Trimmer" ? game.StoryMode.trimmer! : game.StoryMode.scissor!;
        var cutPoint = tool.GetBehaviour<CuttingTool>()!.cutPoint!;
        // Off the head, where the tool holds still (on it, it buzzes or snips).
        AssertWorksAbove(tool, cutPoint, new Vector2(-1.3f, -1.2f));
        AssertWorksAbove(tool, cutPoint, new Vector2(1.2f, -2.4f));
    }

    [Fact]
    public void The_tattoo_machine_inks_just_above_the_pointer_at_the_tattoos_zoom()
    {
        game.ToTheTattoo();
        var machine = game.StoryMode.tattooMachine!;
        var needle = machine.GetBehaviour<TattooMachine>()!.cutPoint!;
        Assert.Equal(3.5f, game.Engine.MainCamera!.OrthographicSize, 3);
        var design = StoryPlay.MaskArea(game.StoryMode.personTattoos[0].GetBehaviour<PixelEraser>()!).Centre;
        // Aimed at the design itself, the needle lands on it, upright in the hand.
        AssertWorksAbove(machine, needle, design - HeldAbove);
        AssertTakenAnywhere(machine, machine.GetBehaviourInChildren<SpriteRenderer>()!);
    }

    [Fact]
    public void The_facial_tools_are_taken_anywhere_on_their_picture_and_work_just_above_the_pointer()
    {
        game.ToTheFacial();
        game.Run(0.2f);
        var facial = game.Facial;
        var face = StoryPlay.MaskArea(facial.pinkMask!).Centre;

        var cream = facial.handSimple!;
        AssertTakenAnywhere(cream, cream.GetBehaviourInChildren<SpriteRenderer>()!);
        AssertWorksAbove(cream, cream.GetBehaviour<HandSimpleScript>()!.colorPoint!, face);

        facial.pinkMask!.ResetPixels();
        facial.pinkMask.cuttingCompleted = true;
        facial.TaskCompleted();
        game.Run(1.6f);
        var bottle = facial.waterSpray!;
        AssertTakenAnywhere(bottle, bottle.GetBehaviour<SpriteRenderer>()!);
        var nozzle = bottle.Transform.Find("Nozzle")!;
        AssertWorksAbove(bottle, nozzle, face + new Vector2(-0.5f, 0.2f));

        facial.TaskCompleted();
        game.Run(1.6f);
        Assert.Equal(Task.CleanPink, facial.currentTask);
        var cleaning = facial.handCleaning!;
        AssertTakenAnywhere(cleaning, cleaning.GetBehaviourInChildren<SpriteRenderer>()!);
        AssertWorksAbove(cleaning, cleaning.GetBehaviour<HandSimpleScript>()!.colorPoint!, face);
    }
}
