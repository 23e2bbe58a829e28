/*
 * Checks where box colliders lie and which of them a query finds, by asking the colliders and the
 * physics engine directly rather than through contact hooks. The Box helper builds each collider
 * inside the callback given to GameDriver.OneScene, and the questions are asked once that call has
 * returned. Two theories pick their arrangement by the text of a table row, so a row and its
 * switch case must keep the same wording. The last test covers the order and filtering of point
 * queries.
 */
using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;
using Salon.Tests.Driving;

namespace Salon.Tests.Physics;

public class BoxShapeTests
{
    /// <summary>
    /// Arguments left out give an unturned unit box centred on its object; rotation is in degrees,
    /// and the position is local to the parent when there is one.
    /// </summary>
    private static BoxCollider Box(Engine e, string name, Vector3 at, float rotation = 0, Vector3? scale = null,
        Vector2? size = null, Vector2? offset = null, SceneObject? parent = null)
    {
        var o = e.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = rotation;
        o.Transform.LocalScale = scale ?? Vector3.One;
        return o.AddBehaviour<BoxCollider>(c =>
        {
            c.Size = size ?? Vector2.One;
            c.Offset = offset ?? Vector2.Zero;
        });
    }

    public static TheoryData<string, float, float, bool> Points => new()
    {
        { "plain", 0.45f, 0.45f, true },
        { "plain", 0.55f, 0f, false },
        { "turned 45", 0.7f, 0f, true },
        { "turned 45", 0.45f, 0.45f, false },
        { "scaled 2 x 1", 0.9f, 0f, true },
        { "scaled 2 x 1", 0f, 0.9f, false },
        { "offset turned 90", 0f, 1.4f, true },
        { "offset turned 90", 1f, 0f, false },
        { "under a scaled parent", 2.9f, 0f, true },
        { "under a scaled parent", 3.1f, 0f, false },
        { "scale 0", 0f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Point_inside_follows_the_transform(string box, float x, float y, bool inside)
    {
        using var host = GameDriver.OneScene(e =>
        {
            switch (box)
            {
                case "plain": Box(e, box, Vector3.Zero); break;
                // The corners now lie on the axes, 0.707 from the centre, so (0.7, 0) is inside.
                // The sides are still 0.5 away, and (0.45, 0.45) lies 0.636 out along the
                // diagonal, so it is outside.
                case "turned 45": Box(e, box, Vector3.Zero, rotation: 45); break;
                case "scaled 2 x 1": Box(e, box, Vector3.Zero, scale: new Vector3(2, 1, 1)); break;
                // Offset (1, 0) in its own space, turned a quarter: the box sits around (0, 1), 1 wide and 2 high.
                case "offset turned 90": Box(e, box, Vector3.Zero, rotation: 90, size: new Vector2(2, 1), offset: new Vector2(1, 0)); break;
                // The parent's scale of 2 applies to both position and size: the centre moves to x
                // = 2 and the width becomes 2, so the box spans x from 1 to 3, between the two
                // tested points 2.9 and 3.1.
                case "under a scaled parent":
                    var parent = e.CreateObject("parent");
                    parent.Transform.LocalScale = new Vector3(2, 2, 1);
                    Box(e, box, new Vector3(1, 0, 0), parent: parent, size: new Vector2(1, 1));
                    break;
                // A box with no width contains nothing, not even the point at its own centre.
                case "scale 0": Box(e, box, Vector3.Zero, scale: new Vector3(0, 1, 1)); break;
            }
        });
        // The row's text is also the object's name, which is how the collider is found again here.
        var collider = host.Engine.Find(box)!.GetBehaviour<BoxCollider>()!;
        Assert.Equal(inside, collider.OverlapPoint(new Vector2(x, y)));
    }

    public static TheoryData<string, bool> Pairs => new()
    {
        { "apart by 1.2", false },
        { "apart by 1.2, one turned 45", true },
        { "diagonal gap beside a diamond", false },
        { "edges touching", true },
        { "thin and long, turned across", true },
        { "one of scale 0", false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Boxes_overlap_by_separating_axes(string setup, bool overlap)
    {
        BoxCollider? a = null, b = null;
        using var host = GameDriver.OneScene(e =>
        {
            switch (setup)
            {
                case "apart by 1.2":
                    a = Box(e, "a", Vector3.Zero); b = Box(e, "b", new Vector3(1.2f, 0, 0)); break;
                case "apart by 1.2, one turned 45":
                    // The turned box reaches 0.707 along x instead of 0.5, and 0.707 + 0.5 = 1.207
                    // just exceeds the distance of 1.2 that kept the unturned boxes apart.
                    a = Box(e, "a", Vector3.Zero, rotation: 45); b = Box(e, "b", new Vector3(1.2f, 0, 0)); break;
                // Along the diagonal the centres are 1.273 apart, while the boxes reach only 0.5 +
                // 0.707 = 1.207 towards each other.
                case "diagonal gap beside a diamond":
                    // Bounding boxes overlap; the diamond's edge separates them.
                    a = Box(e, "a", Vector3.Zero, rotation: 45); b = Box(e, "b", new Vector3(0.9f, 0.9f, 0)); break;
                case "edges touching":
                    // The half widths add up to exactly the distance of 1, and touching counts as
                    // overlapping.
                    a = Box(e, "a", Vector3.Zero); b = Box(e, "b", new Vector3(1, 0, 0)); break;
                case "thin and long, turned across":
                    // The boxes cross with no corner of either inside the other, so a test of
                    // corners alone would miss this. The second ends up 0.1 wide and 3 high around
                    // x = 1.5, within the first one's reach of 2.
                    a = Box(e, "a", Vector3.Zero, size: new Vector2(4, 0.1f));
                    b = Box(e, "b", new Vector3(1.5f, 0, 0), rotation: 90, scale: new Vector3(3, 0.1f, 1)); break;
                case "one of scale 0":
                    a = Box(e, "a", Vector3.Zero); b = Box(e, "b", Vector3.Zero, scale: Vector3.Zero); break;
            }
        });
        // Asked both ways round, because the answer must not depend on which box does the asking.
        Assert.Equal(overlap, a!.Overlaps(b!));
        Assert.Equal(overlap, b!.Overlaps(a!));
    }

    [Fact]
    public void Point_query_returns_top_most_first_and_skips_disabled_colliders()
    {
        using var host = GameDriver.OneScene(e =>
        {
            Box(e, "old", Vector3.Zero);
            Box(e, "drawn above", Vector3.Zero).SceneObject.AddBehaviour<SpriteRenderer>(r => r.SortingOrder = 5);
            Box(e, "nearer", new Vector3(0, 0, -1));
            Box(e, "new", Vector3.Zero);
            Box(e, "disabled", Vector3.Zero).Enabled = false;
            var inactive = Box(e, "inactive", Vector3.Zero);
            inactive.SceneObject.SetActive(false);
            Box(e, "elsewhere", new Vector3(3, 0, 0));
            // A child's renderer counts when the collider's own object has none.
            var holder = Box(e, "renderer in child", Vector3.Zero).SceneObject;
            e.CreateObject("art", holder).AddBehaviour<SpriteRenderer>(r => r.SortingOrder = 2);
        });
        var physics = host.Engine.Physics;
        var names = physics.OverlapPoint(new Vector2(0.1f, 0.1f)).Select(c => c.Name).ToArray();
        // The higher sorting order comes first, then the smaller z, then the later created object.
        // Colliders without a renderer rank below the orders 5 and 2 here, which is why "nearer"
        // follows both despite its z of -1.
        Assert.Equal(["drawn above", "renderer in child", "nearer", "new", "old"], names);
        Assert.Equal("drawn above", physics.OverlapPointFirst(new Vector2(0.1f, 0.1f))!.Name);
        Assert.Null(physics.OverlapPointFirst(new Vector2(10, 10)));

        // The list starts with a stale entry: a count of 1 and a single element afterwards show
        // that the query empties the list before filling it.
        var reused = new List<BoxCollider> { null! };
        Assert.Equal(1, physics.OverlapPoint(new Vector2(3, 0), reused));
        Assert.Equal("elsewhere", reused.Single().Name);
    }
}
