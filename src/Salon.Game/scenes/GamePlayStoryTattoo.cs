using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Masks;
using Salon.Game.Story;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Physics;
using static Salon.Game.Scenes.GamePlaySorting;

namespace Salon.Game.Scenes;

public static partial class GamePlayScene
{
    // The tattoo goes on the customer's right cheek (his left as we look at him), in the head's frame.
    private static readonly Vector2 TattooCentre = new(0.62f, -0.08f);
    private const float TattooScale = 0.3f;
    private const int TattooOrder = CustomerFace + 5;

    /// <summary>Needle width in tattoo texels, and how much of a design is left unpainted when it counts as done.</summary>
    private const float TattooNeedleRadius = 20f;
    private const float TattooLeftUnpainted = 0.15f;

    private static readonly Vector2 TattooMachineHolder = new(1.25f, -2.2f);
    private const float TattooMachineScale = 0.55f;
    private const float TattooMachineParkedY = -15f;

    /// <summary>The tattoo area on the chest with one tattoo mask per design, and the tattoo machine parked below.</summary>
    private static void BuildStoryTattoo(GamePlayBuild scene, StoryModeGame story)
    {
        var area = WorldSprites.Empty(scene.CustomerHead, "TattooArea", TattooCentre);
        area.Tag = TattooMachine.TattooTag;

        var tattoos = new SceneObject[StoryChoices];
        for (int i = 0; i < StoryChoices; i++)
        {
            // A mask eraser maps its hit point to a texel correctly only on an unscaled object, so the design is
            // drawn small through its sprite's texels per unit instead.
            var (fullSize, centre) = StoryArt.CroppedMask(scene.Content, TattooArt[i]);
            var sprite = StoryArt.Sized(fullSize, TattooScale);
            var mask = WorldSprites.Sprite(area, $"Tattoo{i + 1}", sprite, centre * TattooScale, TattooOrder);
            float covered = StoryArt.CoveredShare(sprite);
            mask.SceneObject.AddBehaviour<PixelEraser>(p =>
            {
                p.gameMode = PixelEraser.GameMode.Tattoo;
                p.storyGame = story;
                p.WantToColor = true;
                p.eraserRadius = TattooNeedleRadius;
                p.completionThreshold = covered * TattooLeftUnpainted;
            });
            mask.SceneObject.AddBehaviour<BoxCollider>(c => c.Size = sprite.WorldSize);
            TattooStencilFor(mask);
            mask.SceneObject.SetActive(false);
            tattoos[i] = mask.SceneObject;
        }
        var areaSize = tattoos.Select(t => t.GetBehaviour<BoxCollider>()!.Size).Aggregate(Vector2.Zero, Vector2.Max);
        area.AddBehaviour<BoxCollider>(c => c.Size = areaSize);
        story.personTattoos = tattoos;

        story.tattooMachine = TattooMachineTool(scene);
    }

    /// <summary>The draggable tattoo machine, parked out of view below its place until the tattoo starts.</summary>
    private static SceneObject TattooMachineTool(GamePlayBuild scene)
    {
        var holder = WorldSprites.Empty(scene.StoryRoot!, "TattooMachineHolder", TattooMachineHolder);
        var machine = WorldSprites.Empty(holder, "TattooMachine", new Vector2(0f, TattooMachineParkedY));
        var body = WorldSprites.Sprite(machine, "Body", StoryArt.Sized(scene.Content.Sprite("tools/tattoo_machine"), TattooMachineScale),
            Vector2.Zero, Tools);
        var needle = WorldSprites.Empty(machine, "Needle", new Vector2(0f, -1.55f * TattooMachineScale));
        // The box reaches down past the needle's tip, so the machine touches the skin wherever the needle does.
        machine.AddBehaviour<BoxCollider>(c =>
        {
            c.Size = new Vector2(1.3f, 2.8f) * TattooMachineScale;
            c.Offset = new Vector2(0f, -0.35f) * TattooMachineScale;
        });
        machine.AddBehaviour<Body>();
        machine.AddBehaviour<Draggable>();
        var ink = scene.Engine.CreateObject("InkSpray", machine);
        ink.Transform.LocalPosition = new Vector3(needle.Transform.LocalPosition.X, needle.Transform.LocalPosition.Y, 0f);
        StoryEffects.InkSpray(scene, ink.AddBehaviour<ParticleSystem>(), Tools + 2);
        ink.SetActive(false);
        // Picked up, the machine hums in the hand; on the skin its needle buzzes.
        var animator = machine.AddBehaviour<Animator>();
        animator.WhileOn("Picked", Motions.Pulse(body.Transform, 0.04f, 2f));
        animator.WhileOn("Using", Motions.Bob(body.Transform, new Vector3(0.015f, 0.025f, 0f), 28f));
        machine.AddBehaviour<TattooMachine>(t =>
        {
            t.cutPoint = needle.Transform;
            t.fallingParticle = ink;
            t.animator = animator;
        });
        return machine;
    }
}
