using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Gameplay.Build;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Physics;

namespace Salon.Game.Freestyle.Build;

/// <summary>The trimmer's length dial: glow, ring and knob, parked high out of view while another tool is in use.</summary>
public sealed record LengthDial
{
    /// <summary>Parked height of the dial's holder while another tool is in use.</summary>
    private const float ParkedY = 20f;

    /// <summary>The dial's holder (<c>selectionCircle</c>), which the controller moves in and out.</summary>
    public required Transform Circle { get; init; }

    public required RoundSelection Knob { get; init; }

    /// <summary>
    /// A point beside the ring's mark of each step, by dial position (counter-clockwise from the top), where the step's
    /// number is written: they stay put while the knob turns.
    /// </summary>
    public required Transform[] StepMarks { get; init; }

    /// <summary>
    /// The numbers sit just outside the ring (its marks lie at 1.0 in the holder's units), clear of the knob the player
    /// grabs to turn it freely.
    /// </summary>
    private const float MarkRadius = 1.27f;

    public static LengthDial Build(ShellStage shell, FreestyleRoots roots, FreestyleTools tools)
    {
        var content = shell.Content;
        var circle = WorldSprites.Empty(roots.Root, "selectionCircle", new Vector2(0, ParkedY));
        // Held, the knob doubles in size: it sits far enough in from the left edge to stay whole.
        var holder = WorldSprites.Empty(circle, "dialHolder", new Vector3(-1.9f, -0.9f, -1f));
        holder.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        WorldSprites.Sprite(holder, "glow", content.Sprite("tools/selection_circle"), Vector2.Zero, FreestyleSorting.Dial);
        WorldSprites.Sprite(holder, "ring", content.Sprite("ui/gameplay/dial_ring"), Vector2.Zero, FreestyleSorting.Dial + 1);
        var knob = WorldSprites.Sprite(holder, "dial", content.Sprite("ui/gameplay/dial_knob"), Vector2.Zero, FreestyleSorting.Dial + 2)
            .SceneObject;
        knob.AddBehaviour<BoxCollider>(c => c.Size = new Vector2(2.2f, 2.2f));
        var selection = knob.AddBehaviour<RoundSelection>(r =>
        {
            r.trimmer = tools.Trimmer.SceneObject.GetBehaviour<TrimmerScript>();
            r.freestyleScript = roots.Controller;
            r.dialSound = ContentLibrary.Clip("dialStep");
            r.releaseParticle = ParticlePresets.DialSparkles.AddTo(shell.Engine.CreateObject("releaseParticle", holder), content,
                FreestyleSorting.Dial + 5);
        });
        var marks = Enumerable.Range(0, DialSteps.WrapPosition).Select(position =>
        {
            float a = position * DialSteps.StepDegrees * MathF.PI / 180f;
            return WorldSprites.Empty(holder, $"stepMark{position}", new Vector2(-MathF.Sin(a), MathF.Cos(a)) * MarkRadius).Transform;
        }).ToArray();
        return new LengthDial { Circle = circle.Transform, Knob = selection, StepMarks = marks };
    }
}
