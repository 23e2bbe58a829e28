using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Tests.Driving;
using Salon.Tests.Physics;

namespace Salon.Tests.Core;

/// <summary>Finding behaviours in an object's hierarchy: depth first, the object itself first, inactive parts on request.</summary>
public sealed class BehaviourSearchTests : IDisposable
{
    private readonly GameDriver host = GameDriver.OneScene(_ => { });

    public void Dispose() => host.Dispose();

    private sealed class Mark : Behaviour
    {
    }

    /// <summary>
    /// root
    ///   first          (marked unless the case leaves it bare)
    ///     grandchild   (marked)
    ///   second         (marked)
    /// </summary>
    private (SceneObject Root, SceneObject First, SceneObject Grandchild, SceneObject Second) Tree(bool markRoot, bool markFirst)
    {
        // The grandchild is created before second, and the expected orders have first's whole
        // branch ahead of second.
        var engine = host.Engine;
        var root = engine.CreateObject("root");
        var first = engine.CreateObject("first", root);
        var grandchild = engine.CreateObject("grandchild", first);
        var second = engine.CreateObject("second", root);
        if (markRoot) root.AddBehaviour<Mark>();
        if (markFirst) first.AddBehaviour<Mark>();
        grandchild.AddBehaviour<Mark>();
        second.AddBehaviour<Mark>();
        return (root, first, grandchild, second);
    }

    /// <summary>
    /// The third row tells depth first from breadth first, which would reach second before the
    /// grandchild. In the last row first is inactive and hides the grandchild below it, though that
    /// was never switched off itself.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "root")]
    [InlineData(false, true, false, "first")]
    [InlineData(false, false, false, "grandchild")]
    [InlineData(false, false, true, "second")]
    public void The_first_match_is_the_object_itself_then_its_children_depth_first(bool markRoot, bool markFirst,
        bool firstInactive, string expected)
    {
        var tree = Tree(markRoot, markFirst);
        tree.First.SetActive(!firstInactive);

        Assert.Equal(expected, tree.Root.GetBehaviourInChildren<Mark>()!.Name);
    }

    [Fact]
    public void Inactive_parts_are_searched_only_when_asked()
    {
        var tree = Tree(markRoot: false, markFirst: false);
        tree.First.SetActive(false);

        Assert.Equal("grandchild", tree.Root.GetBehaviourInChildren<Mark>(includeInactive: true)!.Name);
        Assert.Equal(["second"], tree.Root.GetBehavioursInChildren<Mark>().Select(m => m.Name));
        Assert.Equal(["grandchild", "second"], tree.Root.GetBehavioursInChildren<Mark>(includeInactive: true).Select(m => m.Name));
        // Switched off last, because an inactive root empties the default search altogether, even
        // though second is still switched on.
        tree.Root.SetActive(false);
        Assert.Null(tree.Root.GetBehaviourInChildren<Mark>());
        Assert.Empty(tree.Root.GetBehavioursInChildren<Mark>());
    }

    [Fact]
    public void Every_match_comes_in_depth_first_order()
    {
        var tree = Tree(markRoot: true, markFirst: true);

        Assert.Equal(["root", "first", "grandchild", "second"], tree.Root.GetBehavioursInChildren<Mark>().Select(m => m.Name));
    }
}
