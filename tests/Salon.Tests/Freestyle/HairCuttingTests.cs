/*
 * Drives the scissor, trimmer and blade over the customer's head and reads the results from the
 * hair layers, haptics, sounds and scene objects. A region's layers run from index 0, the longest,
 * and its trimmer number decides how far along them a tool can reach. Each test gets a fresh game
 * with vibrations on and an empty haptic record, so counts start at zero. Tests that change tools
 * close the selection panel where needed before working on the hair.
 */
using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Gameplay.Build;
using Salon.Game.Shared;
using Salon.Platform.Services;
using Salon.Tests.Driving;

namespace Salon.Tests.Freestyle;

/// <summary>The hair regions' reach, and the tools' own reactions to hair and to the head.</summary>
public sealed class HairCuttingTests : IDisposable
{
    private readonly GameDriver run;

    public HairCuttingTests()
    {
        // Vibrations are switched on through the set-up callback, since the haptic counts below
        // depend on that preference. Whatever was played during the start is then cleared.
        run = FreestylePlay.Start(setUp: h => h.Services.Preferences.SetInt(GlobalValues.Keys.Vibrations, 1));
        run.Haptics.ClearPlays();
    }

    public void Dispose() => run.Dispose();

    private FreestyleGame Game => run.FreestyleMode;

    private bool[] Reachable(CuttingHair region) => region.hairs.Select(h => h.Enabled).ToArray();

    /// <summary>
    /// The expected pattern for a trimmer number: UpTo(2) gives three layers in reach, 0, 1 and 2,
    /// and four out of reach.
    /// </summary>
    private static bool[] UpTo(int last) => Enumerable.Range(0, 7).Select(i => i <= last).ToArray();

    [Fact]
    public void Every_region_starts_with_only_its_longest_layer_in_reach()
    {
        foreach (var region in new[] { Game.frontHair!, Game.backHair!, Game.beard! })
        {
            Assert.Equal(7, region.hairs.Length);
            Assert.Equal(UpTo(0), Reachable(region));
        }
    }

    [Fact]
    public void A_trimmer_number_changes_only_the_layers_between_the_old_and_the_new_number()
    {
        var region = Game.frontHair!;
        region.SetTrimmerValue(5);
        Assert.Equal(UpTo(5), Reachable(region));

        region.hairs[2].Enabled = false;   // marks what the next change must leave alone
        region.SetTrimmerValue(2);
        // Going from 5 to 2 switches off layers 3 to 5 only. Layer 2 belongs to the reach of 2,
        // yet stays off as marked, which shows that it was not written again.
        Assert.Equal([true, true, false, false, false, false, false], Reachable(region));

        region.hairs[2].Enabled = true;
        region.hairs[1].Enabled = false;
        region.SetTrimmerValue(5);
        // Going from 2 to 5 switches on layers 3, 4 and 5. Layer 1, switched off by hand, stays
        // off, and layer 2 is on only because it was restored above.
        Assert.Equal([true, false, true, true, true, true, false], Reachable(region));
        Assert.Equal(5, region.TrimmerValue);
    }

    [Fact]
    public void Holding_the_pointer_away_from_the_hair_cuts_nothing()
    {
        var before = FreestylePlay.CoveredTexels(run.Layer("frontHair", 0));
        // All seven layers are measured, so a cut in a shorter layer would show even with the
        // longest one untouched.
        var alphasBefore = Enumerable.Range(0, 7).Select(i => run.Layer("frontHair", i)).Select(FreestylePlay.CoveredTexels).ToArray();

        run.PressWorld(new Vector3(0, -4.5f, 0));
        run.Run(0.5f);
        run.Release();

        Assert.Equal(before, FreestylePlay.CoveredTexels(run.Layer("frontHair", 0)));
        Assert.Equal(alphasBefore, Enumerable.Range(0, 7).Select(i => run.Layer("frontHair", i)).Select(FreestylePlay.CoveredTexels).ToArray());
    }

