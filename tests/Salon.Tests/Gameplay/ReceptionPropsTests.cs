/*
 * Plays the reception and the work area through a running game: each test taps or presses, lets
 * game time pass, then reads sprites, positions, child objects and playing sounds. xUnit builds a
 * new instance of a test class for each test, so a poke or a chosen mode in one test cannot leak
 * into the next, and Dispose ends that test's game. The reception tests depend on elapsed time, so
 * the order and length of their runs are part of what they check. The customer tests call the
 * script directly and compare the shown sprites with its sprite lists.
 */
using System.Numerics;
using Salon.Game.Gameplay;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Gameplay;

/// <summary>The reception's props: the receptionist who reacts to pokes, the hopping desk items, the tap ring and the blink.</summary>
public sealed class ReceptionPropsTests : IDisposable
{
    private readonly GameDriver run = GameDriver.Gameplay();

    public void Dispose() => run.Dispose();

    private SpriteRenderer Face => run.Main.receptionCharacter!;
    private ReceptionCharacterScript Receptionist => Face.SceneObject.GetBehaviour<ReceptionCharacterScript>()!;
    /// <summary>
    /// The collider's offset is local to the face, so it is turned into a world point; a tap there
    /// lands on the collider even when that is not centred on the sprite. Without a collider the
    /// face's own position serves.
    /// </summary>
    private Vector3 FacePoint => Face.SceneObject.GetBehaviour<BoxCollider>() is { } c
        ? Face.Transform.TransformPoint(new Vector3(c.Offset, 0f)) : Face.Transform.Position;

    /// <summary>
    /// Counts plays still sounding, however long ago they began, so a count of 0 means no such
    /// sound is left over either.
    /// </summary>
    private int Playing(string clip) => run.Engine.Audio.Playing.Count(p => p.ClipName == clip);

    /// <summary>Plays of a clip that began in the last frame or so.</summary>
    private int JustStarted(string clip) => run.Engine.Audio.Playing.Count(p => p.ClipName == clip && p.PositionSeconds < 0.05);

    /// <summary>
    /// The assertion makes a missed tap fail here, before a caller goes on to test behaviour that
    /// needs a chosen mode.
    /// </summary>
    private void ChooseAMode()
    {
        run.Tap(run.Main.btnStory!);
        Assert.True(run.Main.modeSelected);
    }

    [Fact]
    public void A_poke_makes_her_angry_and_a_second_later_sad_and_pokes_in_between_do_nothing()
    {
        var normal = Face.Sprite;
        var point = FacePoint;
        run.TapWorld(point);
        // The script's own sprite is compared by reference, so a different sprite with the same
        // picture would not pass.
        Assert.Same(Receptionist.angry, Face.Sprite);
        Assert.False(Receptionist.faceCollider!.Enabled);
        Assert.Equal(1, JustStarted("receptionCry"));
        var hit = Receptionist.hitParticle!.Transform.Position;
        Assert.Equal(point.X, hit.X, 2);
        Assert.Equal(point.Y, hit.Y, 2);
        // X and Y follow the poke to two decimals, while Z must be exactly 0 whatever the depth of
        // the face.
        Assert.Equal(0f, hit.Z);

        run.Run(0.5f);
        run.TapWorld(point);
        // The first cry may still be sounding after half a second, so only plays younger than 0.05
        // s are counted; Playing could not tell an old cry from a new one.
        Assert.Equal(0, JustStarted("receptionCry"));
        // The runs now add up to 0.5 + 0.4 = 0.9 s, just short of the second, and the ignored poke
        // must not have changed her face.
        run.Run(0.4f);
        Assert.Same(Receptionist.angry, Face.Sprite);

        // The last tenth completes the second: sad replaces angry, and the collider comes back on
        // so that the next poke counts.
        run.Run(0.1f);
        Assert.Same(Receptionist.sad, Face.Sprite);
        Assert.True(Receptionist.faceCollider.Enabled);
        Assert.NotSame(normal, Face.Sprite);
        run.TapWorld(point);
        Assert.Same(Receptionist.angry, Face.Sprite);
        Assert.Equal(1, JustStarted("receptionCry"));
    }

    [Fact]
    public void After_a_mode_is_chosen_pokes_and_desk_taps_do_nothing_but_the_tap_ring_still_shows()
    {
        ChooseAMode();
        Assert.Same(run.Main.happyFace, Face.Sprite);
        run.TapWorld(FacePoint);
        Assert.Same(run.Main.happyFace, Face.Sprite);
        Assert.Equal(0, Playing("receptionCry"));

        var plant = run.Object("Plant");
        var rest = plant.Transform.Position;
        // The press is held while the steps pass and is released only after the position, the
        // sound and the ring have been read.
        run.PressWorld(plant.GetBehaviour<SpriteRenderer>()!.Bounds.Center);
        run.Step(10);
        Assert.Equal(rest, plant.Transform.Position);
        Assert.Equal(0, Playing("rightBtnTap"));
        Assert.Contains(run.Engine.AllObjects(), o => o.Name == "TapRing");
        run.Release();

        // The cup lies on the canvas, so its movement shows in AnchoredPosition, where the plant's
        // shows in its world position.
        var cup = run.Object("Cup").GetBehaviour<RectTransform>()!;
        var cupRest = cup.AnchoredPosition;
        run.Tap(cup);
        run.Step(10);
        Assert.Equal(cupRest, cup.AnchoredPosition);
    }

