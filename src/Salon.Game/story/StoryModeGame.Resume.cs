using Salon.Game.Looks;
using Salon.Platform.Core;
using Salon.Platform.Physics;

namespace Salon.Game.Story;

/// <summary>
/// A makeover continued from an earlier visit: it starts at the start of the step the player was in, with what the
/// steps before made (the face, the hairstyle cut to its design, the tattoo inked).
/// </summary>
public sealed partial class StoryModeGame
{
    private StoryCheckpoint? resumeAt;

    /// <summary>Where this makeover can be picked up again, as it stands now; null before the face is chosen and once it is finished.</summary>
    public StoryCheckpoint? Checkpoint => Progress.Phase switch
    {
        StoryPhase.HairstyleChoice => new StoryCheckpoint(StoryPhase.HairstyleChoice, selectedFace, 0, 0),
        StoryPhase.HairDesign => new StoryCheckpoint(Progress.DesignCut ? StoryPhase.TattooChoice : StoryPhase.HairDesign, selectedFace,
            selectedHairstyle, 0),
        StoryPhase.TattooChoice => new StoryCheckpoint(StoryPhase.TattooChoice, selectedFace, selectedHairstyle, 0),
        StoryPhase.Tattoo => new StoryCheckpoint(Progress.TattooInked ? StoryPhase.Facial : StoryPhase.Tattoo, selectedFace,
            selectedHairstyle, selectedTattoo),
        StoryPhase.Facial => new StoryCheckpoint(StoryPhase.Facial, selectedFace, selectedHairstyle, selectedTattoo),
        _ => null,
    };

    /// <summary>The makeover starts at a checkpoint instead of the face choice (before the mode's first frame).</summary>
    public void ResumeAt(StoryCheckpoint checkpoint) => resumeAt = checkpoint;

    private void Resume(StoryCheckpoint at)
    {
        resumeAt = null;
        selectedFace = Within(at.Face, faceBtns.Length);
        selectedHairstyle = Within(at.Hairstyle, personHairs.Length);
        selectedTattoo = Within(at.Tattoo, personTattoos.Length);
        mobileCustomer?.ChooseFace(selectedFace);
        if (mobileScreen is not null && selectedHairstyle < mobileHairs.Length) mobileScreen.Sprite = mobileHairs[selectedHairstyle];
        bool designDone = at.Step is StoryPhase.TattooChoice or StoryPhase.Tattoo or StoryPhase.Facial;
        bool tattooDone = at.Step is StoryPhase.Facial;
        Progress.Resume(at.Step, designDone, tattooDone);
        if (designDone) ShowDesignDone();
        if (tattooDone) ShowTattooDone();

        switch (at.Step)
        {
            case StoryPhase.HairstyleChoice:
                selectionPhase = 1;
                storyCanvas?.SetActive(true);
                OpenHairSelection();
                break;
            case StoryPhase.HairDesign:
                selectionPhase = 2;
                storyCanvas?.SetActive(true);
                StartLevel();
                break;
            case StoryPhase.TattooChoice:
                selectionPhase = 2;
                finalPanelBtn = null;
                OpenTattooSelection();
                break;
            case StoryPhase.Tattoo:
                selectionPhase = 3;
                PlayTattooScene();
                break;
            case StoryPhase.Facial:
                selectionPhase = 3;
                storyCanvas?.SetActive(false);
                finalPanelBtn = facialBtn;
                StartFacial();
                break;
        }
    }

    /// <summary>The customer in the chair with the chosen face and the hairstyle cut to its design; the hair tools and the phone gone.</summary>
    private void ShowDesignDone()
    {
        if (readyCharacter is not null)
        {
            readyCharacter.SetActive(true);
            Engine.Tweens.MoveX(readyCharacter.Transform, 0f, 0f);
        }
        customer?.ChooseFace(selectedFace);
        customer?.ChooseHair(selectedFace);
        if (selectedHairstyle < personHairs.Length)
        {
            var style = personHairs[selectedHairstyle];
            style.SetActive(true);
            // What the tools trim away is gone: the style shows whole.
            for (int i = 0; i < style.Transform.ChildCount; i++)
            {
                var part = style.Transform.GetChild(i).SceneObject;
                if (part.Name is "OvergrownHair" or "Strands") part.SetActive(false);
            }
        }
        toolSelected = true;
        trimmer?.SetActive(false);
        scissor?.SetActive(false);
        mobileScreen?.Transform.Parent?.SceneObject.SetActive(false);
        if (btnSelect is not null) btnSelect.Interactable = true;
    }

    /// <summary>The chosen tattoo inked whole, the machine put away.</summary>
    private void ShowTattooDone()
    {
        if (selectedTattoo < personTattoos.Length)
        {
            var tattoo = personTattoos[selectedTattoo];
            if (tattoo.GetBehaviour<Masks.PixelEraser>() is { } mask)
            {
                // Set up with its picture whole, and counted done: nothing is left to ink.
                mask.WantToColor = false;
                mask.cuttingCompleted = true;
            }
            tattoo.SetActive(true);
        }
        if (tattooMachine?.GetBehaviour<BoxCollider>() is { } collider) collider.Enabled = false;
    }

    private static int Within(int index, int count) => count <= 0 ? 0 : Math.Clamp(index, 0, count - 1);
}