    /// <summary>
    /// A quick pass of the scissor or the trimmer leaves hair or none, never a faint veil of it: through one, the
    /// background and the outlines of the shorter layers beneath would show as a grey halo and ghostly outlines.
    /// </summary>
    [Theory]
    [InlineData("btnScissor")]
    [InlineData("btnTrimmer")]
    public void A_pass_over_the_hair_leaves_no_faint_hair(string tool)
    {
        if (tool != "btnScissor")
        {
            run.Choose(tool);
            run.Touch("btnCloseSelections");
        }
        // The bytes are read before the first pass, as the loop below can only tell a cut texel by
        // its difference from them.
        var originals = Game.frontHair!.hairs.Select(h => h.SceneObject.GetBehaviour<Salon.Platform.Graphics.SpriteRenderer>()!.Sprite!.Texture.GetPixelBytes()).ToArray();
        var crown = new Vector2(0.3f, 2.2f);
        // One frame here and two at the shifted spot keep the pass short, so the tool has little
        // time to finish off half-cut hair.
        run.WorkAt(crown, frames: 1);
        run.WorkAt(crown + new Vector2(-0.6f, -0.3f), frames: 2);

        int touched = 0;
        for (int layer = 0; layer < Game.frontHair.hairs.Length; layer++)
        {
            var now = Game.frontHair.hairs[layer].SceneObject.GetBehaviour<Salon.Platform.Graphics.SpriteRenderer>()!.Sprite!.Texture.GetPixelBytes();
            // Pixels take four bytes with alpha last, so the walk starts at 3 and goes by fours;
            // byte 7 is the alpha of texel 1.
            for (int i = 3; i < now.Length; i += 4)
            {
                // Unchanged texels are passed over, so soft edges already in the hair picture do
                // not count as a veil left by the tool.
                if (now[i] == originals[layer][i]) continue;
                touched++;
                Assert.True(now[i] == 0 || now[i] >= HairMasks.CutBelow, $"layer {layer} texel {i / 4} was left faint at alpha {now[i]}");
            }
        }
        // An untouched region would satisfy the check on every texel, so the pass must be seen to
        // have cut something.
        Assert.True(touched > 0, "the pass cut nothing");
    }

    [Fact]
    public void The_blade_shaves_the_beard_down_to_its_stubble()
    {
        // The point has to carry hair in every layer, because a layer already at alpha zero could
        // not become lower.
        var chin = run.EveryLayerCovered("beard", new Vector2(0, -0.2f));
        var before = run.Alphas("beard", chin);
        run.Choose(run.Freestyle.Interface.BladeButton);

        run.WorkAt(chin, frames: 2);

        var after = run.Alphas("beard", chin);
        for (int i = 0; i < 7; i++) Assert.True(after[i] < before[i], $"beard layer {i} was not shaved");
    }

    [Fact]
    public void The_scissor_lets_hair_fall_and_taps_softly_while_the_trimmer_only_taps()
    {
        var crown = new Vector2(0, 2.3f);
        run.WorkAt(crown, frames: 4);
        int scissorTaps = run.Haptics.CountOf(HapticPreset.Soft);
        Assert.True(scissorTaps > 0);
        Assert.Contains(run.Engine.AllObjects(), o => o.Name == "hairFall" && o.Transform.Parent?.SceneObject.Tag == TrimmerScript.HairTag);

        // The fallen hair has to be gone before the trimmer's turn, or the last assertion would
        // find the scissor's leftovers.
        run.Run(8.1f);
        Assert.DoesNotContain(run.Engine.AllObjects(), o => o.Name == "hairFall" && o.Transform.Parent?.SceneObject.Tag == TrimmerScript.HairTag);

        run.Choose(run.Freestyle.Interface.TrimmerButton);
        run.Touch("btnCloseSelections");
        run.WorkAt(crown, frames: 4);
        // The haptic record is not cleared between the tools, so the trimmer's taps show as a rise
        // above the scissor's count.
        Assert.True(run.Haptics.CountOf(HapticPreset.Soft) > scissorTaps);
        Assert.DoesNotContain(run.Engine.AllObjects(), o => o.Name == "hairFall" && o.Transform.Parent?.SceneObject.Tag == TrimmerScript.HairTag);
    }

