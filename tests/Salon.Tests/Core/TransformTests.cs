/*
 * Checks how local and world placement relate along a chain of parents, and how the hierarchy
 * behaves when objects are moved, reordered, searched or destroyed. Most placements are made
 * through one helper that sets local values, after which world values are read back and compared
 * to four decimals. The expected numbers follow one rule: a local point is scaled, then turned
 * counter-clockwise, then shifted by its parent. Hierarchy tests look at child order, roots and
 * active state instead.
 */
using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Tests.Driving;
using Salon.Tests.Physics;

namespace Salon.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly GameDriver host = GameDriver.OneScene(_ => { });

    public void Dispose() => host.Dispose();

    private Engine Engine => host.Engine;

    /// <summary>
    /// The values are local ones, so with a parent the position is measured in that parent's turned
    /// and scaled space. The scale goes to X and Y, and Z stays at 1.
    /// </summary>
    private SceneObject Place(string name, Vector3 position, float rotation = 0, float scale = 1, SceneObject? parent = null)
    {
        var o = Engine.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        o.Transform.LocalScale = new Vector3(scale, scale, 1);
        return o;
    }

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    /// <summary>
    /// In the last case the child's (1, 0) is doubled to (2, 0), turned by 90 degrees to (0, 2) and
    /// shifted by (2, 1) to (2, 3). Rotations add up to 120, scales multiply to 2, and Z is the
    /// plain sum of -1 and 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f, 0f, 30f, 1f)]
    [InlineData(2f, 1f, -1f, 0f, 1f, 3f, 1f, 30f, 1f)]
    [InlineData(0f, 0f, 0f, 90f, 1f, 0f, 1f, 120f, 1f)]
    [InlineData(0f, 0f, 0f, 0f, 2f, 2f, 0f, 30f, 2f)]
    [InlineData(2f, 1f, -1f, 90f, 2f, 2f, 3f, 120f, 2f)]
    public void A_child_s_world_placement_goes_through_its_parent(float px, float py, float pz, float parentRotation,
        float parentScale, float worldX, float worldY, float worldRotation, float worldScale)
    {
        var parent = Place("parent", new Vector3(px, py, pz), parentRotation, parentScale);
        var child = Place("child", new Vector3(1, 0, 0.5f), 30f, parent: parent);

        Near(new Vector3(worldX, worldY, pz + 0.5f), child.Transform.Position);
        Assert.Equal(worldRotation, child.Transform.Rotation, 4);
        Near(new Vector3(worldScale, worldScale, 1), child.Transform.LossyScale);
    }

    [Fact]
    public void A_grandchild_goes_through_the_whole_chain_and_world_values_written_back_become_local_ones()
    {
        var parent = Place("parent", new Vector3(2, 1, 0), 90f, 2f);
        var child = Place("child", new Vector3(1, 0, 0), 30f, parent: parent);
        var grandchild = Place("grandchild", new Vector3(0, 1, 0), 0f, 0.5f, child);

        // In the child's space the point (0, 1) turns by 30 degrees and shifts to (0.5, √3/2). The
        // parent doubles that to (1, √3), turns it to (-√3, 1) and adds (2, 1).
        Near(new Vector3(2 - MathF.Sqrt(3), 2, 0), grandchild.Transform.Position);
        Assert.Equal(120f, grandchild.Transform.Rotation, 4);
        Near(Vector3.One, grandchild.Transform.LossyScale);

        child.Transform.Position = new Vector3(2, 5, 0);
        child.Transform.Rotation = 100f;
        // The way back undoes the parent in reverse order: (2, 5) less (2, 1) is (0, 4), turned
        // back it is (4, 0), and halved it is (2, 0). The rotation is 100 less 90.
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);
        Assert.Equal(10f, child.Transform.LocalRotation, 4);

        var world = new Vector3(-3, 4, 0);
        Near(world, child.Transform.TransformPoint(child.Transform.InverseTransformPoint(world)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Re_parenting_keeps_the_world_placement_unless_told_otherwise(bool keepWorld)
    {
        var parent = Place("parent", new Vector3(2, 1, 0), 90f, 2f);
        var item = Place("item", new Vector3(4, 5, 0), 45f, 3f);

        item.Transform.SetParent(parent.Transform, keepWorld);

        Assert.Same(parent.Transform, item.Transform.Parent);
        if (keepWorld)
        {
            Near(new Vector3(4, 5, 0), item.Transform.Position);
            Assert.Equal(45f, item.Transform.Rotation, 4);
            Near(new Vector3(3, 3, 1), item.Transform.LossyScale);
            // Keeping the world placement means new local values: (4, 5) less (2, 1) is (2, 4),
            // turned back by 90 degrees it is (4, -2), and halved it is (2, -1).
            Near(new Vector3(2, -1, 0), item.Transform.LocalPosition);
        }
        else
        {
            Near(new Vector3(4, 5, 0), item.Transform.LocalPosition);
            Assert.Equal(45f, item.Transform.LocalRotation, 4);
            Near(new Vector3(3, 3, 1), item.Transform.LocalScale);
        }

        item.Transform.SetParent(null);
        Assert.Null(item.Transform.Parent);
        // An object without a parent is listed among the engine's roots, and it must leave the old
        // parent's children at the same time.
        Assert.Contains(item, Engine.Roots);
        Assert.DoesNotContain(item.Transform, parent.Transform.Children);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var parent = Place("parent", Vector3.Zero);
        var child = Place("child", Vector3.Zero, parent: parent);

        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
        // An object counts as its own descendant here, so both loops are refused, and the refused
        // calls leave the existing link as it was.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
        Assert.Same(parent.Transform, child.Transform.Parent);
    }

    [Fact]
    public void Sibling_order_follows_creation_re_parenting_and_explicit_moves()
    {
        var shelf = Place("shelf", Vector3.Zero);
        var a = Place("a", Vector3.Zero, parent: shelf);
        var b = Place("b", Vector3.Zero, parent: shelf);
        var c = Place("c", Vector3.Zero, parent: shelf);
        string Order() => string.Join("", shelf.Transform.Children.Select(t => t.SceneObject.Name));

        Assert.Equal("abc", Order());
        Assert.Equal(2, c.Transform.SiblingIndex);
        c.Transform.SiblingIndex = 0;
        Assert.Equal("cab", Order());
        c.Transform.SetAsLastSibling();
        Assert.Equal("abc", Order());
        c.Transform.SetAsFirstSibling();
        // An index past the end is taken as the last place. After c moves to the front, b is last
        // already, so the order stays "cab".
        b.Transform.SiblingIndex = 99;
        Assert.Equal("cab", Order());

        var d = Place("d", Vector3.Zero);
        d.Transform.SetParent(shelf.Transform);
        Assert.Equal("cabd", Order());

        Engine.Destroy(a);
        // The order is read after a frame has run, by when the destroyed object is gone and the
        // later siblings have closed the gap.
        host.Step();
        Assert.Equal("cbd", Order());
        Assert.Equal(0, c.Transform.SiblingIndex);

        d.Transform.SetParent(null);
        d.Transform.SetAsFirstSibling();
        // Roots have a sibling order of their own, and the index of a parentless object refers to
        // its place in that list.
        Assert.Same(d, Engine.Roots[0]);
        Assert.Equal(0, d.Transform.SiblingIndex);
    }

    /// <summary>
    /// Names are matched one level at a time, starting from the children of the object asked.
    /// "hand" alone gives null because it is a grandchild of the body, and a path that breaks at
    /// any level gives null too.
    /// </summary>
    [Theory]
    [InlineData("arm", "arm")]
    [InlineData("arm/hand", "hand")]
    [InlineData("arm/hand/finger", "finger")]
    [InlineData("hand", null)]
    [InlineData("arm/foot", null)]
    [InlineData("arm/hand/finger/nail", null)]
    public void Find_follows_a_path_of_child_names(string path, string? expected)
    {
        var body = Place("body", Vector3.Zero);
        var arm = Place("arm", Vector3.Zero, parent: body);
        var hand = Place("hand", Vector3.Zero, parent: arm);
        Place("finger", Vector3.Zero, parent: hand);
        Place("leg", Vector3.Zero, parent: body);

        Assert.Equal(expected, body.Transform.Find(path)?.SceneObject.Name);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_moving_back_enables()
    {
        var journal = new List<string>();
        var hidden = Place("hidden", Vector3.Zero);
        hidden.SetActive(false);
        var item = Engine.CreateObject("item").AddBehaviour<HookRecorder>(r => r.Journal = journal);
        // Drops the Create and Enable hooks of the new item, so the journal holds what the two
        // moves cause.
        journal.Clear();

        item.Transform.SetParent(hidden.Transform);
        Assert.False(item.SceneObject.ActiveInHierarchy);
        item.Transform.SetParent(null);

        // The item's own flag is not touched; its state follows the parent's, and the return to
        // the roots enables it without a second Create.
        Assert.Equal(["item:Disable", "item:Enable"], journal);
    }
}
