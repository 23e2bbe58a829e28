using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Content.Pixels;
using Salon.Game.Freestyle;
using Salon.Game.Gameplay;
using Salon.Game.Gameplay.Build;
using Salon.Game.Kit;
using Salon.Game.Masks;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;
using static Salon.Game.Gameplay.Build.GamePlaySorting;

namespace Salon.Game.Story.Build;

/// <summary>The hairstyles on the customer's head, the two tool boards with the trimmer and the scissor, and the phone.</summary>
public sealed record HairDesign
{
    private const string OvergrownHairArt = "characters/customer/styles/hair_overgrown";

    /// <summary>
    /// The overgrown hair is drawn a little fuller than every style it hides, in a frame with room above and beside
    /// the head (440 x 440 from (-20, -40) of the face's frame): its middle lies this far above the face's. The
    /// picture is placed by its middle, as every mask is: the tools' strokes find their texels from the middle of the
    /// picture, and a picture placed by another point would be cut that far from where the tool touches it.
    /// </summary>
    public static readonly Vector2 OvergrownCentre = new(0f, 0.2f);

    // Sorting of the hair design, over the customer's own hair.
    private const int HairstyleOrder = CustomerHair + 5;
    private const int OvergrownHairOrder = CustomerHair + 10;
    private const int BoardOrder = Tools - 4;
    private const int PhoneOrder = Tools - 10;

    /// <summary>The head collider and the strands are laid out in the head's own units (the face art's frame).</summary>
    private static readonly Vector2 HeadColliderCentre = new(0f, 0.45f);
    private static readonly Vector2 HeadColliderSize = new(2.3f, 2.4f);
    private const float StrandCell = 0.4f;
    private const float StrandSize = 0.3f;

    private static readonly Vector2 BoardHolderPosition = new(0f, -2.55f);
    private const float BoardScale = 0.75f;
    private const float HairToolScale = 0.65f;
    private static readonly Vector3 ChosenToolRest = new(1.55f, -3.3f, 0f);

    /// <summary>One object per hairstyle on offer, inactive, each hidden under overgrown hair to be trimmed away.</summary>
    public required SceneObject[] Hairstyles { get; init; }

    public required Transform LeftBoard { get; init; }
    public required Transform RightBoard { get; init; }

    /// <summary>Where the chosen tool rests once the boards are gone.</summary>
    public required Transform ChosenToolPlace { get; init; }

    public required SceneObject Trimmer { get; init; }
    public required SceneObject Scissor { get; init; }

    /// <summary>The phone's pictures of the hairstyles, in the order of the choices, and the screen that shows one.</summary>
    public required Sprite[] PhoneHairstyles { get; init; }

    public required SpriteRenderer PhoneScreen { get; init; }

    /// <summary>The face on the phone's screen, under the wanted hairstyle: the customer the player chose.</summary>
    public required CustomerScript PhoneCustomer { get; init; }

    /// <summary>
    /// The chosen customer's face on the phone, between the screen's background and the hairstyle picture (the face's
    /// 400 px frame drawn at 0.62 from (6, 92) of the 260 x 448 screen).
    /// </summary>
    private static CustomerScript PhonePortrait(ShellStage shell, SceneObject phone)
    {
        var faces = shell.WorkArea.CustomerScript.faceSprites;
        var face = WorldSprites.Sprite(phone, "Face", faces[0], new Vector2(0f, 0.08f), PhoneOrder + 2, 0.62f);
        return face.SceneObject.AddBehaviour<CustomerScript>(c =>
        {
            c.face = face;
            c.faceSprites = faces;
            c.chooseAtRandom = false;
        });
    }

    public static HairDesign Build(ShellStage shell, StoryRoots mode)
    {
        var content = shell.Content;
        var hairFall = WorldSprites.Empty(mode.Templates, "HairFall", Vector2.Zero);
        ParticlePresets.HairClippings.AddTo(hairFall, content, OvergrownHairOrder + 1);

        var hairstyles = Enumerable.Range(1, StoryChoices.Offered).Select(i => Hairstyle(shell, i)).ToArray();

        var boards = WorldSprites.Empty(mode.Root, "ToolBoards", BoardHolderPosition);
        var left = Board(content, boards, "LeftBoard", -StoryModeGame.BoardOutX);
        var right = Board(content, boards, "RightBoard", StoryModeGame.BoardOutX);
        var toolPlace = WorldSprites.Empty(mode.Root, "Tools", new Vector2(ChosenToolRest.X, ChosenToolRest.Y)).Transform;

        var trimmer = HairTool(content, mode.Controller, left, "Trimmer", "tools/trimmer/trimmer_1", isScissor: false, hairFall);
        var scissor = HairTool(content, mode.Controller, right, "Scissor", "tools/scissor_open", isScissor: true, hairFall);

        var phone = WorldSprites.Sprite(mode.Root, "Phone", content.Sprite("world/phone/phone_frame"), new Vector2(1.95f, 3.35f),
            PhoneOrder, 0.34f);
        phone.Transform.LocalRotation = -8f;
        WorldSprites.Sprite(phone.SceneObject, "ScreenBackground", content.Sprite("world/phone/phone_screen"), Vector2.Zero, PhoneOrder + 1);
        var portrait = PhonePortrait(shell, phone.SceneObject);
        var phoneHairstyles = Enumerable.Range(1, StoryChoices.Offered).Select(i => content.Sprite($"world/phone/phone_hairstyle_{i}")).ToArray();
        var screen = WorldSprites.Sprite(phone.SceneObject, "Screen", phoneHairstyles[0], Vector2.Zero, PhoneOrder + 3);
        return new HairDesign
        {
            Hairstyles = hairstyles, LeftBoard = left.Transform, RightBoard = right.Transform, ChosenToolPlace = toolPlace,
            Trimmer = trimmer, Scissor = scissor, PhoneHairstyles = phoneHairstyles, PhoneScreen = screen, PhoneCustomer = portrait,
        };
    }