    [Fact]
    public void The_trimmer_hums_and_shivers_only_while_held_over_the_head()
    {
        run.Choose(run.Freestyle.Interface.TrimmerButton);
        run.Touch("btnCloseSelections");
        var trimmer = Game.trimmer!.SceneObject.GetBehaviour<TrimmerScript>()!;
        var tool = Game.trimmer!;
        var grip = FreestylePlay.GripOf(tool);

        run.PressWorld(grip);
        run.MoveWorld(new Vector3(0, 0.2f, 0));
        run.Step(3);
        Assert.Equal(1, run.Playing("trimmerSound"));
        Assert.True(trimmer.animator!.Enabled);

        // The trimmer is still held here and has only left the head, so the silence comes from its
        // place and not from a release.
        run.MoveWorld(new Vector3(2f, -4.5f, 0));
        run.Step(3);
        Assert.Equal(0, run.Playing("trimmerSound"));
        Assert.False(trimmer.animator.Enabled);
        run.Release();
    }

    [Fact]
    public void The_blades_frustrated_face_sound_and_shake_come_only_with_its_first_touch_of_hair()
    {
        run.Choose(run.Freestyle.Interface.BladeButton);
        run.Touch("btnCloseSelections");
        var blade = Game.shaveBlade!.SceneObject.GetBehaviour<BladeScript>()!;
        var crown = new Vector2(0, 2.3f);

        run.WorkAt(crown, frames: 2);
        Assert.True(blade.frustratedFaceShown);
        Assert.Equal(1, run.Haptics.CountOf(HapticPreset.Heavy));
        Assert.True(blade.frustratedFace!.SceneObject.GetBehaviour<Salon.Platform.Effects.Animator>()!.Enabled);
        // After 1.3 seconds the look is back at X -2000, which makes a second appearance in the
        // next pass visible.
        run.Run(1.3f);
        Assert.Equal(-2000f, blade.frustratedFace.AnchoredPosition.X, 1);

        run.WorkAt(crown, frames: 2);
        // The second pass touches hair again, but the heavy haptic stays at one and the look stays
        // away.
        Assert.Equal(1, run.Haptics.CountOf(HapticPreset.Heavy));
        Assert.Equal(-2000f, blade.frustratedFace.AnchoredPosition.X, 1);
    }

    [Fact]
    public void With_vibrations_off_in_the_menu_no_tool_plays_a_haptic()
    {
        // This game is separate from the class's own, which was started with vibrations on; the
        // preference goes in through the set-up callback.
        using var quiet = FreestylePlay.Start(setUp: h => h.Services.Preferences.SetInt(GlobalValues.Keys.Vibrations, 0));
        var crown = new Vector2(0, 2.3f);
        quiet.WorkAt(crown, frames: 3);
        quiet.Choose(quiet.Freestyle.Interface.TrimmerButton);
        // One step of the dial is turned too, so its haptics are covered along with those of the
        // cutting tools.
        quiet.TurnDialTo(51f);
        quiet.Choose(quiet.Freestyle.Interface.BladeButton);
        quiet.Touch("btnCloseSelections");
        quiet.WorkAt(crown, frames: 3);

        // The blade did reach hair, so the empty record below is not merely that of an idle tool.
        Assert.True(quiet.FreestyleMode.shaveBlade!.SceneObject.GetBehaviour<BladeScript>()!.frustratedFaceShown);
        Assert.Empty(quiet.Haptics.Plays);
    }
}
