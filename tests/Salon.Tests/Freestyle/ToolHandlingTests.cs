using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;
using Salon.Tests.Driving;
using Salon.Tests.Gameplay;

namespace Salon.Tests.Freestyle;

/// <summary>
/// The freestyle tools as a player handles them: at rest they touch neither the head nor a strand and stay on
/// screen; they are picked up wherever their picture is pressed; picked up from rest and brought onto the hair they
/// start working there.
/// </summary>
public sealed class ToolHandlingTests : IDisposable
{
    private readonly GameDriver run = FreestylePlay.Start();

    public void Dispose() => run.Dispose();

    private FreestyleGame Game => run.FreestyleMode;

    /// <summary>Brings a tool in with its button (the scissor is in from the start) and lets it settle at rest.</summary>
    private Transform Bring(string tool)
    {
        switch (tool)
        {
            case "trimmer": run.Choose(run.Freestyle.Interface.TrimmerButton); break;
            case "shaveBlade": run.Choose(run.Freestyle.Interface.BladeButton); break;
            case "colorBrush": run.Choose(run.Freestyle.Interface.BrushButton); break;
        }
        if (Game.openedSelection is not null) run.Touch("btnCloseSelections");
        run.Run(0.6f);
        var present = Game.presentTool!;
        Assert.Equal(tool, present.SceneObject.Name);
        return present;
    }

    /// <summary>The collider the tool works with: its first, the one that meets other colliders.</summary>
    private static BoxCollider WorkingEnd(Transform tool) =>
        tool.SceneObject.GetBehaviours<BoxCollider>().Single(c => !c.PointerOnly);

    private IEnumerable<BoxCollider> HeadsAndStrands() =>
        run.Engine.FindAll<BoxCollider>().Where(c => c.Enabled && c.SceneObject.ActiveInHierarchy
            && (c.SceneObject.Name == TrimmerScript.HeadName || c.SceneObject.Tag == TrimmerScript.HairTag));

    public static TheoryData<string> Tools => new() { "scissor", "trimmer", "shaveBlade", "colorBrush" };

