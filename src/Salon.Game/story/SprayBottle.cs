using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;

namespace Salon.Game.Story;

/// <summary>
/// The water spray of the facial. Over the water drops on the face it puffs at once and then every half second,
/// each puff making the drops more opaque; when they are nearly opaque the water step is done.
/// </summary>
public sealed class SprayBottle : Behaviour
{
    public const string WaterDropsTag = "WaterDrops";
    private const float PuffInterval = 0.5f;
    private const float AlphaPerPuff = 0.3f;

    /// <summary>How opaque the drops must be for the face to count as wet.</summary>
    public const float WetEnough = 0.8f;

    public SceneObject? waterParticle;
    public Transform? handle;
    public FacialScript? facial;

    private float elapsedTime = PuffInterval;

    /// <summary>Seconds of contact since the last puff; kept across contacts.</summary>
    internal float ElapsedTime => elapsedTime;

    public override void OnContactStay(BoxCollider other)
    {
        if (other.SceneObject.Tag != WaterDropsTag) return;
        elapsedTime += Time.Delta;
        if (elapsedTime < PuffInterval) return;

        if (waterParticle is { ActiveSelf: false }) waterParticle.SetActive(true);
        if (handle is not null)
        {
            Engine.Tweens.Rotate(handle, -15f, 0.2f);
            Engine.Tweens.Rotate(handle, 0f, 0.2f).SetDelay(0.2f);
        }
        IncreaseAplha(other.SceneObject.GetBehaviour<SpriteRenderer>());
        var sound = SoundManager.instance;
        sound?.PlayClip(sound.waterSpraySound);
        elapsedTime = 0f;
    }

    public override void OnContactEnd(BoxCollider other)
    {
        if (other.SceneObject.Tag == WaterDropsTag) Invoke(nameof(DisableParticle), 0.5f);
    }

    private void DisableParticle() => waterParticle?.SetActive(false);

    /// <summary>One puff's worth of water on the drops; nearly opaque drops finish the step.</summary>
    private void IncreaseAplha(SpriteRenderer? mark)
    {
        if (mark is null) return;
        float alpha = mark.Color.A + AlphaPerPuff;
        Engine.Tweens.Fade(mark, alpha, 0.2f);
        if (alpha < WetEnough) return;
        Engine.Tweens.Fade(mark, 1f, 0f);
        if (mark.SceneObject.GetBehaviour<BoxCollider>() is { } drops) drops.Enabled = false;
        facial?.TaskCompleted();
    }
}
