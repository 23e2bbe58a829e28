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

    /// <summary>Seconds each idle state is held while its frames are timed.</summary>
    public const float HoldSeconds = 5f;

    /// <param name="quick">Only the menu, the first Play and the reception (for quick turns).</param>
    public static Tour Build(FrameRecorder recorder, BenchBackend clock, bool quick) =>
        new("window-bench", "the window bench's run", quick ? Start(recorder, clock) : [.. Start(recorder, clock), .. Rest(recorder, clock)]);

    private static TourStep[] Start(FrameRecorder recorder, BenchBackend clock) =>
    [
        .. ToMenu,
        .. Timed(recorder, Menu, Wait(HoldSeconds)),
        .. Play(recorder, clock, FirstPlay),
        WaitFor("btnStory"),
        Wait(1.5f),
        .. Timed(recorder, Reception, Wait(HoldSeconds)),
    ];

    private static TourStep[] Rest(FrameRecorder recorder, BenchBackend clock) =>
    [
        .. IntoStory,
        .. ChooseLook,
        .. Timed(recorder, Trimming, StartTrimming),
        .. FinishTrimming,
        .. StartTattoo[..^1],
        .. Timed(recorder, Tattoo, StartTattoo[^1]),
        .. FinishTattoo,
        .. Creams,
        .. BlackMask,
        .. GameLegs.Steam,
        .. Timed(recorder, Steam, Wait(HoldSeconds)),
        .. FinalPhoto,

        Tap("BtnStoryHome"),
        WaitPastAdverts("the main menu", e => e.Scenes.Current == "MainMenu", timeout: 30f),
        WaitFor("btnPlay"),
        Wait(1f),
        .. Play(recorder, clock, SecondPlay),
        WaitFor("btnStory"),
        Wait(1.5f),

        .. IntoFreestyle,
        Tap("btnBlade"),
        Wait(0.8f),
        Tap("btnCloseSelections"),
        Wait(0.5f),
        .. Timed(recorder, Blade, Scrub("shaveBlade", over: "frontHair0", point: "cutPoint", rows: 6, frames: 360)),
        .. Dye,
        .. BackLook,
        .. Mirror,
        Tap("btnPhoto"),
        WaitUntil("the photo", e => Landed(e, "btnAgain"), timeout: 15f),
        Wait(1f),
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
