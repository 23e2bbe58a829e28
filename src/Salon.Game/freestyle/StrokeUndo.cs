using Salon.Game.Gameplay;
using Salon.Game.Masks;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.UI;

namespace Salon.Game.Freestyle;

/// <summary>
/// Freestyle's undo: the undo button and Ctrl+Z take back the last stroke of any tool (cut, trim, shave or dye; a
/// stroke lasts from a press to its release), up to the last 20; the redo button and Ctrl+Shift+Z or Ctrl+Y put them
/// again. Turning the customer, resetting the look and taking its photo end the history: what was done before cannot
/// be taken back after them (it would change a side out of view, or bring back what the player chose to start over).
/// The buttons look disabled while there is nothing to take back or to put again.
/// </summary>
public sealed class StrokeUndo : Behaviour
{
    /// <summary>The strokes, told of every change by freestyle's hair and colour masks.</summary>
    public StrokeHistory History { get; } = new();

    public Button? undoBtn;
    public Button? redoBtn;
    public MainScript? ms;

    private bool lookFinished;

    public override void OnFrame()
    {
        // A stroke ends with the press that made it; the next press starts another.
        if (!Engine.Pointer.Held) History.EndStroke();
        if (KeysAnswer)
        {
            if (Engine.UndoPressed) OnBtnUndo();
            else if (Engine.RedoPressed) OnBtnRedo();
        }
        ShowButtons();
    }

    /// <summary>The keys do what the buttons would, while the player could press them: no pop-up, no advert break.</summary>
    private bool KeysAnswer => !lookFinished && (ms ?? MainScript.instance) is not { canClick: false };

    public void OnBtnUndo()
    {
        if (lookFinished || !History.Undo()) return;
        Click();
    }

    public void OnBtnRedo()
    {
        if (lookFinished || !History.Redo()) return;
        Click();
    }

    /// <summary>Forgets every stroke: after a flip or a reset, nothing before it can be taken back.</summary>
    public void Forget()
    {
        History.Clear();
        ShowButtons();
    }

    /// <summary>The look is photographed: the strokes are forgotten and nothing takes them back any more.</summary>
    public void FinishLook()
    {
        lookFinished = true;
        Forget();
    }

    private void ShowButtons()
    {
        if (undoBtn is not null) undoBtn.Interactable = !lookFinished && History.CanUndo;
        if (redoBtn is not null) redoBtn.Interactable = !lookFinished && History.CanRedo;
    }

    private static void Click()
    {
        var sounds = SoundManager.instance;
        sounds?.PlayClip(sounds.click);
    }
}
