using Salon.Game.Gameplay;
using Salon.Platform.Core;

namespace Salon.Game.Looks;

/// <summary>
/// Asked as the player picks a mode at the reception while a look of that mode is kept from an earlier visit:
/// "Continue your look" picks it up where it was left, "New look" throws it away and starts afresh. Enter continues;
/// Esc (or the panel's closing) leaves the player at the reception with the look still kept.
/// </summary>
public sealed class ContinueLookQuestion : Behaviour
{
    // The keys of the question's texts.
    public const string Question = "look.question";
    public const string ContinueWord = "look.continue";
    public const string NewLookWord = "freestyle.new_look";

    public MainScript? main;
    public SceneObject? panel;
    public FreestyleLookKeeper? freestyle;
    public StoryLookKeeper? story;

    private SavedLook? offered;
    private Action? startMode;

    /// <summary>The mode the open question is about; null while none is asked.</summary>
    public LookMode? Asking => offered?.Mode;

    public LookShelf Shelf => LookShelf.Of(Engine);

    /// <summary>The kept looks are read off the frame's thread while the player is still at the reception.</summary>
    public override void OnFirstFrame()
    {
        Shelf.Prefetch(LookMode.Freestyle);
        Shelf.Prefetch(LookMode.Story);
    }

    /// <summary>
    /// Asks about the kept look of a mode, if there is one the mode can continue; <paramref name="start"/> starts the
    /// mode once the player has answered. False (nothing asked) when there is none.
    /// </summary>
    public bool Offer(LookMode mode, Action start)
    {
        if (panel is null || main is null) return false;
        var look = Shelf.Kept(mode);
        if (look is null) return false;
        if (mode == LookMode.Story && StoryCheckpoint.Of(look) is null)
        {
            Shelf.Reject(mode, "names no step a makeover can continue at");
            return false;
        }
        offered = look;
        startMode = start;
        main.OnBtnClick();
        main.OpenPopUp(panel);
        return true;
    }

    public void OnBtnContinue()
    {
        if (Answered() is not { } look) return;
        if (look.Mode == LookMode.Freestyle) freestyle?.Continue(look);
        else if (StoryCheckpoint.Of(look) is { } checkpoint) story?.Continue(checkpoint);
        Start();
    }

    public void OnBtnNewLook()
    {
        if (Answered() is not { } look) return;
        Shelf.Discard(look.Mode);
        Start();
    }

    /// <summary>The panel closed without an answer (Esc): the look stays kept and the player stays at the reception.</summary>
    public override void OnFrame()
    {
        if (offered is not null && main is not null && main.TopPanel != panel) offered = null;
    }

    private SavedLook? Answered()
    {
        var look = offered;
        offered = null;
        if (look is null) return null;
        main?.OnBtnClick();
        main?.ClosePopUp(panel);
        return look;
    }

    private void Start()
    {
        var start = startMode;
        startMode = null;
        start?.Invoke();
    }
}
