using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Tweening;

namespace Salon.Game.Gameplay;

/// <summary>A one-off effect picture: it grows from a small size and fades away once it is shown.</summary>
public sealed class PopEffect : Behaviour
{
    public SpriteRenderer? picture;
    public float fromScale = 0.3f;
    public float toScale = 1f;
    public float duration = 0.4f;

    public override void OnFirstFrame()
    {
        if (picture is null) return;
        var t = picture.Transform;
        t.LocalScale = new Vector3(fromScale, fromScale, 1f);
        Engine.Tweens.Scale(t, new Vector3(toScale, toScale, 1f), duration).SetEase(Ease.OutQuad);
        Engine.Tweens.Fade(picture, 0f, duration).SetEase(Ease.InQuad);
    }
}
