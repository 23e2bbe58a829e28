using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Freestyle;
using Salon.Game.Masks;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;

using Salon.Game.Scenes.Gameplay;

namespace Salon.Game.Scenes;

/// <summary>The customer in the chair, from the front and from the back, with hair layers and colour layers.</summary>
internal sealed partial class FreestyleSceneBuilder
{
    private const string HairArt = "characters/customer/hair/";
    private const string CustomerArt = "characters/customer/";
    public const int HairLayers = 7;

    /// <summary>The hair dyes in the order of the colour panel; the first three are the spray's own colours.</summary>
    public static readonly (string Swatch, string Hex)[] Dyes =
    [
        ("purple", "#9B5CFF"), ("brown", "#7A4A2E"), ("green", "#35C46A"),
        ("pink", "#FF5FA2"), ("blue", "#3D7DFF"), ("red", "#E0313B"),
    ];

    /// <summary>How strongly a painted dye covers the hair: the strands still show through.</summary>
    private const float DyeOpacity = 0.82f;

    /// <summary>The texel size of every hair and colour mask of a head (the art is 400 x 400 at 100 per unit).</summary>
    private const int DyeSize = 400;

    // Freestyle's world lies over the shell's customer and under the tools: the salon, the chair, the face, the cape
    // over its shoulders, the beard, the hair and the colour on top. In each hair region the longest layer (0) is
    // drawn over its shorter ones.
    private const int Cover = GamePlaySorting.CustomerHair + 1;
    private const int ChairOrder = Cover + 1;
    private const int FaceOrder = Cover + 3;
    private const int CapeOrder = Cover + 6;
    private const int BeardOrder = Cover + 7;
    private const int FrontHairOrder = BeardOrder + HairLayers;
    private const int ColourOrder = FrontHairOrder + HairLayers;

    // The customer's parts sit where the shell places its own customer, relative to the resting height of the person.
    private static readonly Vector3 HeadCentre = new(0, 1.0f - PersonY, 0);
    private static readonly Vector3 CapePlace = new(0, -1.75f - PersonY, 0);
    private static readonly Vector3 ChairPlace = new(0, -2.1f - PersonY, 0);
    private const float ChairScale = 0.9f;

    private Transform person = null!;
    private Transform frontSide = null!;
    private Transform backSide = null!;
    private SceneObject closedEyes = null!;
    private SceneObject hairFall = null!;
    private readonly List<BoxCollider> colourColliders = new();

    private void BuildCustomer()
    {
        hairFall = HairFallTemplate();

        person = Empty("person", root.Transform, new Vector3(0, PersonY, 0)).Transform;
        frontSide = Empty("frontSide", person, Vector3.Zero).Transform;
        backSide = Empty("backSide", person, Vector3.Zero).Transform;
        backSide.Position = new Vector3(FlipButton.ParkedX, backSide.Position.Y, 0);

        Chair(frontSide, "world/salon_chair_back", ChairOrder);
        Chair(frontSide, "world/salon_chair_front", ChairOrder + 1);
        World("cape", frontSide, CapePlace, CustomerArt + "customer_body_front", CapeOrder);
        var frontHead = Empty("frontHead", frontSide, HeadCentre).Transform;
        World("face", frontHead, Vector3.Zero, CustomerArt + "customer_face_1", FaceOrder);
        World("eyes", frontHead, Vector3.Zero, CustomerArt + "customer_eyes_open_1", FaceOrder + 1);
        closedEyes = World("closedEyes", frontHead, Vector3.Zero, CustomerArt + "customer_eyes_closed_1", FaceOrder + 2).SceneObject;
        HeadCollider(frontHead, new Vector2(3.1f, 4f), new Vector2(0, -0.1f));

        Chair(backSide, "world/salon_chair_back", ChairOrder);
        World("cape", backSide, CapePlace, CustomerArt + "customer_body_back", CapeOrder);
        var backHead = Empty("backHead", backSide, HeadCentre).Transform;
        World("backOfHead", backHead, Vector3.Zero, CustomerArt + "customer_head_back", FaceOrder);
        HeadCollider(backHead, new Vector2(3.1f, 3.8f), new Vector2(0, 0.1f));

        game.beard = HairRegion("beard", frontHead, "beard_", BeardOrder,
            [new(-0.75f, -0.45f), new(0.75f, -0.45f), new(0, -0.95f), new(-0.4f, -1.4f), new(0.4f, -1.4f)]);
        game.frontHair = HairRegion("frontHair", frontHead, "front_hair_", FrontHairOrder,
            [new(-1.0f, 1.55f), new(0, 1.75f), new(1.0f, 1.55f), new(-1.35f, 0.5f), new(1.35f, 0.5f), new(-1.35f, -0.7f), new(1.35f, -0.7f)]);
        game.backHair = HairRegion("backHair", backHead, "back_hair_", FrontHairOrder,
            [new(-1.0f, 1.5f), new(0, 1.7f), new(1.0f, 1.5f), new(-1.2f, 0.3f), new(0, 0.4f), new(1.2f, 0.3f), new(-0.9f, -0.9f), new(0.9f, -0.9f)]);

        game.colorsFront = ColourLayers("colorsFront", frontHead, FrontColourMask, game.frontHair, game.beard);
        game.colorsBack = ColourLayers("colorsBack", backHead, () => content.MaskSprite(HairArt + "back_hair_colour"), game.backHair);
        game.colorColliders = colourColliders.ToArray();
        game.person = person;
    }

