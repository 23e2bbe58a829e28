using System.Numerics;
using Salon.Game.Album;
using Salon.Game.Gameplay;
using Salon.Game.Gameplay.Build;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;
using Salon.Platform.Services;
using Salon.Platform.UI;
using Salon.Tests.Driving;
using Salon.Tests.Freestyle;
using static Salon.Tests.Content.TestImages;

namespace Salon.Tests.Gameplay;

/// <summary>
/// The album's portrait of a look: the customer in his chair with the salon behind him, nothing of the interface, the
/// tools, the effects or the props, always 1080 x 1920, of the moment the photo was taken, written without holding up a
/// frame; and said plainly when it cannot be kept.
/// </summary>
public sealed class PortraitTests : IDisposable
{
    /// <summary>A colour none of the game's art uses: whatever is painted in it must not reach a portrait.</summary>
    private static readonly Color32 Marker = new(255, 0, 255, 255);

    private readonly List<GameDriver> runs = new();

    public void Dispose()
    {
        foreach (var run in runs) run.Dispose();
    }

    private GameDriver Freestyle(int width = Screen.ReferenceWidth, int height = Screen.ReferenceHeight)
    {
        var run = FreestylePlay.Start(width: width, height: height);
        runs.Add(run);
        return run;
    }

    private static string AlbumFolder(GameDriver run) => Path.Combine(run.Host.DataFolder, PhotoAlbum.FolderName);

    private static Texture KeptPortrait(GameDriver run) => Png.LoadPng(Directory.GetFiles(AlbumFolder(run)).Single());

    private static void TakePhoto(GameDriver run)
    {
        run.Touch("btnPhoto");
        run.Run(2f);
    }

