using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Content.Pixels;
using Salon.Game.Gameplay.Build;
using Salon.Game.Kit;
using Salon.Game.Masks;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;

namespace Salon.Game.Freestyle.Build;

/// <summary>The customer in the chair, from the front and from the back, with hair layers and colour layers.</summary>
public sealed record FreestyleCustomer
{
    private const string HairArt = "characters/customer/hair/";
    private const string CustomerArt = "characters/customer/";
    public const int HairLayers = 7;

    /// <summary>The hair dyes in the order of the colour panel; the first three are the spray's own colours.</summary>
    /// <remarks>Each also has the key of the name a player reads on its swatch's tag (its swatch carries a mark of its own too).</remarks>
    public static readonly (string Swatch, string Hex, string Name)[] Dyes =
    [
        ("purple", "#9B5CFF", "colour.purple"), ("brown", "#7A4A2E", "colour.brown"), ("green", "#35C46A", "colour.green"),
        ("pink", "#FF5FA2", "colour.pink"), ("blue", "#3D7DFF", "colour.blue"), ("red", "#E0313B", "colour.red"),
    ];

    /// <summary>How strongly a painted dye covers the hair: the strands still show through.</summary>
    private const float DyeOpacity = 0.82f;

    /// <summary>The texel size of every hair and colour mask of a head (the art is 400 x 400 at 100 per unit).</summary>
    private const int DyeSize = 400;

    /// <summary>The customer's resting height; the mirror lowers him by one unit.</summary>
    public const float PersonY = -1.5f;

    // The customer's parts sit where the shell places its own customer, relative to the resting height of the person.
    private static readonly Vector2 HeadCentre = new(0, 1.0f - PersonY);
    private static readonly Vector2 CapePlace = new(0, -1.75f - PersonY);
    private static readonly Vector2 ChairPlace = new(0, -2.1f - PersonY);
    private const float ChairScale = 0.9f;

    /// <summary>The customer on both sides (<c>person</c>): the styled customer slid away when the photo lands.</summary>
    public required Transform Person { get; init; }

    public required Transform FrontSide { get; init; }

    /// <summary>The back side, parked out of view until the customer is turned.</summary>
    public required Transform BackSide { get; init; }

    /// <summary>The closed eyes over the front face, shown while the customer is turned.</summary>
    public required SceneObject ClosedEyes { get; init; }

    /// <summary>The falling snips copied where a tool cuts (a template under the shell's templates).</summary>
    public required SceneObject HairFall { get; init; }

    public required CuttingHair Beard { get; init; }
    public required CuttingHair FrontHair { get; init; }
    public required CuttingHair BackHair { get; init; }
    public required ColoringHair ColoursFront { get; init; }
    public required ColoringHair ColoursBack { get; init; }

    /// <summary>Every colour layer's collider, front then back, switched on while the brush is in use.</summary>
    public required BoxCollider[] ColourColliders { get; init; }

