using Salon.Host.Tours;
using Salon.Platform.Core;
using static Salon.Host.Tours.GameLegs;
using static Salon.Host.Tours.TourSteps;

namespace Salon.WindowBench;

/// <summary>
/// The bench's run through the game, made of the tours' own legs: the menu, Play, the reception, story mode from
/// the faces to its final photo, home and Play again, then freestyle with the blade over the head, the colour, the
/// back of the head, the mirror and the photo. The states the bench times are marked on it.
/// </summary>
internal static class GameRoute
{
    public const string Menu = "main menu", Reception = "reception", Trimming = "story trimming", Tattoo = "tattoo",
        Steam = "facial steam", Blade = "freestyle blade over the head", FirstPlay = "first Play", SecondPlay = "second Play";

    /// <summary>The moments whose longest frame the bench reports (each a short stretch of the route around it).</summary>
    public const string FirstStoryVisit = "first story visit, no art cached", StoryPress = "first Story press of the run",
        StoryPhoto = "story's final photo", FreestylePress = "first Freestyle press of the run", Flip = "flip",
        MirrorShown = "mirror", Camera = "freestyle camera", AlbumCold = "album opening, 1000 photos, no thumbnails",
        ScrollCold = "album scroll, thumbnails being made", AlbumWarm = "album opening, 1000 photos and thumbnails",
        ScrollWarm = "album scroll, thumbnails made";

    public static readonly string[] Moments =
        [FirstStoryVisit, StoryPress, StoryPhoto, FreestylePress, Flip, MirrorShown, Camera, AlbumCold, ScrollCold, AlbumWarm, ScrollWarm];

    /// <summary>Where the resident memory is noted: the menu before and after a trip into the salon.</summary>
    public const string MenuBefore = "first menu", MenuAfter = "menu after the salon";

    /// <summary>Photos in the album when the bench opens it.</summary>
    public const int AlbumPhotos = 1000;

    /// <summary>Seconds each idle state is held while its frames are timed.</summary>
    public const float HoldSeconds = 5f;

    /// <param name="quick">Only the menu, the first Play, the reception and the way into story mode: a first run on the
    /// machine, whose art is made as it goes.</param>
    public static Tour Build(FrameRecorder recorder, BenchBackend clock, bool quick) =>
        new("window-bench", "the window bench's run", quick
            ? [.. Start(recorder, clock), .. Timed(recorder, FirstStoryVisit, IntoStory), Wait(1f)]
            : [.. Start(recorder, clock), .. Rest(recorder, clock)]);

    /// <summary>
    /// A short trip for looking into memory and hitches alone (run by hand: `child-game FOLDER 540x960 trip`): the menu,
    /// Play, freestyle with the blade, the dye, the back, the mirror and the photo (the memory kept noted after each),
    /// home to the menu, then an album of a thousand looks opened and scrolled.
    /// </summary>
    public static Tour Trip(FrameRecorder recorder, BenchBackend clock) =>
        new("window-bench-trip", "the menu, freestyle and back", [
            .. Start(recorder, clock),
            .. FreestyleWithTheBlade(recorder),
            Set("memory after the blade", _ => recorder.NoteMemory("after the blade")),
            .. Dye,
            Set("memory after the dye", _ => recorder.NoteMemory("after the dye")),
            .. BackLook,
            Set("memory after the flip", _ => recorder.NoteMemory("after the flip")),
            .. Mirror,
            Tap("btnPhoto"),
            WaitUntil("the photo", e => Landed(e, "btnAgain"), timeout: 15f),
            Wait(1f),
            Set("memory after the photo", _ => recorder.NoteMemory("after the photo")),
            Tap("ShellUi/btnHome"),
            WaitPastAdverts("the main menu", e => e.Scenes.Current == "MainMenu", timeout: 30f),
            WaitFor("btnPlay"),
            Wait(1f),
            Set("the menu's memory after the salon", _ => recorder.NoteMemory(MenuAfter)),
            Wait(3f),
            Set("the menu's memory a while later", _ => recorder.NoteMemory(MenuAfter + ", 3 s later")),
            // The album of a thousand looks, as the full route opens it.
            Set("one look in the album", e => SeedAlbum(e)),
            FillAlbum(AlbumPhotos - 1),
            .. Timed(recorder, AlbumCold, MenuToAlbum),
            .. Timed(recorder, ScrollCold, AlbumScroll),
        ]);

    /// <summary>Another short trip, by hand (`child-game FOLDER 540x960 story`): the menu, Play and story mode's first steps.</summary>
    public static Tour StoryTrip(FrameRecorder recorder, BenchBackend clock) =>
        new("window-bench-story", "the menu and story mode's start", [
            .. Start(recorder, clock),
            .. Timed(recorder, StoryPress, IntoStory),
            .. ChooseLook,
            .. Timed(recorder, Trimming, StartTrimming),
            Wait(1f),
        ]);

