/*
 * Copies a small template, a comb with teeth as its child, and checks placement, hooks, active
 * flags and field values on the copy and on the template. Tracers on both objects write hook names
 * to a shared journal, which the helper clears after building so that what follows comes from the
 * act under test. Small behaviours with fields of different kinds show which references move into
 * the copy, which stay shared and which values are duplicated. Several tests change the copy and
 * then read the template, since the two must not affect each other.
 */
using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Tests.Driving;
using Salon.Tests.Physics;

namespace Salon.Tests.Core;

public sealed class TemplateCopyTests : IDisposable
{
    private readonly List<string> journal = new();
    private readonly GameDriver host = GameDriver.OneScene(_ => { });

    public TemplateCopyTests() => host.Step();

    public void Dispose() => host.Dispose();

    private Engine Engine => host.Engine;

    /// <summary>
    /// Notes its hooks through a delegate: a copy shares its template's delegates, while a journal list would be
    /// copied with it.
    /// </summary>
    public sealed class Tracer : Behaviour
    {
        public Action<string> Note = _ => { };

        public override void OnCreate() => Note($"{Name}:Create");
        public override void OnEnable() => Note($"{Name}:Enable");
        public override void OnFirstFrame() => Note($"{Name}:FirstFrame");
        public override void OnFrame() => Note($"{Name}:Frame");
        public override void OnDisable() => Note($"{Name}:Disable");
    }

    /// <summary>A comb template: the comb, with its teeth as a child, under an optional holder.</summary>
    private SceneObject Comb(SceneObject? holder = null)
    {
        var comb = Engine.CreateObject("comb", holder);
        comb.Transform.LocalPosition = new Vector3(1, 2, 0);
        comb.Transform.LocalRotation = 10f;
        comb.Transform.LocalScale = new Vector3(2, 2, 1);
        comb.Tag = "tool";
        comb.AddBehaviour<Tracer>(t => t.Note = journal.Add);
        var teeth = Engine.CreateObject("teeth", comb);
        teeth.Transform.LocalPosition = new Vector3(0, -1, 0);
        teeth.AddBehaviour<Tracer>(t => t.Note = journal.Add);
        // Adding the tracers has already run their Create and Enable hooks; they are cleared so a
        // test's journal starts with the copy.
        journal.Clear();
        return comb;
    }

    [Fact]
    public void A_copy_as_a_child_keeps_the_template_s_local_placement_and_lives_on_its_own()
    {
        var template = Comb();
        var tray = Engine.CreateObject("tray");
        tray.Transform.LocalPosition = new Vector3(5, 0, 0);

        var copy = Engine.Copy(template, tray.Transform);

        Assert.Same(tray.Transform, copy.Transform.Parent);
        Assert.Equal(("comb", "tool"), (copy.Name, copy.Tag));
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.LocalPosition);
        Assert.Equal(10f, copy.Transform.LocalRotation);
        Assert.Equal(new Vector3(2, 2, 1), copy.Transform.LocalScale);
        var teeth = copy.Transform.Find("teeth")!;
        Assert.Equal(new Vector3(0, -1, 0), teeth.LocalPosition);
        Assert.NotSame(template.Transform.Find("teeth"), teeth);