    public static FreestyleCustomer Build(ShellStage shell, FreestyleRoots roots)
    {
        var content = shell.Content;
        var hairFall = shell.Engine.CreateObject("hairFall", shell.Roots.Templates);
        ParticlePresets.HairSnips.AddTo(hairFall, content, FreestyleSorting.HairEffect);

        var person = WorldSprites.Empty(roots.Root, "person", new Vector2(0, PersonY));
        var frontSide = WorldSprites.Empty(person, "frontSide", Vector2.Zero).Transform;
        var backSide = WorldSprites.Empty(person, "backSide", Vector2.Zero).Transform;
        backSide.Position = new Vector3(FlipButton.ParkedX, backSide.Position.Y, 0);

        Chair(content, frontSide, "world/salon_chair_back", FreestyleSorting.Chair);
        Chair(content, frontSide, "world/salon_chair_front", FreestyleSorting.Chair + 1);
        Part(content, frontSide, "cape", CapePlace, CustomerArt + "customer_body_front", FreestyleSorting.Cape);
        var frontHead = WorldSprites.Empty(frontSide.SceneObject, "frontHead", HeadCentre).Transform;
        Part(content, frontHead, "face", Vector2.Zero, CustomerArt + "customer_face_1", FreestyleSorting.Face);
        Part(content, frontHead, "eyes", Vector2.Zero, CustomerArt + "customer_eyes_open_1", FreestyleSorting.Face + 1);
        var closedEyes = Part(content, frontHead, "closedEyes", Vector2.Zero, CustomerArt + "customer_eyes_closed_1", FreestyleSorting.Face + 2)
            .SceneObject;
        HeadCollider(frontHead, new Vector2(3.1f, 4f), new Vector2(0, -0.1f));

        Chair(content, backSide, "world/salon_chair_back", FreestyleSorting.Chair);
        Part(content, backSide, "cape", CapePlace, CustomerArt + "customer_body_back", FreestyleSorting.Cape);
        var backHead = WorldSprites.Empty(backSide.SceneObject, "backHead", HeadCentre).Transform;
        Part(content, backHead, "backOfHead", Vector2.Zero, CustomerArt + "customer_head_back", FreestyleSorting.Face);
        HeadCollider(backHead, new Vector2(3.1f, 3.8f), new Vector2(0, 0.1f));

        var beard = HairRegion(content, roots, hairFall, "beard", frontHead, "beard_", FreestyleSorting.Beard,
            [new(-0.75f, -0.45f), new(0.75f, -0.45f), new(0, -0.95f), new(-0.4f, -1.4f), new(0.4f, -1.4f)]);
        var frontHair = HairRegion(content, roots, hairFall, "frontHair", frontHead, "front_hair_", FreestyleSorting.FrontHair,
            [new(-1.0f, 1.55f), new(0, 1.75f), new(1.0f, 1.55f), new(-1.35f, 0.5f), new(1.35f, 0.5f), new(-1.35f, -0.7f), new(1.35f, -0.7f)]);
        var backHair = HairRegion(content, roots, hairFall, "backHair", backHead, "back_hair_", FreestyleSorting.FrontHair,
            [new(-1.0f, 1.5f), new(0, 1.7f), new(1.0f, 1.5f), new(-1.2f, 0.3f), new(0, 0.4f), new(1.2f, 0.3f), new(-0.9f, -0.9f), new(0.9f, -0.9f)]);

        var colourColliders = new List<BoxCollider>();
        byte[]? frontColour = null;
        var coloursFront = ColourLayers(content, roots, "colorsFront", frontHead, () => FrontColourMask(content, ref frontColour), colourColliders,
            frontHair, beard);
        var coloursBack = ColourLayers(content, roots, "colorsBack", backHead, () => content.MaskSprite(HairArt + "back_hair_colour"),
            colourColliders, backHair);
        return new FreestyleCustomer
        {
            Person = person.Transform, FrontSide = frontSide, BackSide = backSide, ClosedEyes = closedEyes, HairFall = hairFall,
            Beard = beard, FrontHair = frontHair, BackHair = backHair, ColoursFront = coloursFront, ColoursBack = coloursBack,
            ColourColliders = colourColliders.ToArray(),
        };
    }

    private static SpriteRenderer Part(ContentLibrary content, Transform parent, string name, Vector2 place, string art, int order) =>
        WorldSprites.Sprite(parent.SceneObject, name, content.Sprite(art), place, order);

    private static void Chair(ContentLibrary content, Transform side, string art, int order) =>
        WorldSprites.Sprite(side.SceneObject, "chair", content.Sprite(art), ChairPlace, order, ChairScale);

    /// <summary>The collider the tools recognise as the head: their sound, animation and spray start over it.</summary>
    private static void HeadCollider(Transform head, Vector2 size, Vector2 offset)
    {
        var o = head.SceneObject.Engine.CreateObject(TrimmerScript.HeadName, head);
        o.AddBehaviour<BoxCollider>(c => { c.Size = size; c.Offset = offset; });
    }

