/*
 * Plays one story run through face choice, photo and tattoo, sampling three animated values on the
 * way: the choice ring's scale, the rays' rotation and the opacity of the stencil's dots. Each
 * sample is a least and a most taken over a stretch of frames. The same path runs with and without
 * less motion, and only the final branch differs: equal extremes mean stillness, a wide gap means
 * movement.
 */
using Salon.Game.Masks;
using Salon.Game.Story.Guide;
using Salon.Platform.Core;
using Salon.Tests.Driving;

namespace Salon.Tests.Story;

/// <summary>
/// The story's marks and decorations with less motion and without: the choice ring's pop, the tattoo stencil's
/// breathing dots and the rays turning behind the photo move only without it, and show all the same.
/// </summary>
public sealed class LessMotionMarksTests
{
    /// <summary>The least and most of a value over some seconds of play.</summary>
    private static (float Least, float Most) Over(GameDriver game, float seconds, Func<float> value)
    {
        // The extremes start reversed so that the first sample replaces both. The frame count is
        // cut to a whole number: 2 seconds at a frame time of 0.02 would give 100 samples. A span
        // shorter than one frame takes none and returns the reversed extremes.
        float least = float.MaxValue, most = float.MinValue;
        for (int i = 0; i < (int)(seconds / game.Host.FrameTime); i++)
        {
            game.Step();
            float v = value();
            least = MathF.Min(least, v);
            most = MathF.Max(most, v);
        }
        return (least, most);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_choice_ring_the_stencil_dots_and_the_photo_rays_keep_still_only_with_less_motion(bool lessMotion)
    {
        using var game = StoryPlay.Start(lessMotion: lessMotion);
        game.EnterStoryMode();
        var story = game.StoryMode;
        var mark = game.Engine.FindAll<ChoiceMark>().Single(m => m.Cards == story.faceBtns);
        game.Tap(story.faceBtns[1]);
        // Sampled straight after the tap, since a pop that had already finished would look the
        // same as no pop.
        var ring = Over(game, 0.3f, () => mark.Ring!.Transform.LocalScale.X);
        Assert.Same(story.faceBtns[1], mark.Marked);

        game.Tap(game.Story.Choices.Select);
        game.Run(1.2f);
        game.Tap(game.Story.Choices.Select);
        game.Run(1.2f);
        // Reports the hairstyle as done directly, so the test reaches the photo without playing
        // the cutting.
        story.HairStyleCompleted();
        // Waits until the frame has nearly reached full size, so the rays are measured once the
        // photo stands open.
        game.WaitUntil("the photo's frame", () => story.finalPanel!.Transform.LocalScale.X > 0.99f, 8f);
        var rays = story.finalPanel!.GetBehavioursInChildren<Salon.Platform.Graphics.SpriteRenderer>().Single(r => r.SceneObject.Name == "Rays");
        var turning = Over(game, 1f, () => rays.Transform.LocalRotation);

        game.WaitUntil("the photo's button", () => game.Story.PhotoButtons.Tattoo.Transform.LocalScale.X > 0.99f, 8f);
        game.Tap(game.Story.PhotoButtons.Tattoo);
        game.WaitForInput();
        game.Run(1.5f);
        game.Tap(story.tattooBtns[1]);
        game.Tap(game.Story.Choices.Select);
        game.Run(3f);
        var design = story.personTattoos[1].GetBehaviour<PixelEraser>()!;
        var stencil = design.SceneObject.GetBehaviourInChildren<TattooStencil>(includeInactive: true)!;
        Assert.True(stencil.Showing);
        var dots = Over(game, 2f, () => stencil.Dots!.Color.A);

        if (lessMotion)
        {
            // Exact equality is meant: a single sampled frame with another value would part the
            // least from the most.
            Assert.Equal(ring.Least, ring.Most);
            Assert.Equal(turning.Least, turning.Most);
            // Stillness is not enough for the dots; they must also stay fully opaque, so a stencil
            // frozen half faded fails.
            Assert.Equal((1f, 1f), dots);
        }
        else
        {
            Assert.True(ring.Most - ring.Least > 0.05f, "the ring pops onto the chosen card");
            Assert.True(turning.Most - turning.Least > 5f, "the rays turn behind the photo");
            Assert.True(dots.Most - dots.Least > 0.2f, "the stencil's dots breathe");
        }
    }
}
