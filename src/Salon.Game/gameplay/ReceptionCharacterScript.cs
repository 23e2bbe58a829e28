using System.Numerics;
using Salon.Game.Shared;
using Salon.Platform.Audio;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;

namespace Salon.Game.Gameplay;

/// <summary>
/// The receptionist: poked, she squashes, cries out and looks angry, then sad a second later, unless a mode was chosen
/// meanwhile and she is happy.
/// </summary>
public sealed class ReceptionCharacterScript : Behaviour
{
    public SpriteRenderer? face;
    public Sprite? angry;
    public Sprite? sad;

    /// <summary>Off while she reacts, so pokes cannot pile up.</summary>
    public BoxCollider? faceCollider;

    public ParticleSystem? hitParticle;
    public AudioClip? cry;

    public override bool HandlesPointer => true;

    public override void OnPointerPress(Vector2 screenPosition)
    {
        if (MainScript.instance?.modeSelected == true) return;
        if (face is not null) Engine.Tweens.PunchScale(face.Transform, new Vector3(-0.1f, -0.1f, 0f), 0.2f, 10, 1f);
        if (hitParticle is not null && Engine.MainCamera is { } camera)
        {
            var world = camera.ScreenToWorld(screenPosition);
            hitParticle.Transform.Position = new Vector3(world.X, world.Y, 0f);
        }
        if (faceCollider is not null) faceCollider.Enabled = false;
        hitParticle?.Play();
        if (face is not null && angry is not null) face.Sprite = angry;
        StartSequence(Recover());
        SoundManager.instance?.PlayClip(cry);
    }

    private IEnumerator<Wait?> Recover()
    {
        yield return Wait.Seconds(1f);
        // A mode chosen meanwhile gave her the happy face, which stays.
        bool modeChosen = MainScript.instance?.modeSelected == true;
        if (!modeChosen && face is not null && sad is not null) face.Sprite = sad;
        if (faceCollider is not null) faceCollider.Enabled = true;
    }
}