        // Changes go to the copy and are looked for on the template, which would show them if the
        // two shared a transform or a behaviour.
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.GetBehaviour<Tracer>()!.Enabled = false;
        Assert.Equal(new Vector3(1, 2, 0), template.Transform.LocalPosition);
        Assert.True(template.GetBehaviour<Tracer>()!.Enabled);
    }

    [Fact]
    public void A_copy_at_a_world_point_lands_there_under_a_turned_and_scaled_parent()
    {
        var template = Comb();
        var tray = Engine.CreateObject("tray");
        tray.Transform.LocalPosition = new Vector3(-3, 1, 0);
        tray.Transform.LocalRotation = 90f;
        tray.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        var copy = Engine.Copy(template, new Vector3(4, -2, 0), tray.Transform);

        // The world point has to be turned into a local one through the tray. From (-3, 1) to (4,
        // -2) is (7, -3); turned back by 90 degrees that is (-3, -7), and divided by the scale of
        // 0.5 it is (-6, -14).
        Assert.Same(tray.Transform, copy.Transform.Parent);
        Assert.Equal(4f, copy.Transform.Position.X, 4);
        Assert.Equal(-2f, copy.Transform.Position.Y, 4);
        Assert.Equal(new Vector3(1, 2, 0), template.Transform.Position);
    }

    [Fact]
    public void A_copy_gets_its_own_hooks_at_once_and_its_first_frame_next_frame()
    {
        var template = Comb();

        Engine.Copy(template);
        // No frame has run yet, so these hooks come from the copy call itself. The parent gets
        // both of its hooks before the child gets any.
        Assert.Equal(["comb:Create", "comb:Enable", "teeth:Create", "teeth:Enable"], journal);

        template.SetActive(false); // so that the frame hooks below are the copy's alone
        journal.Clear();
        host.Step();
        // The first-frame hooks run for both objects before either gets its ordinary frame hook.
        Assert.Equal(["comb:FirstFrame", "teeth:FirstFrame", "comb:Frame", "teeth:Frame"], journal);
    }

    [Fact]
    public void A_template_can_be_copied_as_its_own_child()
    {
        var template = Comb();

        var copy = Engine.Copy(template, template.Transform);

        Assert.Same(template.Transform, copy.Transform.Parent);
        // The copy is taken of the template as it was before it gained the new child, so the copy
        // holds teeth alone and does not contain a further comb.
        Assert.Equal(["teeth", "comb"], template.Transform.Children.Select(t => t.SceneObject.Name));
        Assert.Equal(["teeth"], copy.Transform.Children.Select(t => t.SceneObject.Name));
    }

    public static TheoryData<string> InactiveTemplates => new() { "inactive itself", "its child inactive", "under an inactive holder" };

    /// <summary>
    /// Compares the hooks run by the copy call with those run once the flags are switched on, for
    /// three ways a template can be inactive. Create waits until an object is first active in the
    /// hierarchy, so the same four hooks come in the end, but at different moments.
    /// </summary>
    [Theory]
    [MemberData(nameof(InactiveTemplates))]
    public void Copies_of_inactive_templates_wake_exactly_as_far_as_their_own_flags_allow(string how)
    {
        var holder = Engine.CreateObject("holder");
        var template = Comb(holder);
        switch (how)
        {
            case "inactive itself": template.SetActive(false); break;
            case "its child inactive": template.Transform.Find("teeth")!.SceneObject.SetActive(false); break;
            default: holder.SetActive(false); break;
        }
        // Switching something off above has written Disable hooks, which must not be mistaken for
        // the copy's.
        journal.Clear();

        // The copy is given no parent, so it does not land under the holder, and an inactive
        // holder does not keep it asleep.
        var copy = Engine.Copy(template, new Vector3(0, 0, 0));
        // A separate list is needed, because the activations below go on adding to the journal.
        var hooksAtCopy = journal.ToList();
        Assert.Equal(how != "inactive itself", copy.ActiveSelf);
        copy.SetActive(true);
        var teeth = copy.Transform.Find("teeth")!.SceneObject;
        teeth.SetActive(true);

        switch (how)
        {
            case "inactive itself":
                Assert.Empty(hooksAtCopy);
                Assert.Equal(["comb:Create", "comb:Enable", "teeth:Create", "teeth:Enable"], journal);
                break;
            case "its child inactive":
                Assert.Equal(["comb:Create", "comb:Enable"], hooksAtCopy);
                Assert.Equal(["comb:Create", "comb:Enable", "teeth:Create", "teeth:Enable"], journal);
                break;
            default:
                Assert.Equal(["comb:Create", "comb:Enable", "teeth:Create", "teeth:Enable"], hooksAtCopy);
                // The copy was fully awake already, so setting its flags to true again runs no
                // further hook.
                Assert.Equal(hooksAtCopy, journal);
                break;
        }
        Assert.True(teeth.ActiveInHierarchy);
        // Waking the copy's teeth must leave the template's flag alone, so it is still off in the
        // one case that switched it off.
        Assert.Equal(how != "its child inactive", template.Transform.Find("teeth")!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Holds one field for each kind of reference the test follows: the object itself, a child's
    /// transform, a behaviour beside it, a behaviour outside the template, a mixed list and a plain
    /// string. The counter shows on which side the copied hook ran.
    /// </summary>
    public sealed class Rig : Behaviour
    {
        public SceneObject? Self;
        public Transform? Handle;
        public Tracer? Sibling;
        public HookRecorder? Elsewhere;
        public List<Transform>? Points;
        public string Label = "";
        public int copiedCalls;

        public override void OnCopied() => copiedCalls++;
    }

    [Fact]
    public void References_inside_the_template_point_into_the_copy_and_outside_ones_are_kept()
    {
        var template = Comb();
        var teeth = template.Transform.Find("teeth")!;
        var elsewhere = Engine.CreateObject("mirror").AddBehaviour<HookRecorder>();
        var rig = template.AddBehaviour<Rig>(r =>
        {
            r.Self = template;
            r.Handle = teeth;
            r.Sibling = template.GetBehaviour<Tracer>();
            r.Elsewhere = elsewhere;
            r.Points = [teeth, elsewhere.Transform];
            r.Label = "fine";
        });

        var copy = Engine.Copy(template);
        var copied = copy.GetBehaviour<Rig>()!;

        Assert.Same(copy, copied.Self);
        Assert.Same(copy.Transform.Find("teeth"), copied.Handle);
        Assert.Same(copy.GetBehaviour<Tracer>(), copied.Sibling);
        Assert.Same(elsewhere, copied.Elsewhere);
        // The list is treated item by item: the teeth are replaced by the copy's own, while the
        // mirror, which lies outside the template, is kept.
        Assert.Equal([copied.Handle!, elsewhere.Transform], copied.Points!);
        Assert.NotSame(rig.Points, copied.Points);
        Assert.Equal([teeth, elsewhere.Transform], rig.Points!);
        Assert.Equal("fine", copied.Label);
        // The hook runs once, on the copied behaviour and not on the template's.
        Assert.Equal((0, 1), (rig.copiedCalls, copied.copiedCalls));
    }

    public sealed class Tally : Behaviour
    {
        public List<int> Cuts = [1];
        public float[] Lengths = [2f];
    }

    [Fact]
    public void A_copy_s_lists_and_arrays_are_its_own()
    {
        var template = Comb();
        var tally = template.AddBehaviour<Tally>();

        var copied = Engine.Copy(template).GetBehaviour<Tally>()!;
        // One change alters the list's length and the other overwrites an array element, so
        // sharing either container would show on the template.
        copied.Cuts.Add(5);
        copied.Lengths[0] = 9f;

        Assert.Equal([1], tally.Cuts);
        Assert.Equal([2f], tally.Lengths);
        Assert.Equal([1, 5], copied.Cuts);
    }

    public sealed class Brittle : Behaviour
    {
        public override void OnCopied() => throw new InvalidOperationException("cannot copy this");
    }

    [ExpectsLoggedError("cannot copy this")]
    [Fact]
    public void A_copy_hook_that_throws_is_logged_and_later_objects_still_get_their_hooks()
    {
        var template = Comb();
        template.AddBehaviour<Brittle>();

        // The exception from the hook does not reach this call; it ends in the log, together with
        // the name of the object.
        Engine.Copy(template);
        journal.Clear();
        // An object made after the failure shows that hooks are still delivered and were not left
        // blocked by the throw.
        Engine.CreateObject("brush").AddBehaviour<Tracer>(t => t.Note = journal.Add);

        Assert.True(host.Log.Contains("'comb'", LogLevel.Error));
        Assert.True(host.Log.Contains("cannot copy this", LogLevel.Error));
        Assert.Equal(["brush:Create", "brush:Enable"], journal);
    }
}