    /// <summary>
    /// A hair region: seven hair masks (layer 0 the longest, layer 6 the stubble) whose colliders start as trimmer number
    /// 0 leaves them (only layer 0 reachable), and a few strand colliders for the tools' feedback.
    /// </summary>
    private static CuttingHair HairRegion(ContentLibrary content, FreestyleRoots roots, SceneObject hairFall, string name, Transform head, string art, int order,
        Vector2[] strands)
    {
        var region = head.SceneObject.Engine.CreateObject(name, head);
        var layers = new BoxCollider[HairLayers];
        for (int i = 0; i < HairLayers; i++)
        {
            var layer = head.SceneObject.Engine.CreateObject($"{name}{i}", region.Transform);
            var sprite = content.MaskSprite(HairArt + art + i);
            layer.AddBehaviour<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = order + HairLayers - 1 - i; });
            layers[i] = FitCollider(layer, sprite);
            layers[i].Enabled = i == 0;
            layer.AddBehaviour<MaskEraser>(m =>
            {
                HairMasks.AsHair(m);
                m.resetBroadcast = roots.Controller;
                m.strokeJournal = roots.Undo.History;
            });
        }
        foreach (var at in strands)
        {
            var strand = WorldSprites.Empty(region, "strand", at);
            strand.Tag = TrimmerScript.HairTag;
            strand.AddBehaviour<BoxCollider>(c => c.Size = new Vector2(0.55f, 0.55f));
            strand.AddBehaviour<HairColliderScript>();
        }
        return region.AddBehaviour<CuttingHair>(c =>
        {
            c.hairs = layers;
            c.hairParticle = hairFall;
        });
    }

    /// <summary>
    /// One colour layer per dye, each starting empty and painted in by the brush. The layers hold the paint; one picture
    /// over the hair shows it wherever the side's hair regions still have hair.
    /// </summary>
    private static ColoringHair ColourLayers(ContentLibrary content, FreestyleRoots roots, string name, Transform head, Func<Sprite> mask,
        List<BoxCollider> colliders, params CuttingHair[] regions)
    {
        var side = head.SceneObject.Engine.CreateObject(name, head);
        var layers = new MaskEraser[Dyes.Length];
        for (int i = 0; i < Dyes.Length; i++)
        {
            var layer = head.SceneObject.Engine.CreateObject($"{name}_{Dyes[i].Swatch}", side.Transform);
            var sprite = mask();
            var tint = Color.FromHex(Dyes[i].Hex).WithAlpha(DyeOpacity);
            layer.AddBehaviour<SpriteRenderer>(r =>
            {
                r.Sprite = sprite;
                r.Color = tint;
                r.Enabled = false;
            });
            var collider = FitCollider(layer, sprite);
            collider.Enabled = false;
            colliders.Add(collider);
            layers[i] = layer.AddBehaviour<MaskEraser>(m =>
            {
                m.WantToColor = true;
                m.resetBroadcast = roots.Controller;
                m.strokeJournal = roots.Undo.History;
            });
            layer.SetActive(false);
        }
        var picture = ContentLibrary.BlankMask(name + "Dye", DyeSize, DyeSize);
        var display = side.AddBehaviour<SpriteRenderer>(r => { r.Sprite = picture; r.SortingOrder = FreestyleSorting.Colour; });
        side.AddBehaviour<DyeOverlay>(d =>
        {
            d.dyes = layers;
            d.hair = regions.SelectMany(region => region.hairs).Select(h => h.SceneObject.GetBehaviour<SpriteRenderer>()!).ToArray();
            d.display = display;
        });
        return side.AddBehaviour<ColoringHair>(c => c.colors = layers);
    }

    /// <summary>
    /// The front colour mask: the hair's and the beard's pictures in one texture, so one stroke dyes both. Every dye's
    /// layer starts from the same picture: the two are put together once a build, into <paramref name="joined"/>.
    /// </summary>
    private static Sprite FrontColourMask(ContentLibrary content, ref byte[]? joined)
    {
        var hair = content.MaskSprite(HairArt + "front_hair_colour");
        var target = hair.Texture;
        var into = target.PixelSpan;
        if (joined is not null)
        {
            joined.CopyTo(into);
        }
        else
        {
            var from = content.MaskSprite(HairArt + "beard_colour").Texture.PixelSpan;
            for (int i = 0; i < into.Length; i += 4)
            {
                if (from[i + 3] <= into[i + 3]) continue;
                from.Slice(i, 4).CopyTo(into.Slice(i, 4));
            }
            joined = into.ToArray();
        }
        target.Apply();
        return hair;
    }

    /// <summary>A collider around the visible part of a mask, so a cut point off the hair reaches nothing.</summary>
    private static BoxCollider FitCollider(SceneObject layer, Sprite sprite)
    {
        var (centre, size) = PaintedArea.Box(sprite, sprite.Texture.PixelSpan);
        return layer.AddBehaviour<BoxCollider>(c => { c.Size = size; c.Offset = centre; });
    }
}
