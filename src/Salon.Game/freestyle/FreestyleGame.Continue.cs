using Salon.Game.Looks;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;

namespace Salon.Game.Freestyle;

/// <summary>
/// A look kept from an earlier visit: what the player had chosen, read back for keeping, and put back when the player
/// continues it (the hair itself is the masks', which the look's keeper restores).
/// </summary>
public sealed partial class FreestyleGame
{
    /// <summary>Turns the customer round; asked for the side he shows when a look is kept or continued.</summary>
    public FlipButton? flip;

    /// <summary>The trimmer's length dial.</summary>
    public RoundSelection? dial;

    /// <summary>Keeps the look in the data folder; told when the look is thrown away or finished.</summary>
    public FreestyleLookKeeper? lookKeeper;

    /// <summary>The colour entry the brush took up last; -1 before any.</summary>
    private int loadedColour = -1;

    /// <summary>What the player has chosen now, as a kept look holds it.</summary>
    public FreestyleSettings CurrentSettings => new(
        presentTool is null ? FreestyleSettings.NoTool
        : presentTool == scissor ? FreestyleSettings.Scissor
        : presentTool == trimmer ? FreestyleSettings.Trimmer
        : presentTool == shaveBlade ? FreestyleSettings.ShaveBlade
        : presentTool == colorBrush ? FreestyleSettings.Brush
        : FreestyleSettings.NoTool,
        TrimmerScriptOf?.cutNumber ?? 0,
        FittedEntry(TrimmerHeadRenderer, trimmerSelection),
        FittedEntry(BladeRenderer, bladeSelection),
        loadedColour,
        flip is { faceVisible: false });

    /// <summary>
    /// Picks the look up where the player left it: the instruction (read on the first visit) gives way to the bars at
    /// once, the tool parts, length and colour are as they were, the chosen tool comes up and the side he was working
    /// on faces the player. Called once the mode's first frame has run.
    /// </summary>
    public void ContinueWith(FreestyleSettings settings)
    {
        if (instructionPanel is not null)
        {
            Engine.Tweens.StopAll(instructionPanel);
            instructionPanel.Alpha = 0f;
            instructionPanel.SceneObject.SetActive(false);
        }
        if (btnsBottom is not null) StartSequence(AnimateBtns(btnsBottom));
        Engine.Tweens.MoveAnchoredX(btnsUp, 0f, 0.3f);
        Engine.Tweens.MoveAnchoredX(btnScissor, 120f, 0.5f);

        FitSaved(TrimmerHeadRenderer, trimmerSelection, settings.TrimmerHead);
        FitSaved(BladeRenderer, bladeSelection, settings.Blade);
        if (TrimmerScriptOf is { } clipper && settings.TrimmerPosition is >= 0 and < DialSteps.WrapPosition
            && DialSteps.GetResultNumber(settings.TrimmerPosition) >= TrimmerScript.ShortestGuard)
        {
            clipper.cutNumber = settings.TrimmerPosition;
            clipper.SetClipperSprite(DialSteps.GetResultNumber(settings.TrimmerPosition));
            // The dial turns itself to the trimmer's length when the trimmer is next in hand.
            if (dial is not null) dial.trimmerActive = false;
        }
        bool colourFree = colorsFront?.colors is { } colours && settings.Colour < colours.Length && !EntryLocked(colorSelection, settings.Colour);
        if (settings.Colour >= 0 && colourFree) LoadColour(settings.Colour);

        switch (settings.Tool)
        {
            case FreestyleSettings.Trimmer:
                EnableCuttingTool(trimmer, trimmerTool, TrimmerScriptOf?.cutNumber ?? 0);
                Engine.Tweens.MoveY(selectionCircle, 0f, 0.2f);
                break;
            case FreestyleSettings.ShaveBlade:
                EnableCuttingTool(shaveBlade, bladeTool, CuttingHair.AllLayers);
                break;
            case FreestyleSettings.Brush:
                ChangeTool(colorBrush, presentTool);
                if (loadedColour >= 0) EnableColoring();
                break;
            default:
                EnableScissor();
                break;
        }
        flip?.ShowSide(!settings.BackSide);
    }

    private TrimmerScript? TrimmerScriptOf => trimmer?.SceneObject.GetBehaviour<TrimmerScript>();

    private SpriteRenderer? TrimmerHeadRenderer => trimmer?.SceneObject.GetBehaviour<SpriteRenderer>();

    private SpriteRenderer? BladeRenderer =>
        shaveBlade is { ChildCount: > 0 } ? shaveBlade.GetChild(0).SceneObject.GetBehaviour<SpriteRenderer>() : null;

    /// <summary>The panel entry whose picture the tool shows; -1 when none does.</summary>
    private static int FittedEntry(SpriteRenderer? renderer, RectTransform? panel)
    {
        if (renderer?.Sprite is not { } fitted || panel is null) return -1;
        var entries = panel.Transform;
        for (int i = 0; i < entries.ChildCount; i++)
            if (entries.GetChild(i).SceneObject.GetBehaviour<Image>()?.Sprite == fitted) return i;
        return -1;
    }

    /// <summary>Whether a panel's entry carries the lock overlay now.</summary>
    private static bool EntryLocked(RectTransform? panel, int entry) =>
        panel is not null && entry >= 0 && entry < panel.Transform.ChildCount && panel.Transform.GetChild(entry).ChildCount > 0;

    /// <summary>Fits the tool with a panel entry's picture again, unless that entry is locked now.</summary>
    private static void FitSaved(SpriteRenderer? renderer, RectTransform? panel, int entry)
    {
        if (renderer is null || panel is null || entry < 0 || entry >= panel.Transform.ChildCount) return;
        if (EntryLocked(panel, entry)) return;
        var chosen = panel.Transform.GetChild(entry);
        if (chosen.SceneObject.GetBehaviour<Image>()?.Sprite is { } sprite) renderer.Sprite = sprite;
    }
}
