using Salon.Game.Album;
using Salon.Game.Gameplay;
using Salon.Game.Masks;
using Salon.Game.Story;
using Salon.Game.Story.Guide;
using Salon.Platform.Ads;
using Salon.Platform.Core;
using static Salon.Host.Tours.TourSteps;

namespace Salon.Host.Tours;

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

    /// <summary>The trimmer worked over the top of the overgrown hair, stopping short of the design, still held (for a picture mid-way).</summary>
    public static readonly TourStep[] StartTrimming =
    [
        Scrub("Trimmer", over: "OvergrownHair", point: "CutPoint", part: AreaPart.TopHalf, rows: 3, frames: 180, release: false,
            until: e => Story(e)?.StrandsCut >= StoryProgress.StrandsForDesign - 3),
    ];

    /// <summary>The trimming finished until the design is done, and its photo framed.</summary>
    public static readonly TourStep[] FinishTrimming =
    [
        Scrub("Trimmer", over: "OvergrownHair", point: "CutPoint", rows: 9, frames: 540, until: DesignCut),
        WaitUntil("the hair design's photo", e => Landed(e, "BtnTattoo"), timeout: 15f),
        Wait(0.5f),
    ];

    public static readonly TourStep[] HairDesign = [.. ToReception, .. IntoStory, .. ChooseLook, .. StartTrimming, .. FinishTrimming];

    /// <summary>On to the tattoo: the second design chosen, and the machine coming up to the cheek.</summary>
    public static readonly TourStep[] ChooseTattoo =
    [
        Tap("BtnTattoo"),
        Wait(0.5f),
        WaitPastAdverts("the game to take input again", Playable, timeout: 20f),
        WaitFor("TattooSelection"),
        Wait(1f),
        Tap("TattooButtons/Tattoo2"),
        Tap("BtnSelect"),
        Wait(1.5f),
    ];

    /// <summary>The machine over the design, a first pass inked, still held.</summary>
    public static readonly TourStep[] StartInking =
    [
        Scrub("TattooMachine", over: "TattooArea/Tattoo2", point: "Needle", rows: 5, frames: 200, release: false, until: TattooHalfDone),
    ];

    public static readonly TourStep[] StartTattoo = [.. ChooseTattoo, .. StartInking];

    public static readonly TourStep[] FinishTattoo =
    [
        Scrub("TattooMachine", over: "TattooArea/Tattoo2", point: "Needle", rows: 14, frames: 900, until: TattooDone),
        WaitUntil("the tattoo's photo", e => Landed(e, "BtnFacial"), timeout: 15f),
        Wait(0.5f),
    ];

    public static readonly TourStep[] Tattoo = [.. HairDesign, .. StartTattoo, .. FinishTattoo];

    /// <summary>On to the facial, past the advert break.</summary>
    public static readonly TourStep[] IntoFacial =
    [
        Tap("BtnFacial"),
        Wait(0.5f),
        WaitPastAdverts("the game to take input again", Playable, timeout: 20f),
    ];

    /// <summary>The pink cream spread, sprayed and wiped, then the blue one.</summary>
    public static readonly TourStep[] Creams =
    [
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

    /// <summary>The rubbing finished, the mask peeled off and the steam machine swung in over the head.</summary>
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

    /// <summary>The top of the front hair cut with the scissor.</summary>
    public static readonly TourStep[] Cut =
    [
        Scrub("scissor", over: "frontHair0", point: "cutPoint", part: AreaPart.TopHalf, rows: 4, frames: 240),
    ];

    /// <summary>The trimmer taken, the dial turned to guard length 3, and the front hair trimmed.</summary>
    public static readonly TourStep[] Trim =
    [
        Tap("btnTrimmer"),
        Wait(0.8f),
        Turn("dial", 204f),
        Wait(0.3f),
        Scrub("trimmer", over: "frontHair0", point: "cutPoint", rows: 5, frames: 300),
    ];

    /// <summary>The brush taken, the first colour chosen, and the front hair dyed.</summary>
    public static readonly TourStep[] Dye =
    [
        Tap("btnColors"),
        Wait(1f),
        Tap("colorSelection1"),
        Wait(0.5f),
        Scrub("colorBrush", over: "frontHair0", point: "colorPoint", rows: 6, frames: 360),
        Wait(1f),
    ];

    public static readonly TourStep[] FrontLook = [.. Cut, .. Trim, .. Dye];

    /// <summary>The head turned to the back, whose hair gets the same trim and colour.</summary>
    public static readonly TourStep[] BackLook =
    [
        Tap("btnFlip"),
        Wait(1f),
        Tap("btnTrimmer"),
        Wait(0.8f),
        Scrub("trimmer", over: "backHair0", point: "cutPoint", rows: 5, frames: 300),
        Tap("btnColors"),
        Wait(1f),
        Tap("colorSelection1"),
        Wait(0.5f),
        Scrub("colorBrush", over: "backHair0", point: "colorPoint", rows: 6, frames: 360),
        Wait(1f),
    ];

    /// <summary>The mirror shown beside the back of the head.</summary>
    public static readonly TourStep[] Mirror =
    [
        Tap("btnMirror"),
        Wait(0.5f),
        WaitPastAdverts("the game to take input again", Playable, timeout: 20f),
        Wait(1f),
    ];

    public static readonly TourStep[] Front = [.. ToReception, .. IntoFreestyle, .. FrontLook];

    // ---- the album ----

    /// <summary>The freestyle camera pressed and its photo framed (and kept in the album).</summary>
    public static readonly TourStep[] FreestylePhoto =
    [
        Tap("btnPhoto"),
        WaitUntil("the photo", e => Landed(e, "btnAgain"), timeout: 15f),
        Wait(0.5f),
    ];

    /// <summary>A new look asked for after a photo: through the loading screen (and its advert) back to the reception.</summary>
    public static readonly TourStep[] NewLook =
    [
        Tap("btnAgain"),
        Wait(0.5f),
        WaitPastAdverts("the reception again", e => e.Scenes.Current == "GamePlay" && TourObjects.Find(e, "btnStory", out _) is not null,
            timeout: 30f),
        Wait(1.5f),
    ];

    /// <summary>From the menu into the album, through the loading screen.</summary>
    public static readonly TourStep[] MenuToAlbum =
    [
        Tap("btnAlbum"),
        WaitForScene("Album", timeout: 20f),
        Wait(1.5f),
    ];

    /// <summary>From the salon home to the menu (closing the advert on the way) and into the album.</summary>
    public static readonly TourStep[] HomeToAlbum =
    [
        Tap("ShellUi/btnHome"),
        Wait(0.5f),
        WaitPastAdverts("the main menu", e => e.Scenes.Current == "MainMenu", timeout: 30f),
        Wait(1f),
        .. MenuToAlbum,
    ];

    /// <summary>
    /// One language seen where its words are: the menu, the reception, the album and the options, each captured
    /// (<c>language-CODE-PLACE.png</c>); then the options' right arrow steps on to the next language. From the menu,
    /// back in the menu.
    /// </summary>
    public static TourStep[] LanguageSeen(string code) =>
    [
        Capture($"language-{code}-menu.png"),
        .. MenuToReception,
        Capture($"language-{code}-reception.png"),
        Tap("ShellUi/btnHome"),
        Wait(0.5f),
        WaitPastAdverts("the main menu", e => e.Scenes.Current == "MainMenu", timeout: 30f),
        Wait(1f),
        .. MenuToAlbum,
        Capture($"language-{code}-album.png"),
        Tap("btnHome"),
        WaitForScene("MainMenu", timeout: 20f),
        Wait(1f),
        Tap("btnOptions"),
        Wait(1f),
        Capture($"language-{code}-options.png"),
        Tap("btnLanguageNext"),
        Wait(0.3f),
        Tap("btnCloseOptions"),
        Wait(1f),
    ];

    /// <summary>
    /// Older looks for the album: each photo there copied under the dates of the days before, as a player who has
    /// played for weeks would have them (their thumbnails made when the album next opens).
    /// </summary>
    public static TourStep FillAlbum(int copies) => Set($"{copies} older looks in the album", e =>
    {
        var album = Path.Combine(e.Services.Folders.DataFolder, PhotoAlbum.FolderName);
        var photos = Directory.GetFiles(album, "*.png");
        var day = e.Services.Clock.Now;
        for (int i = 0; i < copies; i++)
        {
            var name = PhotoName.At(day.AddDays(-1 - i / 2).AddHours(-3 * (i % 2)));
            File.Copy(photos[i % photos.Length], Path.Combine(album, name.FileName), overwrite: true);
        }
    });

    // ---- the guide ----

    /// <summary>
    /// Nothing done at a story step until the guide's hand shows its next action, then a moment more so the picture
    /// catches the hand pressed and on its way.
    /// </summary>
    public static TourStep[] IdleUntilGuided(string capture, float intoGesture = 0.9f) =>
    [
        WaitUntil("the guide's hand", GuideShowing, timeout: 12f),
        Wait(intoGesture),
        Capture(capture),
    ];

    // ---- the states tours wait for ----

    public static bool GuideShowing(Engine e) => e.FindAll<PointingHand>().Any(h => h.IsShowing);

    public static bool BannerOnScreen(Engine e) => e.Services.Ads?.Banners.Any(b => b.IsOnScreen) == true;

    public static bool AdvertOpen(Engine e, FullScreenKind kind) => e.Services.Ads?.Showing?.Kind == kind;

    public static bool ConsentFormOpen(Engine e) => e.Services.Consent?.IsOpen == true;

    /// <summary>The gameplay input gate is open and no loading overlay covers the game.</summary>
    public static bool InputOpen(Engine e) =>
        MainScript.instance is { canClick: true } main && main.loading?.ActiveInHierarchy != true;

    /// <summary>The input gate is open and no advert is over the game.</summary>
    public static bool Playable(Engine e) => InputOpen(e) && e.Services.Ads?.Showing is null;

    /// <summary>A photo's button has popped up to full size: its frame has landed.</summary>
    public static bool Landed(Engine e, string button) =>
        TourObjects.Find(e, button, out _) is { } o && o.Transform.LocalScale.X > TakeScreenshot.ShownScale - 0.01f;

    /// <summary>How far the story makeover has come, as the game keeps it.</summary>
    private static StoryProgress? Story(Engine e) => e.FindAll<StoryModeGame>().FirstOrDefault()?.Progress;

    private static bool DesignCut(Engine e) => Story(e)?.DesignCut == true;

    /// <summary>
    /// About half the design inked: a design starts with several times its completion threshold unpainted (the
    /// threshold is a small share of it), so three times the threshold is past half way.
    /// </summary>
    private static bool TattooHalfDone(Engine e) =>
        e.FindAll<PixelEraser>().Any(p => p.gameMode == PixelEraser.GameMode.Tattoo && p.IsActiveAndEnabled
                                          && p.completionPercentage < p.completionThreshold * 3f);

    private static bool TattooDone(Engine e) => Story(e)?.TattooInked == true;

    private static bool AtTask(Engine e, FacialScript.CurrentTask task) => Story(e)?.FacialStep == task;
}