    /// <summary>
    /// Lays the marker colour everywhere a portrait must not look: a full-screen layer of the interface, a sprite among
    /// the tools, a prop on the customer's head and a sprite of the world outside the salon.
    /// </summary>
    private static void LayMarkers(GameDriver run)
    {
        var engine = run.Engine;
        var texture = new Texture(4, 4, name: "marker");
        texture.Fill(Marker);
        var sprite = new Sprite(texture, "marker", pixelsPerUnit: 0.2f); // 20 x 20 world units
        var ui = SceneUi.FullImage(run.Shell.Layers.ModeUi, "MarkerLayer", sprite, Color.White, raycastTarget: false);
        ui.Color = Color.White.WithAlpha(0.5f);

        void World(string name, SceneObject parent, int order, bool prop = false)
        {
            var o = engine.CreateObject(name, parent);
            o.AddBehaviour<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = order; r.Color = Color.White.WithAlpha(0.5f); });
            if (prop) o.AddBehaviour<PortraitProp>();
        }
        World("MarkerTool", run.Shell.WorkArea.Root, GamePlaySorting.Tools);
        World("MarkerProp", run.Shell.WorkArea.Head, GamePlaySorting.CustomerHair + 100 - 1, prop: true);
        World("MarkerOutside", run.Shell.Roots.World, GamePlaySorting.CustomerFace);
        run.Step();
    }

    private static int MarkedPixels(Texture picture)
    {
        int count = 0;
        var texels = picture.PixelSpan;
        for (int i = 0; i < texels.Length; i += 4)
            if (texels[i] > 200 && texels[i + 1] < 80 && texels[i + 2] > 200) count++;
        return count;
    }

    [Fact]
    public void The_album_keeps_a_1080_by_1920_portrait_without_the_interface_tools_props_or_the_world_outside_the_salon()
    {
        var run = Freestyle(540, 960);
        LayMarkers(run);
        TakePhoto(run);

        var portrait = KeptPortrait(run);
        Assert.Equal((TakeScreenshot.PortraitWidth, TakeScreenshot.PortraitHeight), (portrait.Width, portrait.Height));
        Assert.Equal(0, MarkedPixels(portrait));
        // The screen's own photo is what it always was: the capture, at the screen's size.
        var screenshot = Png.LoadPng(Path.Combine(run.Host.DataFolder, TakeScreenshot.PhotoFileName));
        Assert.Equal((540, 960), (screenshot.Width, screenshot.Height));
        Assert.Equal(Png.EncodePng(run.FreestyleMode.LastCapture!), File.ReadAllBytes(Path.Combine(run.Host.DataFolder, TakeScreenshot.PhotoFileName)));

    }

    [Fact]
    public void The_salon_fills_the_portrait_edge_to_edge_with_the_customer_in_it()
    {
        var run = Freestyle(540, 960);
        // Bare background would show in the marker colour.
        run.Engine.MainCamera!.Background = (Color)Marker;
        TakePhoto(run);

        var portrait = KeptPortrait(run);
        Assert.Equal(0, MarkedPixels(portrait));
        var colours = new HashSet<int>();
        var texels = portrait.PixelSpan;
        for (int i = 0; i < texels.Length; i += 4) colours.Add(texels[i] << 16 | texels[i + 1] << 8 | texels[i + 2]);
        Assert.True(colours.Count > 200, $"only {colours.Count} colours in the portrait");
    }

    [Fact]
    public void The_portrait_frames_the_same_view_whatever_the_size_of_the_window()
    {
        var small = Freestyle(396, 704);
        var large = Freestyle();
        TakePhoto(small);
        TakePhoto(large);
        Assert.Equal(704, Png.LoadPng(Path.Combine(small.Host.DataFolder, TakeScreenshot.PhotoFileName)).Height);

        // The small window's art is rasterised smaller, so the two pictures differ in sharpness, not in what they show.
        var a = TextureShrink.ToFit(KeptPortrait(small), 108, 192).PixelSpan;
        var b = TextureShrink.ToFit(KeptPortrait(large), 108, 192).PixelSpan;
        Assert.Equal(a.Length, b.Length);
        double difference = 0;
        for (int i = 0; i < a.Length; i++) difference += Math.Abs(a[i] - b[i]);
        Assert.True(difference / a.Length < 4, $"the pictures differ by {difference / a.Length:0.0} a channel on average");
    }

    [Fact]
    public void A_portrait_the_window_draws_over_later_frames_is_of_the_moment_of_the_flash_and_holds_no_frame_up()
    {
        var run = Freestyle(540, 960);
        var slow = new LatePortraits(run.Host.Backend, frames: 4);
        run.Host.Services.Portraits = slow;
        run.Touch("btnPhoto");
        run.WaitUntil("the portrait to be asked for", () => slow.Asked, 3f);

        // The screen's photo is written at once; the album waits for the portrait while the frames go on.
        Assert.True(File.Exists(Path.Combine(run.Host.DataFolder, TakeScreenshot.PhotoFileName)));
        for (int frame = 0; frame < 3; frame++)
        {
            Assert.False(Directory.Exists(AlbumFolder(run)) && Directory.GetFiles(AlbumFolder(run)).Length > 0, $"kept before the portrait, frame {frame}");
            run.Step();
        }
        // Meanwhile the customer is slid away and the scene moves on: the portrait is still the one asked for.
        run.Freestyle.Customer.Person.Position += new Vector3(30f, 0f, 0f);
        run.Step(3);
        Assert.Equal(Png.EncodePng(slow.Drawn!), File.ReadAllBytes(Directory.GetFiles(AlbumFolder(run)).Single()));
        Assert.Same(slow.Drawn, run.FreestyleMode.LastPortrait);
    }

    [Fact]
    public void A_portrait_the_window_cannot_draw_is_told_to_the_player_and_the_photo_goes_on()
    {
        LoggedErrors.Expect("Album: the portrait could not be drawn");
        var run = Freestyle(540, 960);
        run.Host.Services.Portraits = new FailingPortraits();
        TakePhoto(run);

        Assert.False(Directory.Exists(AlbumFolder(run)));
        Assert.StartsWith("The photo could not be kept in your album", run.Shell.PhotoNotice.Message);
        Assert.True(File.Exists(Path.Combine(run.Host.DataFolder, TakeScreenshot.PhotoFileName)));
        run.Run(2f);
        Assert.Equal(1f, run.Shell.Photo.FinalPanel.Transform.LocalScale.X);
    }

    [Fact]
    public void A_photo_file_that_cannot_be_written_is_told_to_the_player_not_passed_off_as_saved()
    {
        LoggedErrors.Expect("The photo could not be saved to");
        var run = Freestyle(540, 960);
        Directory.CreateDirectory(Path.Combine(run.Host.DataFolder, TakeScreenshot.PhotoFileName));
        TakePhoto(run);

        Assert.StartsWith("The photo could not be saved: ", run.Shell.PhotoNotice.Message);
        Assert.True(run.Log.Contains("The photo could not be saved to", LogLevel.Error));
        // The album's portrait is a file of its own, and it is kept.
        Assert.Single(Directory.GetFiles(AlbumFolder(run)));

        // The notice reads for a while, then goes.
        run.Run(Notice.MostSeconds + 1f);
        Assert.Null(run.Shell.PhotoNotice.Message);
    }

    [Theory]
    [InlineData("SalonBackground", true)]
    [InlineData("Head/Face", true)]
    [InlineData("Head/Hair", true)]
    [InlineData("Customer/ChairBack", true)]
    [InlineData("frontHead/face", true)]
    [InlineData("PinkMask", true)]
    [InlineData("Tattoo1", true)]
    [InlineData("Style", true)]
    [InlineData("HoldingHand", false)]
    [InlineData("CreamTray", false)]
    [InlineData("PinkCream", false)]
    [InlineData("SteamMachine", false)]
    [InlineData("Phone", false)]
    [InlineData("TattooMachine/Body", false)]
    [InlineData("ReceptionBackground", false)]
    [InlineData("FinalPanel/Rays", false)]
    [InlineData("TapRing", false)]
    public void The_portrait_takes_the_customer_and_what_the_looks_lay_on_him_and_leaves_out_props_tools_and_the_reception(string part,
        bool inPortrait)
    {
        var run = GameDriver.Gameplay();
        runs.Add(run);
        var renderers = run.Engine.Behaviours.OfType<SpriteRenderer>()
            .Where(r => Named(r.SceneObject, part)).ToList();
        Assert.NotEmpty(renderers);
        var story = run.Story.Roots.Controller;
        foreach (var renderer in renderers) Assert.Equal(inPortrait, story.PortraitOfTheLook(renderer));
        Assert.Equal(inPortrait, run.Freestyle.Roots.Controller.PortraitOfTheLook(renderers[0]));
    }

    /// <summary>Whether an object is the one named, by its name or by its parent's and its own ("Parent/Name").</summary>
    private static bool Named(SceneObject o, string path)
    {
        var names = path.Split('/');
        if (o.Name != names[^1]) return false;
        return names.Length == 1 || o.Transform.Parent?.SceneObject.Name == names[0];
    }

    /// <summary>A window that draws each portrait over a few frames after it is asked for (the headless painter's picture).</summary>
    private sealed class LatePortraits(HeadlessBackend backend, int frames) : IPortraitCamera
    {
        public bool Asked { get; private set; }
        public Texture? Drawn { get; private set; }

        public PortraitShot Take(Engine engine, PortraitRequest request)
        {
            Asked = true;
            var picture = backend.Take(engine, request).Picture!;
            var shot = new PortraitShot();
            int left = frames;
            engine.CreateObject("PortraitInTheWorks").AddBehaviour<Ticker>(t => t.Tick = () =>
            {
                if (--left > 0 || shot.IsDone) return;
                Drawn = picture;
                shot.Finish(picture);
            });
            return shot;
        }
    }

    private sealed class FailingPortraits : IPortraitCamera
    {
        public PortraitShot Take(Engine engine, PortraitRequest request) => PortraitShot.Failed("the graphics driver could not make it");
    }

    private sealed class Ticker : Behaviour
    {
        public Action? Tick;

        public override void OnFrame() => Tick?.Invoke();
    }
}