    private void Chair(Transform side, string art, int order) =>
        World("chair", side, ChairPlace, art, order).Transform.LocalScale = new Vector3(ChairScale, ChairScale, 1f);

    /// <summary>The collider the tools recognise as the head: their sound, animation and spray start over it.</summary>
    private void HeadCollider(Transform head, Vector2 size, Vector2 offset)
    {
        var o = engine.CreateObject(TrimmerScript.HeadName, head);
        o.AddBehaviour<BoxCollider>(c => { c.Size = size; c.Offset = offset; });
    }

    /// <summary>
    /// A hair region: seven hair masks (layer 0 the longest, layer 6 the stubble) whose colliders start as trimmer number
    /// 0 leaves them (only layer 0 reachable), and a few strand colliders for the tools' feedback.
    /// </summary>
    private CuttingHair HairRegion(string name, Transform head, string art, int order, Vector2[] strands)
    {
        var region = engine.CreateObject(name, head);
        var layers = new BoxCollider[HairLayers];
        for (int i = 0; i < HairLayers; i++)
        {
            var layer = engine.CreateObject($"{name}{i}", region.Transform);
            var sprite = content.MaskSprite(HairArt + art + i);
            layer.AddBehaviour<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = order + HairLayers - 1 - i; });
            layers[i] = FitCollider(layer, sprite);
            layers[i].Enabled = i == 0;
            layer.AddBehaviour<MaskEraser>(m => { m.WantToErase = true; m.cutBelow = HairMasks.CutBelow; });
        }
        foreach (var at in strands)
        {
            var strand = engine.CreateObject("strand", region.Transform);
            strand.Tag = TrimmerScript.HairTag;
            strand.Transform.LocalPosition = new Vector3(at, 0);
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
    private ColoringHair ColourLayers(string name, Transform head, Func<Sprite> mask, params CuttingHair[] regions)
    {
        var side = engine.CreateObject(name, head);
        var layers = new MaskEraser[Dyes.Length];
        for (int i = 0; i < Dyes.Length; i++)
        {
            var layer = engine.CreateObject($"{name}_{Dyes[i].Swatch}", side.Transform);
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
            colourColliders.Add(collider);
            layers[i] = layer.AddBehaviour<MaskEraser>(m => m.WantToColor = true);
            layer.SetActive(false);
        }
        var picture = ContentLibrary.BlankMask(name + "Dye", DyeSize, DyeSize);
        var display = side.AddBehaviour<SpriteRenderer>(r => { r.Sprite = picture; r.SortingOrder = ColourOrder; });
        side.AddBehaviour<DyeOverlay>(d =>
        {
            d.dyes = layers;
            d.hair = regions.SelectMany(region => region.hairs).Select(h => h.SceneObject.GetBehaviour<SpriteRenderer>()!).ToArray();
            d.display = display;
        });
        return side.AddBehaviour<ColoringHair>(c => c.colors = layers);
    }

    /// <summary>The front colour mask: the hair's and the beard's pictures in one texture, so one stroke dyes both.</summary>
    private Sprite FrontColourMask()
    {
        var hair = content.MaskSprite(HairArt + "front_hair_colour");
        var beardMask = content.MaskSprite(HairArt + "beard_colour");
        var target = hair.Texture;
        var into = target.GetPixelBytes();
        var from = beardMask.Texture.GetPixelBytes();
        for (int i = 0; i < into.Length; i += 4)
        {
            if (from[i + 3] <= into[i + 3]) continue;
            into[i] = from[i];
            into[i + 1] = from[i + 1];
            into[i + 2] = from[i + 2];
            into[i + 3] = from[i + 3];
        }
        target.SetPixelBytes(into);
        target.Apply();
        return hair;
    }

    /// <summary>A collider around the visible part of a mask, so a cut point off the hair reaches nothing.</summary>
    private static BoxCollider FitCollider(SceneObject layer, Sprite sprite)
    {
        var (centre, size) = PaintedArea.Box(sprite, sprite.Texture.GetPixelBytes());
        return layer.AddBehaviour<BoxCollider>(c => { c.Size = size; c.Offset = centre; });
    }
}
