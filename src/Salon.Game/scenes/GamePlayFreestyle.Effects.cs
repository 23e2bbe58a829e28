using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;

namespace Salon.Game.Scenes;

/// <summary>Freestyle's particles and tool animations: falling hair, the colour spray, stars and sparkles.</summary>
internal sealed partial class FreestyleSceneBuilder
{
    private const string EffectArt = "effects/freestyle/";

    /// <summary>Cut hair falling from where a tool cut; copied by the hair masks and the scissor.</summary>
    private SceneObject HairFallTemplate()
    {
        var o = engine.CreateObject("hairFall", templates);
        o.AddBehaviour<ParticleSystem>();
        return o;
    }

    /// <summary>The colour spray at the brush's tip, on while the brush moves over the head.</summary>
    private SceneObject ColourSpray(Transform tip)
    {
        var o = engine.CreateObject("colorParticle", tip);
        game.colorParticles = o.AddBehaviour<ParticleSystem>();
        o.SetActive(false);
        return o;
    }

    /// <summary>The sparkles of the dial when it is let go.</summary>
    private ParticleSystem DialSparkles(Transform holder)
    {
        var o = engine.CreateObject("releaseParticle", holder);
        return o.AddBehaviour<ParticleSystem>();
    }

    /// <summary>The stars burst on a tool when its head or blade is changed.</summary>
    private SceneObject StarsTemplate()
    {
        var o = engine.CreateObject("stars", templates);
        o.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        o.AddBehaviour<ParticleSystem>();
        return o;
    }

    private Animator SnipAnimator(SceneObject tool, SpriteRenderer renderer, Sprite open, Sprite closed)
    {
        _ = renderer; _ = open; _ = closed;
        return tool.AddBehaviour<Animator>(a => a.Enabled = false);
    }

    private Animator BuzzAnimator(SceneObject tool) => tool.AddBehaviour<Animator>(a => a.Enabled = false);

    private Animator BladeAnimator(SceneObject tool, Transform blade)
    {
        _ = blade;
        return tool.AddBehaviour<Animator>();
    }

    private void FaceAnimator(SceneObject face) => face.AddBehaviour<Animator>(a => a.Enabled = false);
}
