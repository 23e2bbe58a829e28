using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Game.Gameplay;

/// <summary>The customer in the chair: face, eye overlay and hair chosen by index from sprite lists.</summary>
public sealed class CustomerScript : Behaviour
{
    public SpriteRenderer? face;
    // A portrait (the phone's) has no eye overlay and no hair of its own.
    [OptionalLink]
    public SpriteRenderer? eyes;
    [OptionalLink]
    public SpriteRenderer? hair;

    /// <summary>Faces and their eye overlays, entry by entry.</summary>
    public Sprite[] faceSprites = [];
    public Sprite[] eyesSprites = [];
    public Sprite[] hairSprites = [];

    /// <summary>The customer in the chair arrives with a face of his own; a portrait waits for the player's choice.</summary>
    public bool chooseAtRandom = true;

    public override void OnFirstFrame()
    {
        if (chooseAtRandom) ChooseFace(Engine.Random.Range(0, faceSprites.Length));
    }

    public void ChooseFace(int index)
    {
        if (face is not null && index >= 0 && index < faceSprites.Length) face.Sprite = faceSprites[index];
        if (eyes is not null && index >= 0 && index < eyesSprites.Length) eyes.Sprite = eyesSprites[index];
    }

    public void ChooseHair(int index)
    {
        if (hair is not null && index >= 0 && index < hairSprites.Length) hair.Sprite = hairSprites[index];
    }

    /// <summary>Takes the eye overlay away, uncovering the open eyes beneath.</summary>
    public void OpenEyes() => eyes?.SceneObject.SetActive(false);
}
