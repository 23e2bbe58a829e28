using System.Numerics;
using Salon.Platform.Physics;
using Salon.Tests.Input;

namespace Salon.Tests.Physics;

/// <summary>A box for the pointer only: a tool held anywhere on its picture, its working end alone touching things.</summary>
public sealed class PointerOnlyBoxTests
{
    [Fact]
    public void A_pointer_only_box_takes_presses_for_its_object_but_meets_nothing()
    {
        var contacts = new List<string>();
        BoxCollider grip = null!;
        using var scene = PointerScene.Build((s, e) =>
        {
            // The tool's working end is a small box at its top; the grip covers the whole tool.
            var tool = e.CreateObject("tool");
            tool.AddBehaviour<BoxCollider>(c => { c.Size = new Vector2(0.4f, 0.4f); c.Offset = new Vector2(0, 1.5f); });
            grip = tool.AddBehaviour<BoxCollider>(c => { c.Size = new Vector2(1f, 4f); c.PointerOnly = true; });
            tool.AddBehaviour<Body>();
            tool.AddBehaviour<ContactJournal>(j => j.Journal = contacts);
            s.Listen(tool);
            // Something the grip overlaps but the working end does not.
            var hair = e.CreateObject("hair");
            hair.Transform.LocalPosition = new Vector3(0, -1f, 0);
            hair.AddBehaviour<BoxCollider>(c => c.Size = new Vector2(0.5f, 0.5f));
            hair.AddBehaviour<ContactJournal>(j => j.Journal = contacts);
        });
        scene.Host.Step(3);
        Assert.Empty(contacts);

        scene.Host.Tap(PointerScene.ScreenOf(0, -1.2f));
        Assert.Equal(["tool:Press", "tool:Release"], scene.Journal);
        Assert.Contains(grip, scene.Engine.Physics.OverlapPoint(new Vector2(0, -1.2f)));
    }
}