    /// <summary>
    /// The three delays choose a mode early, midway and just before the angry second ends. The
    /// change to sad is still due each time and must not replace the happy face.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.6f)]
    [InlineData(0.95f)]
    public void A_mode_chosen_within_the_second_after_a_poke_keeps_her_happy(float after)
    {
        run.TapWorld(FacePoint);
        Assert.Same(Receptionist.angry, Face.Sprite);
        run.Run(after);

        ChooseAMode();
        Assert.Same(run.Main.happyFace, Face.Sprite);
        // Each step is checked, since a sad face shown for a single frame would be missed by one
        // look at the end. The loop stops early once the face is no longer active.
        for (int i = 0; i < 60 && Face.SceneObject.ActiveInHierarchy; i++)
        {
            run.Step();
            Assert.Same(run.Main.happyFace, Face.Sprite);
        }
    }

    [Fact]
    public void A_desk_sprite_hops_in_place_with_a_sound_and_a_sparkle_that_goes_after_a_second()
    {
        var bell = run.Object("Bell");
        var rest = bell.Transform.Position;
        run.PressWorld(bell.GetBehaviour<SpriteRenderer>()!.Bounds.Center);
        Assert.Equal(1, Playing("rightBtnTap"));
        // The sparkle is a child of the bell, which is why a child count of 0 at the end proves
        // that it has gone.
        Assert.Equal("DeskSparkle", bell.Transform.GetChild(0).SceneObject.Name);
        run.Release();
        run.Run(0.35f);
        Assert.True(bell.Transform.Position.Y > rest.Y + 0.5f);
        run.Run(0.5f);
        Assert.Equal(rest, bell.Transform.Position);
        // The runs total 0.35 + 0.5 + 0.2 = 1.05 s, just past the sparkle's second; the hop was
        // already over at 0.85 s.
        run.Run(0.2f);
        Assert.Equal(0, bell.Transform.ChildCount);
    }

    /// <summary>
    /// The plant stands in front of the shelf's bottles. Between its leaves the bottles show; a tap there is not a tap
    /// on the plant, while a tap on its pot or a leaf is.
    /// </summary>
    [Fact]
    public void The_plant_hops_only_where_it_is_drawn()
    {
        var plant = run.Object("Plant");
        var picture = plant.GetBehaviour<SpriteRenderer>()!;
        var box = plant.GetBehaviour<BoxCollider>()!;
        var bounds = picture.Bounds;
        var rest = plant.Transform.Position;
        // Samples the centres of a 20 by 20 grid over the picture's upper half and keeps the
        // points inside the collider. For i = 0 the point lies 0.5 / 20 = 2.5% of the width from
        // the left edge.
        var upperHalf = Enumerable.Range(0, 20).SelectMany(i => Enumerable.Range(0, 20).Select(j =>
                new Vector2(bounds.Min.X + bounds.Size.X * (i + 0.5f) / 20, bounds.Center.Y + bounds.Size.Y / 2 * (j + 0.5f) / 20)))
            .Where(box.OverlapPoint).ToList();
        // These points are inside the box but unpainted, so a hit test on the collider alone would
        // wrongly take them for the plant.
        var gaps = upperHalf.Where(p => !picture.PaintsAt(p, minAlpha: 1)).ToList();
        Assert.True(gaps.Count > 20, "the plant's picture should leave gaps between its leaves");

        foreach (var gap in gaps.Take(5))
        {
            run.TapWorld(new Vector3(gap, 0));
            run.Step(5);
            Assert.Equal(rest, plant.Transform.Position);
            Assert.Equal(0, Playing("rightBtnTap"));
        }

        // The point is centred and 12% of the height above the foot; PaintsAt confirms that it is
        // painted before the tap relies on it.
        var pot = new Vector2(bounds.Center.X, bounds.Min.Y + bounds.Size.Y * 0.12f);
        Assert.True(picture.PaintsAt(pot));
        run.TapWorld(new Vector3(pot, 0));
        run.Run(0.3f);
        Assert.True(plant.Transform.Position.Y > rest.Y + 0.2f, "a tap on the pot makes the plant hop");
    }

