using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Content.Pixels;
using Salon.Game.Freestyle;
using Salon.Game.Gameplay.Build;
using Salon.Game.Kit;
using Salon.Game.Masks;
using Salon.Game.Story.Guide;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;
using static Salon.Game.Gameplay.Build.GamePlaySorting;

namespace Salon.Game.Story.Build;

/// <summary>The tattoo area on the customer's cheek with one tattoo mask per design, and the tattoo machine parked below.</summary>
public sealed record TattooStation
{
    /// <summary>The designs on offer, in the order of their cards.</summary>
    public static readonly string[] Designs =
    [
        "characters/tattoos/tattoo_1_heart", "characters/tattoos/tattoo_2_anchor", "characters/tattoos/tattoo_3_star",
        "characters/tattoos/tattoo_4_rose", "characters/tattoos/tattoo_5_skull", "characters/tattoos/tattoo_6_bolt",
    ];

    // The tattoo goes on the customer's right cheek (his left as we look at him), in the head's frame.
    private static readonly Vector2 TattooCentre = new(0.62f, -0.08f);
    private const float TattooScale = 0.3f;
    private const int TattooOrder = CustomerFace + 5;

    /// <summary>Needle width in tattoo texels, and how much of a design is left unpainted when it counts as done.</summary>
    private const float TattooNeedleRadius = 20f;
    private const float TattooLeftUnpainted = 0.15f;

    private static readonly Vector2 TattooMachineHolder = new(1.0f, -2.2f);
    private const float TattooMachineScale = 0.55f;
    private const float TattooMachineParkedY = -15f;

    /// <summary>
    /// The machine's picture leans this far to the left in its holder. Picked up, the machine tilts by the same angle
    /// the other way and stands upright in the hand, its needle just above the pointer, so that inking the cheek
    /// by the screen's edge keeps the whole machine in view.
    /// </summary>
    private const float TattooMachineLean = 30f;

    /// <summary>The needle's tip below the middle of the upright machine, in world units.</summary>
    private const float NeedleBelowMiddle = 1.55f * TattooMachineScale;

    /// <summary>The dotted outline round a tattoo design: texels of the design's mask.</summary>
    private static readonly DottedOutline.Style StencilStyle =
        new(Gap: 8f, DotRadius: 5.5f, Spacing: 17f, RimWidth: 2f, Rim: Color32.FromHex("#5B3A55"), Core: Color32.FromHex("#FFFFFF"));

    /// <summary>One inactive tattoo mask per design, in the order of the designs.</summary>
    public required SceneObject[] Tattoos { get; init; }

    public required SceneObject Machine { get; init; }

    public static TattooStation Build(ShellStage shell, StoryRoots mode)
    {
        var area = WorldSprites.Empty(shell.WorkArea.Head, "TattooArea", TattooCentre);
        area.Tag = TattooMachine.TattooTag;

        var tattoos = new SceneObject[Designs.Length];
        for (int i = 0; i < Designs.Length; i++)
        {
            // A mask eraser maps its hit point to a texel correctly only on an unscaled object, so the design is
            // drawn small through its sprite's texels per unit instead.
            var (fullSize, centre) = StoryArt.CroppedMask(shell.Content, Designs[i]);
            var sprite = WorldSprites.Sized(fullSize, TattooScale);
            var mask = WorldSprites.Sprite(area, $"Tattoo{i + 1}", sprite, centre * TattooScale, TattooOrder);
            float covered = StoryArt.CoveredShare(sprite);
            mask.SceneObject.AddBehaviour<PixelEraser>(p =>
            {
                p.gameMode = PixelEraser.GameMode.Tattoo;
                p.storyGame = mode.Controller;
                p.WantToColor = true;
                p.eraserRadius = TattooNeedleRadius;
                p.completionThreshold = covered * TattooLeftUnpainted;
            });
            mask.SceneObject.AddBehaviour<BoxCollider>(c => c.Size = sprite.WorldSize);
            Stencil(mask);
            mask.SceneObject.SetActive(false);
            tattoos[i] = mask.SceneObject;
        }
        var areaSize = tattoos.Select(t => t.GetBehaviour<BoxCollider>()!.Size).Aggregate(Vector2.Zero, Vector2.Max);
        area.AddBehaviour<BoxCollider>(c => c.Size = areaSize);

        return new TattooStation { Tattoos = tattoos, Machine = MachineTool(shell.Content, mode) };
    }

    /// <summary>The dotted outline of a tattoo design, on the design's mask, shown with it until it is inked.</summary>
    private static void Stencil(SpriteRenderer mask)
    {
        const int sharpness = 2;
        var design = mask.Sprite!;
        var texture = DottedOutline.Make(design.Texture, StencilStyle, sharpness, out _, mask.SceneObject.Name + " stencil");
        var sprite = new Sprite(texture, texture.Name, new Vector2(0.5f, 0.5f), design.PixelsPerUnit * sharpness);
        var dots = WorldSprites.Sprite(mask.SceneObject, "Stencil", sprite, Vector2.Zero, mask.SortingOrder + 1);
        dots.SceneObject.AddBehaviour<TattooStencil>(s =>
        {
            s.Mask = mask.SceneObject.GetBehaviour<PixelEraser>();
            s.Dots = dots;
        });
    }

    /// <summary>The draggable tattoo machine, parked out of view below its place until the tattoo starts.</summary>
    private static SceneObject MachineTool(ContentLibrary content, StoryRoots mode)
    {
        var holder = WorldSprites.Empty(mode.Root, "TattooMachineHolder", TattooMachineHolder);
        var machine = WorldSprites.Empty(holder, "TattooMachine", new Vector2(0f, TattooMachineParkedY));
        var picture = WorldSprites.Sized(content.Sprite("tools/tattoo_machine"), TattooMachineScale);
        var body = WorldSprites.Sprite(machine, "Body", picture, Vector2.Zero, Tools);
        body.Transform.LocalRotation = TattooMachineLean;
        float lean = TattooMachineLean * MathF.PI / 180f;
        var needleAt = new Vector2(NeedleBelowMiddle * MathF.Sin(lean), -NeedleBelowMiddle * MathF.Cos(lean));
        var needle = WorldSprites.Empty(machine, "Needle", needleAt);
        // The needle's tip meets the skin; the whole picture takes the finger.
        var recipe = new DraggableToolRecipe
        {
            ContactSize = new Vector2(0.3f, 0.3f),
            ContactOffset = needleAt,
            Grip = ToolGrip.Box(content, (picture, Vector2.Zero, TattooMachineLean)),
            // Picked up, the machine hums in the hand; on the skin its needle buzzes.
            Motions = a =>
            {
                a.WhileOn("Picked", Motions.Pulse(body.Transform, 0.04f, 2f));
                a.WhileOn("Using", Motions.Bob(body.Transform, new Vector3(0.015f, 0.025f, 0f), 28f));
            },
        };
        var (parts, ink) = DraggableTool.Add(machine, recipe, tool =>
        {
            var ink = tool.Engine.CreateObject("InkSpray", tool);
            ink.Transform.LocalPosition = new Vector3(needle.Transform.LocalPosition.X, needle.Transform.LocalPosition.Y, 0f);
            ParticlePresets.InkSpray.AddTo(ink, content, Tools + 2);
            ink.SetActive(false);
            return ink;
        });
        // Held by the needle.
        parts.Drag.workPoint = needle.Transform;
        machine.AddBehaviour<TattooMachine>(t =>
        {
            t.cutPoint = needle.Transform;
            t.fallingParticle = ink;
            t.animator = parts.Animator;
            t.storyMode = mode.Controller;
        });
        return machine;
    }
}
