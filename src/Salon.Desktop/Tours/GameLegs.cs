using Salon.Game.Gameplay;
using Salon.Game.Masks;
using Salon.Game.Story;
using Salon.Platform.Ads;
using Salon.Platform.Core;
using static Salon.Desktop.Tours.TourSteps;

namespace Salon.Desktop.Tours;

/// <summary>The stretches of play that several tours share, from the first scene on, and the states they wait for.</summary>
internal static class GameLegs
{
    // ---- the app: boot, menu, loading, the reception ----

    /// <summary>Boot to the main menu, the privacy terms accepted, the banner up.</summary>
    public static readonly TourStep[] ToMenu =
    [
        WaitForScene("MainMenu", timeout: 20f),
        Tap("btnOkPrivacy"),
        WaitUntil("the banner", BannerOnScreen),
        Wait(1f),
    ];

    /// <summary>From the menu through the loading screen to the reception.</summary>
    public static readonly TourStep[] MenuToReception =
    [
        Tap("btnPlay"),
        WaitForScene("GamePlay", timeout: 20f),
        WaitFor("btnStory"),
        Wait(1.5f),
    ];

    public static readonly TourStep[] ToReception = [.. ToMenu, .. MenuToReception];

    // ---- story mode ----

    /// <summary>Story chosen at the reception; the face cards have come in.</summary>
    public static readonly TourStep[] IntoStory =
    [
        Tap("btnStory"),
        WaitFor("FaceSelection"),
        Wait(1.5f),
    ];

    /// <summary>The second face and the second hairstyle chosen; the tool boards come in.</summary>
    public static readonly TourStep[] ChooseLook =
    [
        Tap("Face2"),
        Tap("BtnSelect"),
        WaitFor("HairSelection"),
        Wait(1.2f),
        Tap("Hairstyle2"),
        Tap("BtnSelect"),
        Wait(1.5f),
    ];

    /// <summary>The trimmer worked over the overgrown hair: a first coarse pass, still held (for a picture mid-way).</summary>
    public static readonly TourStep[] StartTrimming =
    [
        Scrub("Trimmer", over: "OvergrownHair", point: "CutPoint", rows: 3, frames: 150, release: false),
    ];

    /// <summary>The trimming finished until the design is done, and its photo framed.</summary>
    public static readonly TourStep[] FinishTrimming =
    [
        Scrub("Trimmer", over: "OvergrownHair", point: "CutPoint", rows: 9, frames: 540, until: DesignCut),
        WaitUntil("the hair design's photo", e => Landed(e, "BtnTattoo"), timeout: 15f),
        Wait(0.5f),
    ];

    public static readonly TourStep[] HairDesign = [.. ToReception, .. IntoStory, .. ChooseLook, .. StartTrimming, .. FinishTrimming];

    /// <summary>On to the tattoo: the second design chosen, and the machine over the chest, a first pass inked, still held.</summary>
    public static readonly TourStep[] StartTattoo =
    [
        Tap("BtnTattoo"),
        WaitUntil("the input gate to open", InputOpen, timeout: 15f),
        WaitFor("TattooSelection"),
        Wait(1f),
        Tap("TattooButtons/Tattoo2"),
        Tap("BtnSelect"),
        Wait(1.5f),
        Scrub("TattooMachine", over: "TattooArea/Tattoo2", point: "Needle", rows: 5, frames: 200, release: false),
    ];

    public static readonly TourStep[] FinishTattoo =
    [
        Scrub("TattooMachine", over: "TattooArea/Tattoo2", point: "Needle", rows: 14, frames: 900, until: TattooDone),
        WaitUntil("the tattoo's photo", e => Landed(e, "BtnFacial"), timeout: 15f),
        Wait(0.5f),
    ];

    public static readonly TourStep[] Tattoo = [.. HairDesign, .. StartTattoo, .. FinishTattoo];

    /// <summary>On to the facial: the pink cream spread, sprayed and wiped, then the blue one.</summary>
    public static readonly TourStep[] Creams =
    [
        Tap("BtnFacial"),
        WaitUntil("the input gate to open", InputOpen, timeout: 15f),
        .. Cream("PinkMask", FacialScript.CurrentTask.PinkMask, FacialScript.CurrentTask.WaterPink, FacialScript.CurrentTask.CleanPink),
        .. Cream("BlueMask", FacialScript.CurrentTask.BlueMask, FacialScript.CurrentTask.WaterBlue, FacialScript.CurrentTask.CleanBlue),
    ];

