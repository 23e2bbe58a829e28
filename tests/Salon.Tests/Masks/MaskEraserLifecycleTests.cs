/*
 * Drives a MaskEraser through its life in a headless scene: set-up, enabling and disabling, the
 * reset broadcast, putting pixels back at the end, and falling hair. Tests build their own
 * MaskScene, add an eraser with its flags set in the configure callback, and as a rule step a
 * frame so that set-up runs before pixels are touched. Results are read back from the texture, the
 * host's log or a journal. IsInMask and hairFalling are static and so shared by all masks; the
 * MaskScene constructor clears both, which keeps one test's strokes from leaking into the next.
 */
using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Masks;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Tests.Driving;
using static Salon.Tests.Masks.MaskScene;

namespace Salon.Tests.Masks;

public class MaskEraserLifecycleTests
{
    /// <summary>
    /// WantToColor alone decides the alpha: both rows with it set end at 0, and WantToErase makes
    /// no difference either way.
    /// </summary>
    public static TheoryData<bool, bool, byte> SetUpFlags => new()
    {
        // WantToErase, WantToColor, alpha after set-up of a mask drawn at alpha 180
        { false, false, 180 },
        { true, false, 180 },
        { false, true, 0 },
        { true, true, 0 },
    };

    [Theory]
    [MemberData(nameof(SetUpFlags))]
    public void Set_up_shows_a_hair_mask_full_and_a_colour_mask_empty(bool erase, bool color, byte expected)
    {
        using var scene = new MaskScene();
        var texture = Solid(10, 10, 180);
        var eraser = scene.MaskEraser(texture, e => { e.WantToErase = erase; e.WantToColor = color; });
        scene.Step();

        Assert.Same(texture, eraser.texture);
        Assert.Same(eraser.SceneObject.GetBehaviour<SpriteRenderer>(), eraser.spriteRenderer);
        Assert.All(texture.GetPixels32(), t => Assert.Equal(expected, t.A));
        // Solid fills red with 200 unless told otherwise, so this shows that emptying a mask
        // clears alpha and keeps the colour, which painting back relies on.
        Assert.Equal(200, texture.GetPixel32(4, 4).R);
    }

    /// <summary>
    /// WantToErase wins when both flags are set, and a mask with neither flag gets no handler at
    /// all.
    /// </summary>
    public static TheoryData<bool, bool, string?> ResetHandlers => new()
    {
        { true, false, nameof(MaskEraser.ResetPixels) },
        { false, true, nameof(MaskEraser.EraseAllPixels) },
        { true, true, nameof(MaskEraser.ResetPixels) },
        { false, false, null },
    };

    [Theory]
    [MemberData(nameof(ResetHandlers))]
    public void The_reset_broadcast_handler_follows_the_flags(bool erase, bool color, string? expected)
    {
        using var scene = new MaskScene();
        var eraser = scene.MaskEraser(Solid(4, 4, 255), e => { e.WantToErase = erase; e.WantToColor = color; });

        // No frame has been stepped, so the handler has to come from the flags alone and not from
        // anything set-up prepares.
        var handler = FreestyleGame.ResetHandlerOf(eraser);

        Assert.Equal(expected, handler?.Method.Name);
        if (handler is null) return;
        Assert.Same(eraser, handler.Target);
        // Handlers asked for twice are the same (target, operation) pair, so leaving a broadcast removes it.
        var broadcast = handler;
        // Subtracting a delegate matches on target and method, and taking away the only entry
        // gives null. Had the second handler differed in either, the broadcast would still hold
        // the first one.
        broadcast -= FreestyleGame.ResetHandlerOf(eraser);
        Assert.Null(broadcast);
    }

    /// <summary>A reset broadcast of the masks' own kind, writing down who joins and leaves.</summary>
    private sealed class RecordingBroadcast : IMaskResetBroadcast
    {
        /// <summary>
        /// Joins and leaves go into one list, so their order is checked along with their number.
        /// </summary>
        public readonly List<string> Journal = new();

        public void Join(MaskEraser mask) => Journal.Add("join " + mask.Name);

        public void Leave(MaskEraser mask) => Journal.Add("leave " + mask.Name);
    }