    [Theory]
    [MemberData(nameof(Tools))]
    public void A_tool_at_rest_touches_neither_the_head_nor_a_strand_from_either_side(string name)
    {
        var tool = Bring(name);
        var end = WorkingEnd(tool);
        foreach (var side in new[] { "front", "back" })
        {
            // A breath in and out of the idle loop, frame by frame.
            for (int frame = 0; frame < 70; frame++)
            {
                run.Step();
                var touched = HeadsAndStrands().FirstOrDefault(end.Overlaps);
                Assert.True(touched is null, $"{name} at rest ({side}) touches {touched?.SceneObject.Name} at scale {tool.LocalScale}");
            }
            if (side == "front")
            {
                run.Touch(run.Freestyle.Interface.Flip);
                run.Run(1.5f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Tools))]
    public void A_tool_at_rest_stays_on_screen(string name)
    {
        var tool = Bring(name);
        var camera = run.Engine.MainCamera!;
        float halfHeight = camera.OrthographicSize;
        float halfWidth = halfHeight * run.Engine.Screen.Width / run.Engine.Screen.Height;
        for (int frame = 0; frame < 70; frame++)
        {
            run.Step();
            foreach (var picture in tool.SceneObject.GetBehavioursInChildren<SpriteRenderer>().Where(r => r.Enabled && r.Sprite is not null))
            {
                var (min, max) = PaintedBounds(picture);
                Assert.True(min.X >= -halfWidth && max.X <= halfWidth && min.Y >= -halfHeight && max.Y <= halfHeight,
                    $"{picture.SceneObject.Name} of the {name} reaches {min}..{max}, past the screen's ±{halfWidth}, ±{halfHeight}");
            }
        }
    }

    private static (Vector2 Min, Vector2 Max) PaintedBounds(SpriteRenderer picture) => PaintedPictures.Bounds(picture);

    /// <summary>Points on each tool's picture, as shares of its painted box from the bottom-left: handles, rings, middle.</summary>
    public static TheoryData<string, float, float> GripPoints => new()
    {
        { "scissor", 0.2f, 0.12f }, { "scissor", 0.8f, 0.12f }, { "scissor", 0.5f, 0.5f },
        { "trimmer", 0.5f, 0.1f }, { "trimmer", 0.5f, 0.45f },
        { "shaveBlade", 0.5f, 0.1f }, { "shaveBlade", 0.5f, 0.5f },
        { "colorBrush", 0.5f, 0.08f }, { "colorBrush", 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(GripPoints))]
    public void A_tool_is_picked_up_wherever_its_picture_is_pressed(string name, float across, float up)
    {
        var tool = Bring(name);
        var picture = tool.SceneObject.GetBehaviour<SpriteRenderer>() ?? tool.GetChild(0).SceneObject.GetBehaviour<SpriteRenderer>()!;
        var (min, max) = PaintedBounds(picture);
        var at = new Vector3(min.X + (max.X - min.X) * across, min.Y + (max.Y - min.Y) * up, 0);

        run.PressWorld(at);
        Assert.True(tool.SceneObject.GetBehaviour<Draggable>()!.mousePressed, $"pressing the {name} at {at} did not pick it up");
        run.Release();
    }

    public static TheoryData<string, string> WorkingSounds => new()
    {
        { "scissor", "scissorSound" }, { "trimmer", "trimmerSound" }, { "shaveBlade", "bladeSound" },
    };

    [Theory]
    [MemberData(nameof(WorkingSounds))]
    public void A_tool_picked_up_at_rest_and_brought_onto_the_hair_starts_working(string name, string sound)
    {
        var tool = Bring(name);
        var picture = tool.SceneObject.GetBehaviour<SpriteRenderer>() ?? tool.GetChild(0).SceneObject.GetBehaviour<SpriteRenderer>()!;
        var (min, max) = PaintedBounds(picture);
        var handle = new Vector3((min.X + max.X) / 2, min.Y + (max.Y - min.Y) * 0.15f, 0);

        run.PressWorld(handle);
        for (int i = 1; i <= 10; i++) run.MoveWorld(Vector3.Lerp(handle, new Vector3(0, -0.2f, 0), i / 10f));
        run.Step(3);

        Assert.Equal(1, run.Playing(sound));
        if (name == "shaveBlade")
            Assert.True(tool.SceneObject.GetBehaviour<BladeScript>()!.bladeAnimator!.GetBool(BladeScript.CuttingFlag));
        else
            Assert.True(tool.SceneObject.GetBehaviour<TrimmerScript>()!.animator!.Enabled);
        run.Release();
    }
}

/// <summary>
/// The length dial stays whole on screen, also while it is held and drawn at twice its size, with a little room to
/// spare at the screen's edge (its outline touching the edge reads as cut off).
/// </summary>
public sealed class DialOnScreenTests : IDisposable
{
    private readonly GameDriver run = FreestylePlay.Start();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(25f)]
    [InlineData(45f)]
    public void The_dial_held_at_twice_its_size_stays_on_screen(float turnedBy)
    {
        run.Choose(run.Freestyle.Interface.TrimmerButton);
        run.Touch("btnCloseSelections");
        run.TurnDialTo(turnedBy, release: false);
        run.Run(0.3f);
        Assert.Equal(2f, run.Dial.Transform.LocalScale.X, 2);

        const float room = 0.05f;
        float halfWidth = run.Engine.MainCamera!.OrthographicSize * run.Engine.Screen.Width / run.Engine.Screen.Height - room;
        var holder = run.Dial.Transform.Parent!;
        foreach (var picture in holder.SceneObject.GetBehavioursInChildren<SpriteRenderer>().Where(r => r.Enabled && r.Sprite is not null))
        {
            // The dial's pictures are round: their painted box's half size, from their turned centre, bounds them.
            var (centre, size) = PaintedPictures.Content.PaintedBox(picture.Sprite!);
            float scale = picture.Transform.LossyScale.X;
            var middle = Vector2.Transform(centre, picture.Transform.LocalToWorld);
            float radius = MathF.Max(size.X, size.Y) / 2 * scale;
            Assert.True(middle.X - radius >= -halfWidth && middle.X + radius <= halfWidth,
                $"{picture.SceneObject.Name} spans {middle.X - radius}..{middle.X + radius}, past the screen's ±{halfWidth}");
        }
        run.Release();
    }
}
