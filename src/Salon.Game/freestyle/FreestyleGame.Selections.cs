/*
 * Slides the freestyle tool panels in and out and applies the entry the player clicks. The tool
 * buttons reach OpenSelection, and openedSelection remembers the panel in view so that opening
 * another closes it first. A clicked entry goes through OfferUnlock before anything else; a free
 * one then changes the tool's sprite or loads the brush, and its panel closes.
 */
using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;

namespace Salon.Game.Freestyle;

/// <summary>The trimmer-head, blade and colour panels: at most one is shown, and locked entries offer the unlock advert.</summary>
public sealed partial class FreestyleGame
{
    /// <summary>
    /// Anchored x of a closed panel; an open one rests at 0.
    /// </summary>
    private const float HiddenPanelX = -2000f;

    private void OpenSelection(RectTransform selection)
    {
        Engine.Log.Info(openedSelection?.SceneObject.Name ?? "null");
        if (openedSelection is not null) CloseSelection(openedSelection);
        // Set only after the old panel is closed, since CloseSelection works on this field and
        // clears it.
        openedSelection = selection;
        Engine.Tweens.MoveAnchoredX(selection, 0f, 0.1f).SetDelay(0.2f).AsSlide().OnComplete(() =>
        {
            Engine.Tweens.Scale(selection.Transform, new Vector3(1.3f, 0.9f, 0), 0.1f);
            Engine.Tweens.Scale(selection.Transform, new Vector3(1, 1, 0), 0.1f).SetDelay(0.1f);
            // AnimateBtns stops at the first entry already at full scale, so entries that have
            // popped in once do not pop again.
            StartSequence(AnimateBtns(selection));
        });
    }

    /// <summary>
    /// The field is cleared at once, while the panel takes about 0.7 seconds to squash and slide
    /// away, so a tool button pressed meanwhile already counts it as closed.
    /// </summary>
    private void CloseSelection(RectTransform? selection)
    {
        if (selection is null) return;
        if (selection == openedSelection) openedSelection = null;
        Engine.Tweens.Scale(selection.Transform, new Vector3(1.3f, 0.9f, 0), 0.1f).OnComplete(() =>
        {
            Engine.Tweens.Scale(selection.Transform, new Vector3(1, 0.8f, 0), 0.1f);
            Engine.Tweens.MoveAnchoredX(selection, HiddenPanelX, 0.5f).SetDelay(0.1f).AsSlide();
        });
    }

    /// <summary>
    /// Zero-length moves put the panels away without the squash, whichever was open.
    /// </summary>
    public void CloseAllSelections()
    {
        openedSelection = null;
        Engine.Tweens.MoveAnchoredX(colorSelection, HiddenPanelX, 0f);
        Engine.Tweens.MoveAnchoredX(trimmerSelection, HiddenPanelX, 0f);
        Engine.Tweens.MoveAnchoredX(bladeSelection, HiddenPanelX, 0f);
    }

    public void OnBtnCloseSelections() => CloseAllSelections();

    // ---- panel entries ----

    public void SelectTrimmer(Transform trimmerClicked)
    {
        if (OfferUnlock(trimmerClicked)) return;
        FitPart(trimmer?.SceneObject.GetBehaviour<SpriteRenderer>(), trimmerClicked);
        if (openedSelection is not null) CloseSelection(openedSelection);
    }

    /// <summary>
    /// Unlike SelectTrimmer, picking the blade already fitted leaves the panel open.
    /// </summary>
    public void SelectBlade(Transform bladeClicked)
    {
        if (OfferUnlock(bladeClicked)) return;
        var renderer = shaveBlade is { ChildCount: > 0 } ? shaveBlade.GetChild(0).SceneObject.GetBehaviour<SpriteRenderer>() : null;
        if (!FitPart(renderer, bladeClicked)) return;
        if (openedSelection is not null) CloseSelection(openedSelection);
    }

    public void SelectColor(Transform colorClicked)
    {
        if (OfferUnlock(colorClicked)) return;
        // The entry's place in the panel is its colour number, so reordering entries means
        // reordering dyeColours too.
        int index = colorClicked.SiblingIndex;
        if (openedSelection is not null) CloseSelection(openedSelection);
        LoadColour(index);
        ChangeTool(colorBrush, presentTool);
        // Choosing a cutting tool turns the colour colliders off, and the brush's button leaves
        // them so; picking a colour turns them on.
        EnableColoring();
    }

    /// <summary>The brush takes up a colour of the panel: the layers it paints, its spray and its bristles follow.</summary>
    private void LoadColour(int index)
    {
        // CurrentSettings reads this for the kept look, and ContinueWith passes it back here.
        loadedColour = index;
        colorsFront?.EnableColor(index);
        colorsBack?.EnableColor(index);
        Engine.Log.Info(index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (colorParticles is not null)
        {
            // Any other index keeps the spray's previous colour: entry 5 after entry 1 still
            // sprays brown.
            switch (index)
            {
                case 0: colorParticles.StartColor = purple; break;
                case 1: colorParticles.StartColor = brown; break;
                case 2: colorParticles.StartColor = green; break;
            }
        }
        if (index < dyeColours.Length) colorBrush?.SceneObject.GetBehaviour<BrushScript>()?.LoadColour(dyeColours[index]);
    }

    /// <summary>A locked entry (one carrying the lock overlay) opens the unlock advert panel and nothing else.</summary>
    private bool OfferUnlock(Transform entry)
    {
        // Any child counts as the lock, as in EntryLocked, so a free entry must have none.
        if (entry.ChildCount == 0) return false;
        ms?.OpenAdPanel(entry.SceneObject);
        return true;
    }

    /// <summary>
    /// Shows the entry's picture on the tool with a little bounce and a burst of stars. Returns false when the tool
    /// already showed that picture.
    /// </summary>
    private bool FitPart(SpriteRenderer? renderer, Transform entry)
    {
        var sprite = entry.SceneObject.GetBehaviour<Image>()?.Sprite;
        if (renderer is null || renderer.Sprite == sprite) return false;
        var part = renderer.Transform;
        Engine.Tweens.Scale(part, new Vector3(1.2f, 1.2f, 0), 0.2f);
        Engine.Tweens.Scale(part, new Vector3(1, 1, 0), 0.2f).SetDelay(0.2f);
        if (starsParticle is not null)
        {
            var stars = Engine.Copy(starsParticle, part);
            stars.SetActive(true);
            Engine.Destroy(stars, 2f);
        }
        // FittedEntry later finds the chosen entry by matching this sprite against the panel's
        // pictures.
        renderer.Sprite = sprite;
        return true;
    }
}
