using System.Numerics;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;
using Salon.Tests.Input;

namespace Salon.Tests.Physics;

/// <summary>
/// Hit boxes that follow what the player sees: a box for the pointer only (a tool held anywhere on its picture, its
/// working end alone touching things), and a box that takes presses only where its picture paints.
/// </summary>
public sealed class HitBoxTests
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
        scene.Driver.Step(3);
        Assert.Empty(contacts);

        scene.Driver.Tap(PointerScene.ScreenOf(0, -1.2f));
        Assert.Equal(["tool:Press", "tool:Release"], scene.Journal);
        Assert.Contains(grip, scene.Engine.Physics.OverlapPoint(new Vector2(0, -1.2f)));
    }

    [Fact]
    public void A_box_that_follows_its_picture_lets_presses_on_empty_texels_through_to_what_lies_beneath()
    {
        using var scene = PointerScene.Build((s, e) =>
        {
            var beneath = e.CreateObject("beneath");
            beneath.AddBehaviour<BoxCollider>(c => c.Size = new Vector2(4f, 4f));
            s.Listen(beneath);
            // A picture two units wide, painted on its left half only.
            var texture = new Texture(2, 1, [255, 0, 0, 255, 0, 0, 0, 0], name: "half");
            var prop = e.CreateObject("prop");
            prop.AddBehaviour<SpriteRenderer>(r => { r.Sprite = new Sprite(texture, "half", pixelsPerUnit: 1f); r.SortingOrder = 5; });
            prop.AddBehaviour<BoxCollider>(c => { c.Size = new Vector2(2f, 1f); c.FollowsPicture = true; });
            s.Listen(prop);
        });

        scene.Driver.Tap(PointerScene.ScreenOf(-0.5f, 0));
        scene.Driver.Tap(PointerScene.ScreenOf(0.5f, 0));

        Assert.Equal(["prop:Press", "prop:Release", "beneath:Press", "beneath:Release"], scene.Journal);
    }
}