    [Fact]
    public void A_mask_is_in_the_reset_broadcast_it_was_handed_exactly_while_it_is_enabled()
    {
        using var scene = new MaskScene();
        var broadcast = new RecordingBroadcast();
        var texture = Patterned(6, 6);
        var eraser = scene.MaskEraser(texture, e => { e.WantToErase = true; e.resetBroadcast = broadcast; });
        scene.Step();

        eraser.Enabled = false;
        eraser.Enabled = true;
        eraser.SceneObject.SetActive(false);
        // The object is already inactive and has left the broadcast, so destroying it must not add
        // a second leave.
        scene.Engine.Destroy(eraser.SceneObject);
        scene.Step();

        // First enable joins, disabling leaves, enabling joins again and deactivating the object
        // leaves: four entries, with none from the destroy.
        Assert.Equal(["join mask", "leave mask", "join mask", "leave mask"], broadcast.Journal);
    }

    public static TheoryData<string> Endings => new() { "disable", "deactivate", "destroy", "quit" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_colour_mask_puts_its_starting_pixels_back_when_it_ends(string ending)
    {
        // Not a using declaration, because quitting is itself one of the endings: the scene has to
        // be disposed before the last assertion.
        var scene = new MaskScene();
        var texture = Patterned(16, 12);
        // Taken before the first step, since set-up empties a colour mask and the starting alphas
        // could no longer be read from the texture.
        var start = texture.GetPixelBytes();
        var eraser = scene.MaskEraser(texture, e => e.WantToColor = true);
        scene.Step();
        eraser.UnErasePixels(Corner(texture, 5, 5));
        // Guards the final comparison: if the texture still matched its start here, the test would
        // pass without anything being put back.
        Assert.NotEqual(start, texture.GetPixelBytes());

        // "quit" has no case and goes straight to Dispose. The other endings pass through Dispose
        // as well, so the pixels they put back must also survive the app quitting.
        switch (ending)
        {
            case "disable": eraser.Enabled = false; break;
            case "deactivate": eraser.SceneObject.SetActive(false); break;
            // Needs a frame after Destroy before the scene is torn down, so that the destroy is
            // handled as an ending of its own and not as part of quitting.
            case "destroy": scene.Engine.Destroy(eraser.SceneObject); scene.Step(); break;
        }
        scene.Dispose(); // quitting the app

        Assert.Equal(start, texture.GetPixelBytes());
    }

    [Fact]
    public void A_colour_mask_activated_again_shows_its_full_colour_until_emptied()
    {
        using var scene = new MaskScene();
        var texture = Solid(6, 6, 255);
        var eraser = scene.MaskEraser(texture, e => e.WantToColor = true);
        scene.Step();
        eraser.SceneObject.SetActive(false);
        eraser.SceneObject.SetActive(true);
        // Two frames give set-up the chance to run again if it were going to. The alpha goes from
        // 255 to 0 at the first set-up, back to 255 on deactivation, and must still be 255 here.
        scene.Step(2);

        Assert.Equal(255, Alpha(texture, 2, 2));
        eraser.EraseAllPixels();
        Assert.Equal(0, Alpha(texture, 2, 2));
    }

    [ExpectsLoggedError(MaskEraser.UnreadableTextureMessage)]
    [Fact]
    public void An_unreadable_texture_logs_once_and_leaves_the_eraser_inert()
    {
        using var scene = new MaskScene();
        var texture = new Texture(8, 8, readable: false, name: "locked");
        var eraser = scene.MaskEraser(texture, e => e.WantToErase = true);
        scene.Step(3);
        // Read after the failed set-up, so the later comparison covers just the four calls made on
        // the inert eraser.
        int version = texture.Version;
        Assert.False(eraser.Enabled);

        // Set-up runs once: enabling it again does not make it work.
        eraser.Enabled = true;
        scene.Step();
        eraser.ErasePixels(Corner(texture, 4, 4), null);
        eraser.UnErasePixels(Corner(texture, 4, 4));
        eraser.ResetPixels();
        eraser.EraseAllPixels();

        // Exactly one line, although the eraser was enabled a second time and stepped again.
        Assert.Single(scene.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text == MaskEraser.UnreadableTextureMessage);
        Assert.Equal(version, texture.Version);
        // An eraser that has not been set up yet logs "null" when asked to erase; one whose set-up
        // failed must stay silent instead.
        Assert.DoesNotContain(scene.Host.Log.Lines, l => l.Text == "null");
        Assert.False(MaskEraser.hairFalling);
    }

    [Fact]
    public void Before_set_up_erasing_logs_null_and_painting_back_does_nothing()
    {
        using var scene = new MaskScene();
        var texture = Solid(8, 8, 255);
        // No step follows, so set-up has not run when the strokes arrive.
        var eraser = scene.MaskEraser(texture);
        int version = texture.Version;

        eraser.ErasePixels(Corner(texture, 4, 4), null);
        eraser.UnErasePixels(Corner(texture, 4, 4));

        // Both calls are made but a single line is expected: ErasePixels logs it, and
        // UnErasePixels returns without a word.
        Assert.Single(scene.Host.Log.Lines, l => l.Level == LogLevel.Info && l.Text == "null");
        Assert.Equal(version, texture.Version);
    }

    [Fact]
    public void Hair_falls_at_most_once_a_physics_step_and_only_after_a_covered_stroke()
    {
        using var scene = new MaskScene();
        var front = Solid(20, 20, 255);
        var back = Solid(20, 20, 255);
        var frontMask = scene.MaskEraser(front, e => e.WantToErase = true, name: "front", position: new Vector3(-30, 0, 0));
        var backMask = scene.MaskEraser(back, e => e.WantToErase = true, name: "back", position: new Vector3(30, 0, 0));
        var hair = scene.Engine.CreateObject("hairFalling");
        // Turned by 40 so that the rotation of 0 expected of the copy below shows it does not
        // inherit the template's.
        hair.Transform.LocalRotation = 40;
        scene.Step();

        // Counts children of both masks, as a copy is parented to the mask that was stroked. The
        // template has no mask as parent and does not count.
        int Copies() => frontMask.Transform.ChildCount + backMask.Transform.ChildCount;
        void StrokeBoth()
        {
            // Each point lies on its own mask only: the 20-wide masks cover world x from -40 to
            // -20 and from 20 to 40.
            frontMask.ErasePixels(new Vector3(-30, 1, 0), hair);
            backMask.ErasePixels(new Vector3(31, 0, 0), hair);
        }

        // The very first stroke sees the flag as the program started it: nothing was covered yet.
        StrokeBoth();
        Assert.Equal(0, Copies());
        Assert.True(MaskEraser.hairFalling);
        Assert.True(MaskEraser.IsInMask);

        scene.Host.RunFor(0.05f); // a physics step ends the sequence
        Assert.False(MaskEraser.hairFalling);
        StrokeBoth();
        // One copy for two strokes: the front mask goes first and raises hairFalling, which holds
        // the back mask off until the next physics step.
        Assert.Equal(1, Copies());
        var copy = frontMask.Transform.GetChild(0);
        Assert.Equal("hairFalling", copy.SceneObject.Name);
        Assert.Equal(new Vector3(-30, 1, 0), copy.Position);
        Assert.Equal(0, copy.Rotation);

        // The copy lives about five seconds: still there after 4.9, gone after 5.1.
        scene.Host.RunFor(4.9f);
        Assert.Equal(1, Copies());
        scene.Host.RunFor(0.2f);
        Assert.Equal(0, Copies());
    }

    [Fact]
    public void A_mask_deactivated_while_its_hair_falls_does_not_block_the_others()
    {
        using var scene = new MaskScene();
        var texture = Solid(20, 20, 255);
        var eraser = scene.MaskEraser(texture);
        scene.Step();

        eraser.ErasePixels(Vector3.Zero, null);
        Assert.True(MaskEraser.hairFalling);
        // No physics step runs between the stroke and this line, so only the deactivation can
        // lower the flag. Left up, it would keep every other mask from dropping hair, because it
        // is static.
        eraser.SceneObject.SetActive(false);

        Assert.False(MaskEraser.hairFalling);
    }
}
