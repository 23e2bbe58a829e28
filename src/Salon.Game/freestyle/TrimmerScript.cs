using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;
using Salon.Platform.Services;

namespace Salon.Game.Freestyle;

/// <summary>
/// The trimmer's and the scissor's own reactions: a soft haptic (and, for the scissor, falling hair) on entering a hair
/// strand while held, the working sound and animation while over the head, and the trimmer's guard comb.
/// </summary>
public sealed class TrimmerScript : Behaviour
{
    public const string HairTag = "Hair";
    public const string HeadName = "head";
    public const int ShortestGuard = 2;

    public int cutNumber;
    /// <summary>The guard picture on the clipper (the scissor has none).</summary>
    [OptionalLink]
    public SpriteRenderer? clipper;
    public Sprite[] clipperSprites = [];
    /// <summary>Snips the scissor drops where it cuts (the clipper leaves them to the hair masks).</summary>
    [OptionalLink]
    public SceneObject? hairParticle;
    public Animator? animator;
    public bool isScissor;
    private bool vibrationOn;

    private Draggable? draggable;

    public override void OnFirstFrame()
    {
        vibrationOn = GlobalValues.vibrations == 1;
        draggable = SceneObject.GetBehaviour<Draggable>();
    }

    private bool Pressed => (draggable ??= SceneObject.GetBehaviour<Draggable>())?.mousePressed ?? false;

    public override void OnDisable()
    {
        var sound = SoundManager.instance;
        sound?.StopLoop(isScissor ? sound.scissorSound : sound.trimmerSound);
    }

    public override void OnContactBegin(BoxCollider other)
    {
        var hit = other.SceneObject;
        if (hit.Tag == HairTag && Pressed && hit.HasBehaviour<HairColliderScript>())
        {
            if (vibrationOn) Engine.Services.Haptics.Play(HapticPreset.Soft);
            if (isScissor && hairParticle is not null)
            {
                var fall = Engine.Copy(hairParticle, hit.Transform);
                fall.SetActive(true);
                Engine.Destroy(fall, 8f);
            }
        }
        if (Pressed && hit.Name == HeadName)
        {
            var sound = SoundManager.instance;
            sound?.PlayLoop(isScissor ? sound.scissorSound : sound.trimmerSound);
            if (animator is not null) animator.Enabled = true;
        }
    }

    public override void OnContactEnd(BoxCollider other)
    {
        if (other.SceneObject.Name != HeadName) return;
        SoundManager.instance?.StopLoop();
        if (animator is not null) animator.Enabled = false;
    }

    /// <summary>Shows the guard comb for a guard length from 2 to 7.</summary>
    public void SetClipperSprite(int clipperNumber)
    {
        int index = clipperNumber - ShortestGuard;
        if (clipper is null || index < 0 || index >= clipperSprites.Length) return;
        clipper.Sprite = clipperSprites[index];
    }
}