    /// <summary>A photo for the trip's album: the menu's own frame, kept as a look is.</summary>
    private static void SeedAlbum(Engine engine)
    {
        if (engine.Services.Capture?.CaptureFrame() is not { Width: > 0 } frame || engine.Services.Images is not { } images) return;
        Salon.Game.Album.PhotoAlbum.Of(engine).Keep(frame, images.EncodePng(frame), engine.Services.Clock.Now);
    }

    private static TourStep[] Start(FrameRecorder recorder, BenchBackend clock) =>
    [
        .. ToMenu,
        .. Timed(recorder, Menu, Wait(HoldSeconds)),
        Set("the menu's memory", _ => recorder.NoteMemory(MenuBefore)),
        .. Play(recorder, clock, FirstPlay),
        WaitFor("btnStory"),
        Wait(1.5f),
        .. Timed(recorder, Reception, Wait(HoldSeconds)),
    ];

    private static TourStep[] Rest(FrameRecorder recorder, BenchBackend clock) =>
    [
        .. Timed(recorder, StoryPress, IntoStory),
        .. ChooseLook,
        .. Timed(recorder, Trimming, StartTrimming),
        .. FinishTrimming,
        .. StartTattoo[..^1],
        .. Timed(recorder, Tattoo, StartTattoo[^1]),
        .. FinishTattoo,
        .. IntoFacial,
        .. Creams,
        .. BlackMask,
        .. GameLegs.Steam,
        .. Timed(recorder, Steam, Wait(HoldSeconds)),
        .. Timed(recorder, StoryPhoto, FinalPhoto),

        Tap("BtnStoryHome"),
        WaitPastAdverts("the main menu", e => e.Scenes.Current == "MainMenu", timeout: 30f),
        WaitFor("btnPlay"),
        Wait(1f),
        Set("the menu's memory after the salon", _ => recorder.NoteMemory(MenuAfter)),
        .. Play(recorder, clock, SecondPlay),
        WaitFor("btnStory"),
        Wait(1.5f),

        .. FreestyleWithTheBlade(recorder),
        .. Dye,
        .. Timed(recorder, Flip, BackLook[..2]),
        .. BackLook[2..],
        .. Timed(recorder, MirrorShown, Mirror),
        .. Timed(recorder, Camera, Tap("btnPhoto"), WaitUntil("the photo", e => Landed(e, "btnAgain"), timeout: 15f), Wait(1f)),

        // The album of a player who has kept a thousand looks: opened first without their thumbnails, then with them.
        Tap("ShellUi/btnHome"),
        WaitPastAdverts("the main menu", e => e.Scenes.Current == "MainMenu", timeout: 30f),
        Wait(1f),
        FillAlbum(AlbumPhotos - 2),
        .. Timed(recorder, AlbumCold, MenuToAlbum),
        .. Timed(recorder, ScrollCold, AlbumScroll),
        Tap("btnHome"),
        WaitForScene("MainMenu", timeout: 20f),
        Wait(1f),
        .. Timed(recorder, AlbumWarm, MenuToAlbum),
        .. Timed(recorder, ScrollWarm, AlbumScroll),
    ];

    /// <summary>Freestyle pressed (its first press timed), the blade taken and scrubbed over the head.</summary>
    private static TourStep[] FreestyleWithTheBlade(FrameRecorder recorder) =>
    [
        .. Timed(recorder, FreestylePress, IntoFreestyle[..1]),
        .. IntoFreestyle[1..],
        Tap("btnBlade"),
        Wait(0.8f),
        Tap("btnCloseSelections"),
        Wait(0.5f),
        .. Timed(recorder, Blade, Scrub("shaveBlade", over: "frontHair0", point: "cutPoint", rows: 6, frames: 360)),
    ];

    /// <summary>A few drags down through the album's grid, then back up.</summary>
    private static readonly TourStep[] AlbumScroll =
    [
        .. Enumerable.Range(0, 4).SelectMany(_ => new[] { Drag(TourPoint.Screen(0.5f, 0.75f), TourPoint.Screen(0.5f, 0.25f), frames: 10), Wait(0.3f) }),
        Drag(TourPoint.Screen(0.5f, 0.25f), TourPoint.Screen(0.5f, 0.75f), frames: 10),
        Wait(0.5f),
    ];

    /// <summary>Steps whose frames are filed under a state.</summary>
    private static TourStep[] Timed(FrameRecorder recorder, string phase, params TourStep[] steps) =>
        [Set($"timing {phase}", _ => recorder.Phase = phase), .. steps, Set("timing nothing", _ => recorder.Phase = null)];

    /// <summary>Play pressed on the menu and the salon reached, on the window's real clock.</summary>
    private static TourStep[] Play(FrameRecorder recorder, BenchBackend clock, string phase) =>
    [
        WaitFor("btnPlay"),
        Set("the real clock", _ => clock.RealClock = true),
        .. Timed(recorder, phase, Tap("btnPlay"), WaitUntil("the salon", e => e.Scenes.Current == "GamePlay", timeout: 60f)),
        Set("the tours' clock", _ => clock.RealClock = false),
    ];
}
