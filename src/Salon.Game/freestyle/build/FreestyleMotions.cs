using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;

namespace Salon.Game.Freestyle.Build;

/// <summary>
/// Freestyle's animations: the working tools, which never move the tool object that the finger drags (at most turn
/// it), and the frustrated face.
/// </summary>
internal static class FreestyleMotions
{
    /// <summary>The scissor snaps open and shut while it works.</summary>
    public static Animator SnipAnimator(SceneObject tool, SpriteRenderer renderer, Sprite open, Sprite closed)
    {
        var animator = tool.AddBehaviour<Animator>(a => a.Enabled = false);
        animator.Always(Motions.Frames(renderer, [closed, open], 9f));
        return animator;
    }

    /// <summary>The trimmer hums: a fast little shiver of the tool and its comb.</summary>
    public static Animator BuzzAnimator(SceneObject tool)
    {
        var animator = tool.AddBehaviour<Animator>(a => a.Enabled = false);
        animator.Always(Motions.Wiggle(tool.Transform, 2.5f, 22f));
        return animator;
    }

    /// <summary>The blade tilts ready while held ("Open") and strokes while it shaves ("Cutting").</summary>
    public static Animator BladeAnimator(SceneObject tool, Transform blade)
    {
        var animator = tool.AddBehaviour<Animator>();
        animator.WhileOn(BladeScript.OpenFlag, Motions.Wiggle(blade, 5f, 1.5f));
        animator.WhileOn(BladeScript.CuttingFlag, Motions.Bob(blade, new Vector3(0.04f, 0.07f, 0), 8f));
        return animator;
    }

    /// <summary>The frustrated face shakes with indignation.</summary>
    public static void FaceAnimator(SceneObject face)
    {
        var animator = face.AddBehaviour<Animator>(a => a.Enabled = false);
        animator.Always(Motions.Wiggle(face.Transform, 6f, 5f));
    }
}
