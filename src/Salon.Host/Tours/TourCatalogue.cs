/*
 * Builds a fixed table of scripted tours, each a flat list of steps that plays the game from its
 * start to the screens it captures. The statically imported helpers supply single steps and
 * ready-made sequences, and the entries splice those together with steps of their own. Order
 * within a list is the contract: a step relies on the screen the one before it left, so moving or
 * dropping one can strand the rest. Building the table plays nothing; object paths are looked up
 * in the live scene only when a step runs. `Names` and `Find` both read this one table, so an
 * entry added there is listed and can be found at once.
 */
using Salon.Platform.Ads;
using Salon.Platform.Languages;
using static Salon.Host.Tours.GameLegs;
using static Salon.Host.Tours.TourSteps;

namespace Salon.Host.Tours;

/// <summary>Every tour, by the name the command line uses: each plays the game to one state worth a screenshot.</summary>
internal static class TourCatalogue
{
    /// <summary>
    /// Built once, when the class is first used, so the steps for `Language.All` are fixed from
    /// then on. Sequences spread with `..` are shared between entries: changing `IntoFreestyle`
    /// alters the album tour as well as the freestyle ones that splice it in. A path must match
    /// exactly one active object, hence qualified ones such as "ShellUi/btnHome", which accepts a
    /// btnHome only below a ShellUi. `Network` runs before the start, so the two entries that set
    /// `ConsentRequired` there can wait for the consent form as their first step. No entry sets
    /// `StartScene`, which leaves the start to the game's first scene or the one asked for.
    /// </summary>
    public static readonly IReadOnlyList<Tour> All =
    [
        // ---- the app around the game ----
        new("main-menu", "the main menu with the banner over it",
            [.. ToMenu, Capture("main-menu.png")]),
        new("privacy-panel", "the privacy panel of a first visit, its consent form put again and answered no, and the menu without adverts",
            [WaitForScene("MainMenu", timeout: 20f), WaitUntil("the banner", BannerOnScreen), Wait(1f), Capture("privacy-panel.png"),
             Tap("btnAdChoices"), WaitUntil("the consent form", ConsentFormOpen), Wait(0.5f), Capture("privacy-consent-form.png"),
             Tap(TourPoint.ConsentDecline), Wait(1f), Capture("privacy-adverts-off.png"), Tap("btnOkPrivacy"), Wait(1f),
             Capture("main-menu-adverts-off.png")]),
        new("menu-tooltip", "the names of the menu's icon buttons, shown while the pointer rests on one",
            [.. ToMenu, MoveTo("btnRate"), Wait(1f), Capture("menu-tooltip.png"), MoveTo("btnExit"), Wait(1f),
             Capture("menu-tooltip-quit.png")]),
        new("languages", "every language in turn, chosen in the options: the menu, the reception, the album and the options",
            [.. ToMenu, .. Language.All.SelectMany(l => LanguageSeen(l.Code))]),
        new("options-panel", "the options panel with every setting, then at the large and larger text sizes, less motion on",
            [.. ToMenu, Tap("btnOptions"), Wait(1f), Capture("options-panel.png"), Tap("btnTextSize125"), Wait(0.5f),
             Capture("options-panel-large.png"), Tap("btnTextSize150"), Wait(0.5f), Tap("btnLessMotion"), Wait(0.5f),
             Capture("options-panel-larger.png"), Tap("btnTextSize100"), Wait(0.5f), Tap("btnLessMotion"), Wait(0.5f)]),
        new("loading-screen", "the loading screen on the way into the salon, the custom banner in its middle",
            [.. ToMenu, Tap("btnPlay"), WaitForScene("Loading"), Wait(0.9f), Capture("loading-screen.png")]),
        new("reception", "the reception desk with the two modes",
            [.. ToReception, Capture("reception.png")]),

        new("album", "the album: empty, two looks, one opened large, the delete question, then many looks scrolled",
            [.. ToMenu, .. MenuToAlbum, Capture("album-empty.png"), Tap("btnHome"), WaitForScene("MainMenu", timeout: 20f), Wait(1f),
             .. MenuToReception, .. IntoFreestyle, .. Cut, .. FreestylePhoto, .. NewLook, .. IntoFreestyle, .. Trim, .. Dye,
             .. FreestylePhoto, .. HomeToAlbum, Capture("album-photos.png"),
             Tap("Card0"), Wait(1.2f), Capture("album-photo.png"), Tap("btnDelete"), Wait(1.2f), Capture("album-delete.png"),
             Tap("btnKeep"), Wait(0.8f), Tap("btnBack"), Wait(0.8f), FillAlbum(22), Tap("btnHome"), WaitForScene("MainMenu", timeout: 20f),
             Wait(1f), .. MenuToAlbum, Capture("album-many.png"), Drag(TourPoint.Screen(0.5f, 0.3f), TourPoint.Screen(0.5f, 0.75f), frames: 12),
             Wait(1.5f), Capture("album-scrolled.png")]),

        // ---- adverts and consent ----
        new("consent-form", "the consent form of a first run that needs consent",
            [WaitUntil("the consent form", ConsentFormOpen), Wait(0.5f), Capture("consent-form.png"),
             Tap(TourPoint.ConsentAgree), WaitForScene("MainMenu")],
            Network: n => n.ConsentRequired = true),
        new("banner", "the banner at the top of the reception",
            [.. ToReception, WaitUntil("the banner", BannerOnScreen), Capture("advert-banner.png")]),
        new("interstitial", "the full-screen advert the loading screen offers on the way out of the salon",
            [.. ToReception, Tap("ShellUi/btnHome"), WaitUntil("the interstitial", e => AdvertOpen(e, FullScreenKind.Interstitial), timeout: 15f),
             Wait(1f), Capture("advert-interstitial.png"), Tap(TourPoint.AdvertClose), WaitForScene("MainMenu", timeout: 15f)]),
        new("adverts-off", "a locked face after the player said no to adverts: the notice that says how to turn them on",
            [WaitUntil("the consent form", ConsentFormOpen), Tap(TourPoint.ConsentDecline), WaitForScene("MainMenu", timeout: 20f),
             Tap("btnOkPrivacy"), Wait(1f), .. MenuToReception, .. IntoStory, Tap("Face3"), Wait(1f), Capture("adverts-off-notice.png"),
             Tap("btnOkAdsOff"), Wait(1f), Capture("adverts-off-closed.png")],
            Network: n => n.ConsentRequired = true),
        new("rewarded-advert", "a locked face unlocked by watching a rewarded advert",
            [.. ToReception, .. IntoStory, Tap("Face3"), Wait(1f), Capture("unlock-offer.png"), Tap("btnWatch"),
             WaitUntil("the rewarded advert", e => AdvertOpen(e, FullScreenKind.Rewarded)), Wait(1.5f), Capture("advert-rewarded.png"),
             Wait(5f), Tap(TourPoint.AdvertClose), Wait(1f), Capture("advert-rewarded-unlocked.png")]),

        // ---- story mode ----
        new("story-hair-design", "story mode's hair design, mid-way and framed",
            [.. ToReception, .. IntoStory, Capture("story-faces.png"), .. IdleUntilGuided("story-guide-choice.png", 0.3f), .. ChooseLook,
             .. IdleUntilGuided("story-guide-tool.png"), .. StartTrimming, Capture("story-hair-trimming.png"),
             .. IdleUntilGuided("story-guide-hair.png"), .. FinishTrimming, Capture("story-hair-design.png")]),
        new("story-hairstyle-choice", "the hairstyles offered on the face chosen, and the phone showing the first of them on it",
            [.. ToReception, .. IntoStory, Tap("FaceButtons/Face2"), Wait(0.5f), Tap("BtnSelect"), Wait(2f),
             Capture("story-hairstyle-choice.png")]),
        new("story-tattoo", "story mode's tattoo, mid-way and framed",
            [.. HairDesign, .. ChooseTattoo, .. IdleUntilGuided("story-guide-tattoo.png", 1.6f), .. StartInking,
             Capture("story-tattoo-inking.png"), .. FinishTattoo, Capture("story-tattoo.png")]),
        new("story-facial", "story mode's facial: cream, black mask, steam and the final photo",
            [.. Tattoo, .. IntoFacial, .. IdleUntilGuided("story-guide-facial.png", 1.2f), .. Creams, Capture("story-facial-creams.png"),
             .. IdleUntilGuided("story-guide-black-mask.png", 0.7f), .. BlackMask, Capture("story-facial-mask.png"), .. Steam,
             Capture("story-facial-steam.png"), .. FinalPhoto, Capture("story-final.png")]),

        // ---- freestyle ----
        new("freestyle-instruction", "freestyle's instruction panel: drag the tools with the mouse",
            [.. ToReception, Tap("btnFreestyle"), WaitFor("btnOk"), Wait(1.5f), Capture("freestyle-instruction.png")]),
        new("colour-names", "the dye swatches with their marks, a swatch's name while the pointer rests on it, the chosen one's by the brush",
            [.. ToReception, .. IntoFreestyle, Tap("btnColors"), Wait(1.2f), MoveTo("colorSelection5"), Wait(1f), Capture("colour-names.png"),
             Tap("colorSelection2"), Wait(1.2f), Capture("colour-chosen.png")]),
        new("freestyle-front", "a freestyle look from the front",
            [.. ToReception, .. IntoFreestyle, Capture("freestyle-start.png"), .. Cut, Capture("freestyle-cut.png"), .. Trim,
             Capture("freestyle-trimmed.png"), .. Dye, Capture("freestyle-front.png")]),
        new("freestyle-dial-blade", "the dial handing over to the blade at length 1, then the trimmer taken back with its button",
            [.. ToReception, .. IntoFreestyle, Tap("btnTrimmer"), Wait(0.8f), Turn("dial", 255f), Wait(0.5f), Turn("dial", 51f),
             Wait(1f), Capture("freestyle-dial-blade.png"), Tap("btnTrimmer"), Wait(1f), Capture("freestyle-dial-trimmer-back.png")]),
        new("freestyle-undo", "a cut taken back with the undo button, then put again with redo",
            [.. ToReception, .. IntoFreestyle, .. Cut, Wait(0.5f), Capture("freestyle-undo-cut.png"), Tap("btnUndo"), Wait(0.5f),
             Capture("freestyle-undo.png"), Tap("btnRedo"), Wait(0.5f), Capture("freestyle-redo.png")]),
        new("freestyle-dial-numbers", "the seven lengths around the dial, one clicked and marked",
            [.. ToReception, .. IntoFreestyle, Tap("btnTrimmer"), Wait(0.8f), Tap("btnCloseSelections"), Wait(0.8f),
             Tap("dialNumber3"), Wait(1f), Capture("freestyle-dial-numbers.png")]),
        new("freestyle-brush", "the brush loaded with a colour, then its button pressed again for the colours",
            [.. ToReception, .. IntoFreestyle, Tap("btnColors"), Wait(1f), Tap("colorSelection2"), Wait(0.8f),
             Capture("freestyle-brush-loaded.png"), Tap("btnColors"), Wait(1.2f), Capture("freestyle-brush-colours-again.png")]),
        new("freestyle-back", "the same look from the back",
            [.. Front, .. BackLook, Capture("freestyle-back.png")]),
        new("freestyle-mirror", "the back of the look with the mirror showing its front, then its photo",
            [.. Front, .. BackLook, .. Mirror, Capture("freestyle-mirror.png"), Tap("btnPhoto"),
             WaitUntil("the photo", e => Landed(e, "btnAgain"), timeout: 15f), Wait(0.5f), Capture("freestyle-photo.png")]),
    ];

    /// <summary>
    /// Yields the names in catalogue order, so moving an entry in `All` moves it here too. The
    /// query is lazy and keeps no list: each enumeration walks `All` again, which is cheap for a
    /// table this small and never changes its result, since the table is not reassigned after it is
    /// built. A caller that needs a count or an index should copy it first.
    /// </summary>
    public static IEnumerable<string> Names => All.Select(t => t.Name);

    /// <summary>
    /// Scans `All` from the top and returns the first entry whose name equals the argument, or null
    /// when none does, so the caller has to handle an unknown name. The comparison is ordinal and
    /// covers the whole name: "banner" finds its tour, while "Banner" gives null, and so does
    /// "freestyle", although several names begin with it. Nothing checks that names are unique;
    /// with two entries of the same name the later one could not be reached through here, though
    /// `Names` would list both, so give a new tour a name not yet used.
    /// </summary>
    public static Tour? Find(string name) => All.FirstOrDefault(t => t.Name == name);
}
