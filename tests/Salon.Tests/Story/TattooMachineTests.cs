/*
 * Drives the story to its tattoo step and checks what the machine does there: buzz, spray and
 * vibrate on contact, paint once it is held, and stay inside the camera's view. xUnit builds a new
 * instance for each test, so the constructor plays up to the tattoo anew and Dispose ends that
 * game. Tests of the unheld machine shift its transform through PutNeedleOn, while the held ones
 * go through PickUp, MoveToolPoint and Release. Paint is read from the mask's erasedPixels, which
 * falls as ink goes on.
 */
using System.Numerics;
using Salon.Game.Masks;
using Salon.Game.Shared;
using Salon.Game.Story;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.Services;
using Salon.Tests.Driving;

namespace Salon.Tests.Story;

/// <summary>The tattoo machine over the tattoo area, held or not.</summary>
public sealed class TattooMachineTests : IDisposable
{
    private readonly GameDriver game = StoryPlay.Start();
    private readonly SceneObject machine;
    private readonly TattooMachine script;
    private readonly PixelEraser mask;

    public TattooMachineTests()
    {
        // Straight to the tattoo: the hair design has its own tests.
        game.ToTheTattoo();
        var story = game.StoryMode;
        machine = story.tattooMachine!;
        script = machine.GetBehaviour<TattooMachine>()!;
        // The first design's mask is the one measured, so these tests hold only while ToTheTattoo
        // leaves that design chosen.
        mask = story.personTattoos[0].GetBehaviour<PixelEraser>()!;
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Moves the whole machine by the gap between its origin and its needle, so that the needle
    /// lands on the point; Z is kept. With the origin at (1, 1) and the needle at (1.5, 2), a
    /// target of (0, 0) puts the origin at (-0.5, -1). Nothing picks the tool up, and the three
    /// frames let the contact be noticed.
    /// </summary>
    private void PutNeedleOn(Vector2 world)
    {
        var offset = script.cutPoint!.Position - machine.Transform.Position;
        machine.Transform.Position = new Vector3(world - new Vector2(offset.X, offset.Y), machine.Transform.Position.Z);
        game.Step(3);
    }

    [Fact]
    public void Entering_the_tattoo_area_unheld_buzzes_and_sprays_but_paints_nothing()
    {
        int soft = game.Haptics.CountOf(HapticPreset.Soft);
        int toPaint = mask.erasedPixels;
        var (centre, _) = StoryPlay.MaskArea(mask);
        PutNeedleOn(centre);

        var animator = machine.GetBehaviour<Animator>()!;
        Assert.True(animator.GetBool("Using"));
        Assert.False(animator.GetBool("Picked"));
        Assert.Same(SoundManager.instance!.tattooMachineSound, SoundManager.instance.loopSource!.Clip);
        Assert.True(script.fallingParticle!.ActiveSelf);
        Assert.Equal(soft + 1, game.Haptics.CountOf(HapticPreset.Soft));
        Assert.Equal(toPaint, mask.erasedPixels);

        // Away from the design the contact ends, and the flag, the spray and the looped sound must
        // all be undone.
        PutNeedleOn(new Vector2(0f, -4.5f));
        Assert.False(animator.GetBool("Using"));
        Assert.False(script.fallingParticle.ActiveSelf);
        Assert.Null(SoundManager.instance.loopSource.Clip);
    }

    [Fact]
    public void The_vibration_setting_is_read_at_every_contact()
    {
        var (centre, _) = StoryPlay.MaskArea(mask);
        int soft = game.Haptics.CountOf(HapticPreset.Soft);
        GlobalValues.vibrations = 0;
        PutNeedleOn(centre);
        Assert.Equal(soft, game.Haptics.CountOf(HapticPreset.Soft));
        // The needle has to leave first, because the pulse comes on entering; placing it again
        // without a way out would be no new contact.
        PutNeedleOn(new Vector2(0f, -4.5f));
        GlobalValues.vibrations = 1;
        PutNeedleOn(centre);
        Assert.Equal(soft + 1, game.Haptics.CountOf(HapticPreset.Soft));
    }

    [Fact]
    public void Picking_the_machine_tilts_it_and_painting_counts_down_what_is_left()
    {
        game.PickUp(machine);
        Assert.Equal(-30f, machine.Transform.LocalRotation, 2);
        Assert.True(machine.GetBehaviour<Animator>()!.GetBool("Picked"));

        int toPaint = mask.erasedPixels;
        var (centre, _) = StoryPlay.MaskArea(mask);
        game.MoveToolPoint(machine, script.cutPoint!, [centre], framesPerTarget: 12);
        int afterOneDab = mask.erasedPixels;
        Assert.True(afterOneDab < toPaint);
        game.Run(0.5f);
        Assert.Equal(afterOneDab, mask.erasedPixels); // the same spot again restores nothing more // the same spot again restores nothing more

        game.Release();
        game.Run(0.3f);
        Assert.Equal(0f, machine.Transform.LocalRotation, 2);
        Assert.False(machine.GetBehaviour<Animator>()!.GetBool("Picked"));
    }

    [Fact]
    public void Resting_in_its_holder_the_machine_shows_whole_in_the_zoomed_in_view()
    {
        var camera = game.Engine.MainCamera!;
        Assert.Equal(3.5f, camera.OrthographicSize, 2);
        // Half the view's height is the orthographic size and the width follows the screen's
        // shape: 3.5 on a 9 by 16 screen gives about 1.97. The edges here are measured from the
        // world's origin.
        float halfWidth = camera.OrthographicSize * game.Engine.Screen.Width / game.Engine.Screen.Height;
        var (min, max) = Salon.Tests.Gameplay.PaintedPictures.Bounds(machine.GetBehaviourInChildren<SpriteRenderer>()!);
        Assert.True(min.X >= -halfWidth && max.X <= halfWidth && min.Y >= -camera.OrthographicSize && max.Y <= camera.OrthographicSize,
            $"the resting machine spans {min}..{max}");
    }

    /// <summary>
    /// Held with its needle anywhere on the design, the right edge of the cheek included, the machine shows whole in
    /// the zoomed-in view.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0f, 1f)]
    public void Inking_any_part_of_the_design_keeps_the_machine_on_screen(float across, float up)
    {
        game.PickUp(machine);
        var (centre, size) = StoryPlay.MaskArea(mask);
        // Starts at the area's lower left corner and adds the given shares of its size: with
        // centre (0, 0) and size (2, 1), shares (1, 0.5) give (-1, -0.5) + (2, 0.5) = (1, 0), the
        // middle of the right edge.
        var target = centre - size / 2 + size * new Vector2(across, up);
        game.MoveToolPoint(machine, script.cutPoint!, [target], framesPerTarget: 20);
        // Without this, a machine that stopped short of the edge could pass the view check below
        // without having been tried there.
        Assert.True(Vector2.Distance(target, new Vector2(script.cutPoint!.Position.X, script.cutPoint.Position.Y)) < 0.05f,
            $"the needle did not reach {target}");

        var camera = game.Engine.MainCamera!;
        float halfHeight = camera.OrthographicSize;
        float halfWidth = halfHeight * game.Engine.Screen.Width / game.Engine.Screen.Height;
        var view = camera.Transform.Position;
        var body = machine.GetBehaviourInChildren<SpriteRenderer>()!;
        var (min, max) = Salon.Tests.Gameplay.PaintedPictures.Bounds(body);
        Assert.True(min.X >= view.X - halfWidth && max.X <= view.X + halfWidth && min.Y >= view.Y - halfHeight && max.Y <= view.Y + halfHeight,
            $"the machine spans {min}..{max}; the view is {view.X - halfWidth}..{view.X + halfWidth} by {view.Y - halfHeight}..{view.Y + halfHeight}");
        game.Release();
    }
}