    /// <summary>One cream: spread on with the cream hand, wetted with the spray bottle, wiped off with the cleaning hand.</summary>
    private static TourStep[] Cream(string mask, FacialScript.CurrentTask spread, FacialScript.CurrentTask water, FacialScript.CurrentTask clean) =>
    [
        Scrub("HandCream", over: mask, point: "ColorPoint", rows: 6, frames: 900, until: e => !AtTask(e, spread)),
        Drag("sprayBottle", "WaterDrops", frames: 20, release: false),
        WaitUntil("the face to be wet", e => !AtTask(e, water)),
        Release(),
        Scrub("HandCleaning", over: mask, point: "ColorPoint", rows: 6, frames: 900, until: e => !AtTask(e, clean)),
    ];

    /// <summary>The black mask laid on the face and held (for a picture), then rubbed until its bar is full.</summary>
    public static readonly TourStep[] BlackMask =
    [
        Tap("BlackMask"),
        WaitUntil("the black mask to be laid on", e => AtTask(e, FacialScript.CurrentTask.RemoveBlackMask)),
        Wait(0.3f),
        Scrub("HandCream", over: "BlackMask", point: "ColorPoint", rows: 3, frames: 120, release: false),
    ];

    /// <summary>The rubbing finished, the mask peeled off and the steam machine lowered over the head.</summary>
    public static readonly TourStep[] Steam =
    [
        Scrub("HandCream", over: "BlackMask", point: "ColorPoint", rows: 3, frames: 900,
            until: e => AtTask(e, FacialScript.CurrentTask.SteamScene)),
        Wait(0.6f),
        Tap("BlackMask"),
        WaitUntil("the steam machine", e => AtTask(e, FacialScript.CurrentTask.LastScene)),
        Wait(2.5f),
    ];

    /// <summary>The steam machine tapped off, and the final photo framed with the home button.</summary>
    public static readonly TourStep[] FinalPhoto =
    [
        Tap("SteamMachine"),
        WaitUntil("the final photo", e => Landed(e, "BtnStoryHome"), timeout: 15f),
        Wait(0.5f),
    ];

    // ---- freestyle ----

    /// <summary>Freestyle chosen at the reception and its instruction read.</summary>
    public static readonly TourStep[] IntoFreestyle =
    [
        Tap("btnFreestyle"),
        Tap("btnOk"),
        Wait(3.6f),
    ];

    /// <summary>
    /// A look on the front: the top cut with the scissor, the sides trimmed at guard length 3, the beard shaved
    /// short, and the hair dyed purple.
    /// </summary>
    public static readonly TourStep[] FrontLook =
    [
        Scrub("scissor", over: "frontHair0", point: "cutPoint", part: AreaPart.TopHalf, rows: 4, frames: 240),
        Tap("btnTrimmer"),
        Wait(0.8f),
        Turn("dial", 204f),
        Wait(0.3f),
        Scrub("trimmer", over: "frontHair0", point: "cutPoint", rows: 5, frames: 300),
        Tap("btnColors"),
        Wait(1f),
        Tap("colorSelection1"),
        Wait(0.5f),
        Scrub("colorBrush", over: "frontHair0", point: "colorPoint", rows: 6, frames: 360),
        Wait(1f),
    ];

    /// <summary>The head turned to the back, whose hair gets the same trim and colour.</summary>
    public static readonly TourStep[] BackLook =
    [
        Tap("btnFlip"),
        Wait(1f),
        Scrub("colorBrush", over: "backHair0", point: "colorPoint", rows: 6, frames: 360),
        Wait(1f),
    ];

    public static readonly TourStep[] Front = [.. ToReception, .. IntoFreestyle, .. FrontLook];

    // ---- the states tours wait for ----

    public static bool BannerOnScreen(Engine e) => e.Services.Ads?.Banners.Any(b => b.IsOnScreen) == true;

    public static bool AdvertOpen(Engine e, FullScreenKind kind) => e.Services.Ads?.Showing?.Kind == kind;

    public static bool ConsentFormOpen(Engine e) => e.Services.Consent?.IsOpen == true;

    /// <summary>The gameplay input gate is open and no loading overlay covers the game.</summary>
    public static bool InputOpen(Engine e) =>
        MainScript.instance is { canClick: true } main && main.loading?.ActiveInHierarchy != true;

    /// <summary>A photo's button has popped up to full size: its frame has landed.</summary>
    public static bool Landed(Engine e, string button) =>
        TourObjects.Find(e, button, out _) is { } o && o.Transform.LocalScale.X > 0.99f;

    private static bool DesignCut(Engine e) =>
        e.FindAll<TrimmerStoryMode>().Any(t => t.cutCount >= TrimmerStoryMode.StrandsForDesign);

    private static bool TattooDone(Engine e) => e.FindAll<PixelEraser>().Any(p => p.gameMode == PixelEraser.GameMode.Tattoo && p.cuttingCompleted);

    private static bool AtTask(Engine e, FacialScript.CurrentTask task) => e.FindAll<FacialScript>().FirstOrDefault()?.currentTask == task;
}
