using System.Numerics;
using Salon.Game;
using Salon.Game.Content;
using Salon.Game.Story;
using Salon.Host.Tours;
using Salon.Platform.Effects;
using Salon.Platform.Hosting;

namespace Salon.Tests.Story;

/// <summary>
/// A story makeover played to its photo with less motion and without: the same steps on the same frames, while less
/// motion keeps the view still, the confetti and frame stars unshown and the flash dark.
/// </summary>
public sealed class LessMotionMakeoverTests
{
    private static readonly string Assets = ContentLibrary.FindAssetsFolder();

    /// <summary>The states the makeover went through, each with the frame it began on.</summary>
    private sealed record Play(List<(int Frame, string State)> Timeline, float CameraTravel, bool Flashed, int Confetti, int PhotosSaved)
    {
        public IEnumerable<string> States => Timeline.Select(t => t.State);

        /// <summary>Frames from the design's last strand to each state after it: the game's own timing, whatever the player's pace.</summary>
        public IEnumerable<int> FramesAfterTheCut
        {
            get
            {
                int cut = Timeline.First(t => t.State.Contains("designCut=True")).Frame;
                return Timeline.Where(t => t.Frame >= cut).Select(t => t.Frame - cut);
            }
        }
    }

    private static Play PlayHairDesign(bool lessMotion)
    {
        using var host = new HeadlessHost(e => SalonGame.Setup(e, Assets), screenWidth: 540, screenHeight: 960);
        host.Services.SystemLessMotion = () => lessMotion;
        var pointer = new TourPointer(host.Backend);
        var loop = new GameLoop(host.Engine, pointer);
        var tour = TourCatalogue.Find("story-hair-design")!;
        TourRunner.Prepare(tour, host.Engine);
        host.Start(tour.StartScene ?? SalonGame.FirstScene);

        var timeline = new List<(int, string)>();
        string last = "";
        float travel = 0;
        bool flashed = false;
        int confetti = 0, frame = 0;
        Vector3? cameraRest = null;
        bool Tick()
        {
            bool going = loop.Tick();
            frame++;
            var engine = host.Engine;
            if (engine.Scenes.Current != "GamePlay") return going;
            var story = engine.FindAll<StoryModeGame>(includeInactive: true).FirstOrDefault();
            if (story is null) return going;
            var panel = story.finalPanel;
            string now = $"{story.Progress.Phase} designCut={story.Progress.DesignCut} photo={story.LastPhotoPath is not null} " +
                         $"framed={(panel?.Transform.LocalScale.X ?? 0) > 0.01f} next={story.finalPanelBtn?.ActiveSelf}";
            if (now != last) timeline.Add((frame, now));
            last = now;
            if (engine.MainCamera is { } camera)
            {
                cameraRest ??= camera.Transform.Position;
                travel = MathF.Max(travel, Vector3.Distance(camera.Transform.Position, cameraRest.Value));
            }
            flashed |= engine.Find("FlashImg") is not null;
            foreach (var system in engine.FindAll<ParticleSystem>())
                if (system.Celebration) confetti = Math.Max(confetti, system.ParticleCount);
            return going;
        }

        var result = new TourRunner(host.Engine, pointer, pointer, Tick, Path.Combine(host.DataFolder, "tours")).Run(tour);
        Assert.True(result.Succeeded, result.Failure);
        return new Play(timeline, travel, flashed, confetti, Directory.GetFiles(host.DataFolder, "*.png", SearchOption.AllDirectories).Length);
    }

    [Fact]
    public void With_less_motion_the_hair_design_plays_to_its_photo_the_same_with_a_still_view()
    {
        var moving = PlayHairDesign(lessMotion: false);
        var still = PlayHairDesign(lessMotion: true);

        Assert.Contains(moving.States, state => state.Contains("photo=True") && state.Contains("framed=True") && state.Contains("next=True"));
        // The same steps in the same order; from the last strand cut on, the photo, the frame and the next button come
        // on the same frames. (Before it the scripted player is quicker: panels that fade in place take a click sooner.)
        Assert.Equal(moving.States, still.States);
        Assert.Equal(moving.FramesAfterTheCut, still.FramesAfterTheCut);
        Assert.Equal(moving.PhotosSaved, still.PhotosSaved);

        Assert.True(moving.CameraTravel > 0.05f, "the view shakes without less motion");
        Assert.True(moving.Flashed, "the photo flashes without less motion");
        Assert.True(moving.Confetti > 0, "confetti without less motion");
        Assert.Equal(0f, still.CameraTravel);
        Assert.False(still.Flashed);
        Assert.Equal(0, still.Confetti);
    }
}
