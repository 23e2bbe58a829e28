/*
 * Checks which object gets a press, a drag, a release and a click when interface elements and
 * world objects overlap. Each test builds a small scene, attaches journals to the objects of
 * interest and drives the pointer through the scene's driver. The journals write "name:Hook"
 * entries into one shared list, and TakeJournal returns and empties it, so each check sees what
 * happened since the one before. A press picks its target, interface first and then the world, and
 * that target keeps the later events until the release.
 */
using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Physics;
using Salon.Platform.UI;

namespace Salon.Tests.Input;

public class PointerRoutingTests
{
    /// <summary>
    /// The world's origin appears at this point too, so a press here lies over both the chair and
    /// the button.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>A world chair at the origin (2 units wide) under a 200 x 100 play button at the screen centre.</summary>
    private static PointerScene ButtonOverChair(out Button play, Action<PointerScene, Engine, SceneObject, SceneObject>? more = null)
    {
        // A lambda cannot assign an out parameter, so the button goes through a local and is
        // handed out after the build.
        Button? button = null;
        var scene = PointerScene.Build((s, e) =>
        {
            s.WorldObject(e, "chair", Vector3.Zero);
            var canvas = s.Canvas(e);
            var panel = e.CreateObject("panel", canvas);
            var o = s.Element(e, "play", panel, Centre, new Vector2(200, 100));
            button = o.AddBehaviour<Button>();
            s.Listen(o);
            // Runs last, when the default objects exist and can be changed, but still within the
            // build of the scene.
            more?.Invoke(s, e, panel, o);
        });
        play = button!;
        return scene;
    }

