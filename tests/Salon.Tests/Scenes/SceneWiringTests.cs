using System.Collections;
using System.Reflection;
using Salon.Game;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Tests.Driving;

namespace Salon.Tests.Scenes;

/// <summary>
/// Every scene as the game builds it hands each behaviour every link it has: a public reference field left empty is a
/// link a builder forgot, unless the behaviour marks it as one the game may leave empty or as its own state.
/// </summary>
public sealed class SceneWiringTests
{
    public static TheoryData<string> SceneNames => new(SalonGame.SceneNames);

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_link_of_every_behaviour_is_set_once_its_scene_is_built(string scene)
    {
        using var host = new HeadlessHost(e => SalonGame.Setup(e, GameDriver.Assets));
        Assert.Null(host.Start(scene));
        host.Step();
        Assert.Equal(scene, host.Engine.Scenes.Current);

        var behaviours = host.Engine.AllObjects().SelectMany(o => o.Behaviours).ToArray();
        Assert.NotEmpty(behaviours);
        Assert.Empty(behaviours.SelectMany(EmptyLinks).Distinct().Order());
    }

    [Fact]
    public void A_link_a_builder_forgot_is_found_and_one_the_game_may_leave_empty_is_not()
    {
        using var headless = new HeadlessHost();
        var host = headless.Engine.CreateObject("host");
        var forgotten = host.AddBehaviour<Linked>(l => l.targets = [host, null]);
        Assert.Equal(["Linked.target on host", "Linked.targets[1] on host"], EmptyLinks(forgotten));

        var wired = host.AddBehaviour<Linked>(l => { l.target = host; l.targets = [host, host]; });
        Assert.Empty(EmptyLinks(wired));
    }

    /// <summary>The behaviour's public reference fields that are empty, and empty places in its public lists.</summary>
    private static IEnumerable<string> EmptyLinks(Behaviour behaviour)
    {
        var where = $" on {behaviour.SceneObject.Name}";
        foreach (var field in behaviour.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType.IsValueType || field.IsDefined(typeof(OptionalLinkAttribute)) || field.IsDefined(typeof(SetInPlayAttribute)))
                continue;
            var name = $"{behaviour.GetType().Name}.{field.Name}";
            switch (field.GetValue(behaviour))
            {
                case null:
                    yield return name + where;
                    break;
                case IList list:
                    for (int i = 0; i < list.Count; i++)
                        if (list[i] is null) yield return $"{name}[{i}]{where}";
                    break;
            }
        }
    }

    public sealed class Linked : Behaviour
    {
        public SceneObject? target;
        public SceneObject?[] targets = [];
        [OptionalLink] public SceneObject? spare;
        [SetInPlay] public SceneObject? current;
        public int count;
    }
}