    [Fact]
    public void A_desk_picture_on_the_canvas_hops_on_a_click()
    {
        var cup = run.Object("Cup").GetBehaviour<RectTransform>()!;
        var rest = cup.AnchoredPosition;
        run.Tap(cup);
        // Unlike the bell, a canvas picture hops without the tap sound and without a sparkle
        // child.
        Assert.Equal(0, Playing("rightBtnTap"));
        Assert.Equal(0, cup.Transform.ChildCount);
        run.Run(0.15f);
        Assert.InRange(cup.AnchoredPosition.Y - rest.Y, 15f, 30f);
        run.Run(0.3f);
        Assert.Equal(rest, cup.AnchoredPosition);
    }

    [Fact]
    public void Every_touch_leaves_a_ring_where_it_landed_for_two_seconds()
    {
        var at = new Vector3(-1.2f, -4.2f, 0f);
        run.TapWorld(at);
        var ring = Assert.Single(run.Engine.AllObjects(), o => o.Name == "TapRing" && o.ActiveInHierarchy);
        Assert.Equal(at.X, ring.Transform.Position.X, 3);
        Assert.Equal(at.Y, ring.Transform.Position.Y, 3);
        // With no parent, the ring stays where the touch landed whatever moves beneath it.
        Assert.Null(ring.Transform.Parent);
        run.Run(1.9f);
        Assert.False(ring.IsDestroyed);
        run.Run(0.2f);
        Assert.True(ring.IsDestroyed);
    }

    [Fact]
    public void She_blinks_every_three_to_seven_seconds_for_a_tenth_of_a_second()
    {
        var eyes = run.Shell.Reception.ReceptionistFace.Transform.Find("ClosedEyes")!.SceneObject.GetBehaviour<SpriteRenderer>()!;
        var starts = new List<double>();
        var lengths = new List<double>();
        // A value of -1 means the eyes are open. Otherwise it holds the time they closed, so each
        // blink is recorded once however many frames it lasts.
        double closedAt = -1;
        for (int i = 0; i < 60 * 60; i++)
        {
            run.Step();
            double now = run.Engine.Time.Elapsed;
            if (eyes.Enabled && closedAt < 0) { closedAt = now; starts.Add(now); }
            if (!eyes.Enabled && closedAt >= 0) { lengths.Add(now - closedAt); closedAt = -1; }
        }
        Assert.True(starts.Count >= 8);
        // Gaps run from one closing to the next, so the 0.1 s closed is added to the wait: 3 to 7
        // s becomes 3.1 to 7.1 s, with a little slack for whole frames.
        foreach (var gap in starts.Zip(starts.Skip(1), (a, b) => b - a)) Assert.InRange(gap, 3.1 - 0.02, 7.1 + 0.04);
        foreach (var length in lengths) Assert.InRange(length, 0.1 - 0.02, 0.1 + 0.03);
        // 5.1 is the middle of 3.1 to 7.1. Gaps on both sides of it show that the wait varies and
        // is not one fixed time.
        Assert.Contains(starts.Zip(starts.Skip(1), (a, b) => b - a), gap => gap > 5.1);
        Assert.Contains(starts.Zip(starts.Skip(1), (a, b) => b - a), gap => gap < 5.1);
    }
}

/// <summary>The customer's looks, chosen by index.</summary>
public sealed class CustomerTests : IDisposable
{
    private readonly GameDriver run = GameDriver.Gameplay();

    public void Dispose() => run.Dispose();

    private CustomerScript Customer => run.Shell.WorkArea.Customer.GetBehaviour<CustomerScript>()!;

    [Fact]
    public void The_first_frame_picks_one_of_the_faces_with_its_own_eyes()
    {
        int index = Array.IndexOf(Customer.faceSprites, Customer.face!.Sprite);
        // IndexOf gives -1 for a sprite outside the list, so the range is checked before the index
        // is used to look up the matching eyes.
        Assert.InRange(index, 0, Customer.faceSprites.Length - 1);
        Assert.Same(Customer.eyesSprites[index], Customer.eyes!.Sprite);
        Assert.True(Customer.faceSprites.Length >= 5);
    }

    [Fact]
    public void Faces_hair_and_eyes_follow_the_calls_and_an_index_out_of_range_changes_nothing()
    {
        Customer.ChooseFace(3);
        Customer.ChooseHair(4);
        Assert.Same(Customer.faceSprites[3], Customer.face!.Sprite);
        Assert.Same(Customer.eyesSprites[3], Customer.eyes!.Sprite);
        Assert.Same(Customer.hairSprites[4], Customer.hair!.Sprite);
        // One index lies past the end and the other below zero; both calls must return without
        // throwing and leave the earlier choice showing.
        Customer.ChooseFace(99);
        Customer.ChooseHair(-1);
        Assert.Same(Customer.faceSprites[3], Customer.face.Sprite);
        Assert.Same(Customer.hairSprites[4], Customer.hair.Sprite);

        // Opening the eyes switches the eyes object itself off, while the face beneath must stay
        // visible.
        Customer.OpenEyes();
        Assert.False(Customer.eyes.SceneObject.ActiveSelf);
        Assert.True(Customer.face.SceneObject.ActiveInHierarchy);
    }
}