    /// <summary>
    /// One hairstyle on the customer's head: the style itself, hidden under overgrown hair that the tools trim away
    /// (a mask eraser in erase mode), the hair strands spread over that hair, and the head the tools buzz against.
    /// </summary>
    private static SceneObject Hairstyle(ShellStage shell, int number)
    {
        var content = shell.Content;
        var root = WorldSprites.Empty(shell.WorkArea.Head, $"Hairstyle{number}", Vector2.Zero);
        root.SetActive(false);
        WorldSprites.Sprite(root, "Style", content.Sprite($"characters/customer/styles/hairstyle_{number}"), Vector2.Zero, HairstyleOrder);

        var overgrown = WorldSprites.Sprite(root, "OvergrownHair", content.MaskSprite(OvergrownHairArt), OvergrownCentre, OvergrownHairOrder);
        overgrown.SceneObject.AddBehaviour<MaskEraser>(HairMasks.AsHair);
        var cover = CoveredBox(overgrown.Sprite!);
        overgrown.SceneObject.AddBehaviour<BoxCollider>(c => { c.Size = cover.Size; c.Offset = cover.Centre; });

        var strands = WorldSprites.Empty(root, "Strands", OvergrownCentre);
        int k = 0;
        foreach (var point in StrandPoints(overgrown.Sprite!))
        {
            var strand = WorldSprites.Empty(strands, $"Strand{++k}", point);
            strand.Tag = TrimmerStoryMode.HairTag;
            strand.AddBehaviour<BoxCollider>(c => c.Size = new Vector2(StrandSize, StrandSize));
        }

        var head = WorldSprites.Empty(root, TrimmerStoryMode.HeadName, Vector2.Zero);
        head.AddBehaviour<BoxCollider>(c => { c.Size = HeadColliderSize; c.Offset = HeadColliderCentre; });
        return root;
    }

    /// <summary>
    /// Strand positions, in the mask's local units: the centres of a grid's cells that the hair covers for the most
    /// part, so that the strands spread evenly over the hair to be trimmed.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static List<Vector2> StrandPoints(Sprite mask)
    {
        var texture = mask.Texture;
        var bytes = texture.PixelSpan;
        int w = texture.Width, h = texture.Height;
        int cell = (int)MathF.Round(StrandCell * mask.PixelsPerUnit);
        var points = new List<Vector2>();
        for (int cy = 0; cy + cell <= h; cy += cell)
            for (int cx = 0; cx + cell <= w; cx += cell)
            {
                int covered = 0;
                for (int y = cy; y < cy + cell; y++)
                    for (int x = cx; x < cx + cell; x++)
                        if (bytes[(y * w + x) * 4 + 3] >= 128) covered++;
                if (covered < cell * cell * 0.6f) continue;
                points.Add(new Vector2((cx + cell / 2f - w * mask.Pivot.X) / mask.PixelsPerUnit,
                    (cy + cell / 2f - h * mask.Pivot.Y) / mask.PixelsPerUnit));
            }
        return points;
    }

    /// <summary>The box, in the sprite's local units, around the texels it covers.</summary>
    private static (Vector2 Centre, Vector2 Size) CoveredBox(Sprite sprite) => PaintedArea.Box(sprite, sprite.Texture.PixelSpan);

    private static SceneObject Board(ContentLibrary content, SceneObject holder, string name, float parkedX)
    {
        var board = WorldSprites.Sprite(holder, name, WorldSprites.Sized(content.Sprite("ui/gameplay/tool_board"), BoardScale),
            new Vector2(parkedX, 0f), BoardOrder);
        return board.SceneObject;
    }

    /// <summary>
    /// A story hair tool resting on its board. Its collider sits on the cutting head and the cutting point at the
    /// head's tip; it is taken wherever its picture is pressed. Like every draggable tool it keeps a transform scale
    /// of one.
    /// </summary>
    private static SceneObject HairTool(ContentLibrary content, StoryModeGame story, SceneObject board, string name, string art,
        bool isScissor, SceneObject hairFall)
    {
        var renderer = WorldSprites.Sprite(board, name, WorldSprites.Sized(content.Sprite(art), HairToolScale), Vector2.Zero, Tools);
        var tool = renderer.SceneObject;
        var tip = WorldSprites.Empty(tool, "CutPoint", new Vector2(0f, 0.95f));
        var parts = DraggableTool.Add(tool, new DraggableToolRecipe
        {
            ContactSize = new Vector2(1f, 2f),
            ContactOffset = new Vector2(0f, 0.55f),
            // Taken wherever its picture is pressed.
            Grip = ToolGrip.Box(content, renderer.Sprite!),
            CutPoint = tip.Transform,
            // Against the head the trimmer buzzes and the scissor snips.
            Motions = isScissor
                ? a => a.Always(Motions.Frames(renderer,
                    [renderer.Sprite!, WorldSprites.Sized(content.Sprite("tools/scissor_closed"), HairToolScale)], 9f))
                : a => a.Always(Motions.Wiggle(tool.Transform, 3f, 16f)),
            MovesOnlyWhileWorking = true,
        });
        tool.AddBehaviour<TrimmerStoryMode>(t =>
        {
            t.isScissor = isScissor;
            t.hairParticle = hairFall;
            t.storyMode = story;
            t.animator = parts.Animator;
            t.boxCollider = parts.Collider;
        });
        return tool;
    }
}