    [Fact]
    public void Ui_in_front_takes_the_press_and_the_world_gets_nothing()
    {
        using var s = ButtonOverChair(out var play);
        int clicks = 0;
        play.AddClick(() => clicks++);

        s.Driver.Tap(Centre);
        // The chair lies under the same point, yet has no entry: the interface takes the press
        // whole.
        Assert.Equal("play:Press play:Release play:Click", s.TakeJournal());
        Assert.Equal(1, clicks);

        // Inside the chair, above the button.
        s.Driver.Tap(Centre + new Vector2(0, 150));
        // The button reaches 50 px above the centre, so a tap 150 px above misses it. The chair
        // gets a press and a release but no click, which is a hook for interface elements.
        Assert.Equal("chair:Press chair:Release", s.TakeJournal());
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Each row gives the change, the object that should take the press and the number of click
    /// actions run. A group that is not interactable still blocks: the button takes the press and
    /// the chair gets nothing, but no click action runs.
    /// </summary>
    public static TheoryData<string, string, int> Blockers => new()
    {
        { "nothing changed", "play", 1 },
        { "image not a raycast target", "chair", 0 },
        { "image disabled", "chair", 0 },
        { "element inactive", "chair", 0 },
        { "panel inactive", "chair", 0 },
        { "group on the panel lets raycasts through", "chair", 0 },
        { "disabled group that would let raycasts through", "play", 1 },
        { "group on the panel not interactable but blocking", "play", 0 },
        { "canvas disabled", "chair", 0 },
        { "text raycast target over the world", "label", 0 },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void What_lets_a_press_through_to_the_world(string change, string expectedTarget, int expectedClicks)
    {
        using var s = ButtonOverChair(out var play, (s, e, panel, o) =>
        {
            // "nothing changed" has no case and leaves the scene as built, which is the baseline
            // for the other rows.
            switch (change)
            {
                case "image not a raycast target": o.GetBehaviour<Image>()!.RaycastTarget = false; break;
                case "image disabled": o.GetBehaviour<Image>()!.Enabled = false; break;
                case "element inactive": o.SetActive(false); break;
                case "panel inactive": panel.SetActive(false); break;
                case "group on the panel lets raycasts through": panel.AddBehaviour<CanvasGroup>(g => g.BlocksRaycasts = false); break;
                case "disabled group that would let raycasts through":
                    // The same setting as the row above, but on a disabled group, which must then
                    // have no effect.
                    panel.AddBehaviour<CanvasGroup>(g => { g.BlocksRaycasts = false; g.Enabled = false; });
                    break;
                case "group on the panel not interactable but blocking": panel.AddBehaviour<CanvasGroup>(g => g.Interactable = false); break;
                // The canvas is reached as the panel's parent, since the callback is not given it.
                case "canvas disabled": panel.Transform.Parent!.SceneObject.GetBehaviour<Canvas>()!.Enabled = false; break;
                case "text raycast target over the world":
                    // The button has to go first, or it could take the press in the label's place.
                    // The label has a text and no image, which shows that a text can stop a press
                    // by itself.
                    o.SetActive(false);
                    var label = e.CreateObject("label", panel);
                    label.AddBehaviour<RectTransform>(r => r.SizeDelta = new Vector2(100, 100));
                    label.AddBehaviour<Text>(t => t.RaycastTarget = true);
                    s.Listen(label);
                    break;
            }
        });
        int clicks = 0;
        play.AddClick(() => clicks++);
        s.Driver.Press(Centre);
        Assert.Equal($"{expectedTarget}:Press", s.TakeJournal());
        // Checked while the press is still held. A label counts as interface although it has no
        // button.
        Assert.Equal(expectedTarget == "label" || expectedTarget == "play", s.Engine.Pointer.IsOverUi);
        s.Driver.Release();
        Assert.Equal(expectedClicks, clicks);
    }

    /// <summary>
    /// The second value is the object that should win; an empty one means that nobody gets the
    /// press.
    /// </summary>
    public static TheoryData<string, string> WorldTargets => new()
    {
        { "higher sorting order wins", "high" },
        { "equal order: nearer the camera wins", "near" },
        { "equal order and depth: newer wins", "newer" },
        { "object without a pointer handler is passed over", "older" },
        { "disabled collider is passed over", "older" },
        { "no camera: nobody", "" },
    };

    [Theory]
    [MemberData(nameof(WorldTargets))]
    public void Press_goes_to_the_top_most_world_object_that_handles_the_pointer(string setup, string expected)
    {
        using var s = PointerScene.Build((s, e) =>
        {
            // Present in each row and made first, so it is the one left to win when a rival is
            // passed over.
            s.WorldObject(e, "older", Vector3.Zero);
            switch (setup)
            {
                case "higher sorting order wins":
                    s.WorldObject(e, "high", Vector3.Zero, sortingOrder: 3);
                    // Nearer the camera than "high" but with a lower order, so the row also shows
                    // that sorting order is compared before depth.
                    s.WorldObject(e, "low", new Vector3(0, 0, -5), sortingOrder: 1);
                    break;
                case "equal order: nearer the camera wins":
                    s.WorldObject(e, "near", new Vector3(0.5f, 0, -1));
                    // Made last, so it would win if age were compared before depth.
                    s.WorldObject(e, "far", new Vector3(0, 0, 1));
                    break;
                case "equal order and depth: newer wins":
                    s.WorldObject(e, "newer", new Vector3(0.5f, 0.5f, 0));
                    break;
                case "object without a pointer handler is passed over":
                    // Order 9 would put it on top; it loses because it takes no presses, and the
                    // search goes on to what lies beneath.
                    s.WorldObject(e, "deaf", Vector3.Zero, sortingOrder: 9).GetBehaviour<PointerJournal>()!.TakesPresses = false;
                    break;
                case "disabled collider is passed over":
                    s.WorldObject(e, "off", Vector3.Zero, sortingOrder: 9).GetBehaviour<BoxCollider>()!.Enabled = false;
                    break;
                case "no camera: nobody":
                    // Without an active camera a screen point has no place in the world, so no
                    // world object can be hit.
                    e.Find("camera")!.SetActive(false);
                    break;
            }
        });
        // A point off the origin that still lies inside the shifted boxes: one centred on 0.5 and
        // 2 units wide covers -0.5 to 1.5.
        s.Driver.Press(PointerScene.ScreenOf(0.2f, 0.2f));
        Assert.Equal(expected == "" ? "" : $"{expected}:Press", s.TakeJournal());
        Assert.Equal(expected == "" ? null : expected, s.Engine.Pointer.PressedObject?.Name);
    }

    [Fact]
    public void Drag_and_release_follow_the_pressed_target_wherever_the_pointer_goes()
    {
        using var s = PointerScene.Build((s, e) =>
        {
            s.WorldObject(e, "tool", Vector3.Zero);
            s.WorldObject(e, "other", new Vector3(2, 0, 0));
        });
        var tool = s.Engine.Find("tool")!.GetBehaviour<PointerJournal>()!;
        var onOther = PointerScene.ScreenOf(2, 0);

        s.Driver.Drag(PointerScene.ScreenOf(0, 0), onOther, frames: 3);
        // One drag entry for each of the three frames, then the release. "other" has no entry
        // although the pointer ends on it.
        Assert.Equal("tool:Press tool:Drag tool:Drag tool:Drag tool:Release", s.TakeJournal());
        // The release carries the place where the pointer is, not the place of the press.
        Assert.Equal(onOther, tool.LastPosition);
        Assert.Null(s.Engine.Pointer.PressedObject);

        // Held still: no drag events.
        s.Driver.Press(PointerScene.ScreenOf(0, 0));
        s.Driver.Step(3);
        // A move to the point where the pointer already is counts as no movement.
        s.Driver.MoveTo(PointerScene.ScreenOf(0, 0));
        Assert.Equal("tool:Press", s.TakeJournal());
        s.Driver.Release(onOther);
        // Moving and letting go in the same frame gives a release without a drag before it.
        Assert.Equal("tool:Release", s.TakeJournal());
    }

    /// <summary>
    /// The journal and the click actions are checked apart, because they can differ: a button that
    /// is not interactable still gets the Click hook but does not run its actions.
    /// </summary>
    public static TheoryData<string, string, bool> Clicks => new()
    {
        { "press and release on the button", "ok:Press ok:Release ok:Click", true },
        { "out and back before release", "ok:Press ok:Drag ok:Drag ok:Release ok:Click", true },
        { "release over another button", "ok:Press ok:Drag ok:Release", false },
        { "release off every element", "ok:Press ok:Drag ok:Release", false },
        { "press elsewhere, release on the button", "", false },
        { "press and release on the button's icon", "ok:Press ok:Release ok:Click", true },
        { "button not interactable", "ok:Press ok:Release ok:Click", false },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_click_is_a_release_over_the_element_that_was_pressed(string gesture, string expected, bool clicked)
    {
        var ok = new Vector2(300, 300);
        var cancel = new Vector2(800, 300);
        // The icon covers x from 330 to 370, well inside the button's 200 to 400.
        var icon = ok + new Vector2(50, 0);
        var nowhere = new Vector2(540, 1500);
        Button? okButton = null;
        using var s = PointerScene.Build((s, e) =>
        {
            var canvas = s.Canvas(e);
            var okObject = s.Element(e, "ok", canvas, ok, new Vector2(200, 100));
            okButton = okObject.AddBehaviour<Button>();
            s.Listen(okObject);
            // The icon has an image but no journal and no button. A press on it must climb to its
            // parent, so the entries carry the name "ok".
            var iconObject = e.CreateObject("icon", okObject);
            iconObject.AddBehaviour<RectTransform>(r => { r.AnchoredPosition = new Vector2(50, 0); r.SizeDelta = new Vector2(40, 40); });
            iconObject.AddBehaviour<Image>();
            var cancelObject = s.Element(e, "cancel", canvas, cancel, new Vector2(200, 100));
            cancelObject.AddBehaviour<Button>();
            s.Listen(cancelObject);
        });
        int clicks = 0;
        okButton!.AddClick(() => clicks++);
        var host = s.Driver;
        switch (gesture)
        {
            case "press and release on the button": host.Press(ok); Assert.True(okButton.IsPressed); host.Release(ok); break;
            // The button is kept down at the far point and brought back. What counts is where the
            // release happens, not whether the pointer left in between.
            case "out and back before release": host.Drag(ok, nowhere, frames: 1, release: false); host.MoveTo(ok); host.Release(ok); break;
            case "release over another button": host.Drag(ok, cancel, frames: 1); break;
            case "release off every element": host.Drag(ok, nowhere, frames: 1); break;
            // The press hit nothing, so there is no target to receive the release, even though it
            // happens over a button.
            case "press elsewhere, release on the button": host.Drag(nowhere, ok, frames: 1); break;
            case "press and release on the button's icon": host.Tap(icon); break;
            case "button not interactable": okButton.Interactable = false; host.Tap(ok); break;
        }
        Assert.Equal(expected, s.TakeJournal());
        Assert.Equal(clicked ? 1 : 0, clicks);
        // Holds after each gesture, so a release elsewhere must also clear the pressed look.
        Assert.False(okButton.IsPressed);
    }

    [Fact]
    public void Later_siblings_children_and_higher_canvases_are_hit_first()
    {
        var at = new Vector2(540, 960);
        var size = new Vector2(300, 300);
        using var s = PointerScene.Build((s, e) =>
        {
            var top = s.Canvas(e, "top canvas", sortingOrder: 1);
            s.Listen(s.Element(e, "top", top, at, size)).React = null;
            var low = s.Canvas(e, "low canvas");
            // Elements on this canvas share one centre, so their order alone decides: the parent,
            // its child, then "earlier" and "later", with the last one drawn on top.
            var parent = s.Element(e, "parent", low, at, size);
            s.Listen(parent);
            var child = e.CreateObject("child", parent);
            child.AddBehaviour<Image>();
            s.Listen(child);
            s.Listen(s.Element(e, "earlier", low, at, size));
            s.Listen(s.Element(e, "later", low, at, size));
        });
        var engine = s.Engine;
        s.Driver.Tap(at);
        Assert.Equal("top:Press top:Release top:Click", s.TakeJournal());

        // The scene is peeled from the top: each winner is switched off so that the next tap shows
        // what lay beneath it.
        engine.Find("top canvas")!.SetActive(false);
        s.Driver.Tap(at);
        Assert.Equal("later:Press later:Release later:Click", s.TakeJournal());

        engine.Find("later")!.SetActive(false);
        engine.Find("earlier")!.SetActive(false);
        s.Driver.Tap(at);
        // The parent lies under the same point and is active, but its child is in front of it and
        // takes the tap.
        Assert.Equal("child:Press child:Release child:Click", s.TakeJournal());

        // Equal sorting order: the newer canvas is on top.
        var late = engine.CreateObject("late canvas");
        late.AddBehaviour<Canvas>();
        s.Listen(s.Element(engine, "newest", late, at, size));
        s.Driver.Tap(at);
        Assert.Equal("newest:Press newest:Release newest:Click", s.TakeJournal());
    }

    public static TheoryData<string> Drops => new() { "destroyed by its press hook", "deactivated while held", "destroyed while held" };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_pressed_object_that_goes_away_is_dropped_without_a_release(string how)
    {
        using var s = PointerScene.Build((s, e) =>
        {
            s.WorldObject(e, "tool", Vector3.Zero);
            var canvas = s.Canvas(e);
            var o = s.Element(e, "ok", canvas, new Vector2(300, 300), new Vector2(200, 100));
            o.AddBehaviour<Button>();
            s.Listen(o);
        });
        var tool = s.Engine.Find("tool")!;
        var button = s.Engine.Find("ok")!;
        switch (how)
        {
            case "destroyed by its press hook":
                // The object is destroyed from within its own press hook, while the pointer is
                // still delivering that press.
                tool.GetBehaviour<PointerJournal>()!.React = (j, hook) => { if (hook == "Press") j.Engine.Destroy(j.SceneObject); };
                s.Driver.Press(PointerScene.ScreenOf(0, 0));
                break;
            case "deactivated while held":
                s.Driver.Press(PointerScene.ScreenOf(0, 0));
                tool.SetActive(false);
                break;
            case "destroyed while held":
                s.Driver.Press(new Vector2(300, 300));
                // Makes sure there is a pressed state to lose before the button is destroyed.
                Assert.True(button.GetBehaviour<Button>()!.IsPressed);
                s.Engine.Destroy(button);
                break;
        }
        // The pointer still moves and lets go after the target has gone; neither event may reach
        // it.
        s.Driver.MoveTo(PointerScene.ScreenOf(1, 1));
        s.Driver.Release();
        // Proves that the press did arrive, so the missing release below means something.
        Assert.EndsWith(":Press", s.Journal[0]);
        Assert.DoesNotContain(s.Journal, l => l.EndsWith(":Release") || l.EndsWith(":Click"));
        Assert.Null(s.Engine.Pointer.PressedObject);
        Assert.DoesNotContain(s.Driver.Log.Lines, l => l.Level == Salon.Platform.Core.LogLevel.Error);
        // A destroyed button may no longer be found on its object, and a missing one counts as not
        // pressed.
        Assert.False(button.GetBehaviour<Button>()?.IsPressed ?? false);

        // The pointer works on afterwards.
        tool.SetActive(true);
        s.TakeJournal();
        // In the first case the tool is gone for good, so there is nothing left to tap.
        if (!tool.IsDestroyed)
        {
            s.Driver.Tap(PointerScene.ScreenOf(0, 0));
            Assert.Equal("tool:Press tool:Release", s.TakeJournal());
        }
    }

    [Fact]
    public void Click_hooks_reach_every_enabled_behaviour_of_a_ui_element_without_a_button()
    {
        using var s = PointerScene.Build((s, e) =>
        {
            var canvas = s.Canvas(e);
            var item = s.Element(e, "item", canvas, Centre, new Vector2(100, 100));
            s.Listen(item);
            // A second journal on the same element, switched off. If it were called too, each
            // entry below would appear twice.
            s.Listen(item).Enabled = false;
        });
        s.Driver.Tap(Centre);
        Assert.Equal("item:Press item:Release item:Click", s.TakeJournal());
    }

    [Fact]
    public void Pointer_helpers_report_position_world_point_and_ui()
    {
        using var s = ButtonOverChair(out _);
        var pointer = s.Engine.Pointer;
        // Moves the pointer without pressing; the step after it lets the engine take the new
        // position in.
        s.Driver.Host.Backend.Hover(PointerScene.ScreenOf(1, -2));
        s.Driver.Step();
        Assert.Equal(PointerScene.ScreenOf(1, -2), pointer.Position);
        // The depth is -10, not the 0 at which the chair stands, so code that compares this point
        // with an object must leave z out.
        Assert.Equal(new Vector3(1, -2, -10), pointer.WorldPosition);
        Assert.False(pointer.IsOverUi);
        s.Driver.Press(Centre);
        Assert.True(pointer.IsOverUi);
        // Still true for as long as this press lasts, since it began on the button.
        Assert.True(pointer.PressedOnUi);
        Assert.True(pointer.MultiTouchEnabled);
        pointer.MultiTouchEnabled = false;
        Assert.False(pointer.MultiTouchEnabled);
    }

    [Fact]
    public void A_copied_button_has_click_actions_of_its_own()
    {
        using var s = ButtonOverChair(out var play);
        var log = new List<string>();
        play.AddClick(() => log.Add("template"));
        // Copied after the first action was added and before the second, so the copy should start
        // with the template's action.
        var copy = s.Engine.Copy(play.SceneObject, play.Transform.Parent).GetBehaviour<Button>()!;
        copy.AddClick(() => log.Add("copy"));
        play.Click();
        copy.Click();
        // The template's click logs one entry, and the copy's click logs the inherited action
        // followed by its own. An action added to the copy does not reach back to the template.
        Assert.Equal(["template", "template", "copy"], log);
    }
}
