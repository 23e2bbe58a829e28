using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using static Salon.Game.Freestyle.Build.FreestyleUi;

namespace Salon.Game.Freestyle.Build;

/// <summary>
/// The customer's frustrated look when the blade first meets his hair: a card at the left, below the scissor
/// button, with this customer in it. His face wears a scowl, and his beard, hair and colour are the very masks
/// being worked on, so the card shows him as he is at that moment.
/// </summary>
internal static class FrustratedFaceCard
{
    /// <summary>The portrait card's height on the left edge: halfway up the screen, below the scissor button.</summary>
    private const float FrustratedFaceY = 0f;

    public static RectTransform Build(Transform canvas, FreestyleCustomer customer, FreestyleTools tools, ContentLibrary content)
    {
        // The card keeps a margin inside the sliding rect, so that its indignant wiggle (about the rect's left edge)
        // never tips a corner off the screen.
        const float card = 380f, margin = 32f, headSize = 320f, headY = 14f;
        var face = Rect("frustratedFace", canvas, new Vector2(card + 2 * margin, card + 2 * margin), Left,
            new Vector2(HiddenLeft, FrustratedFaceY), pivot: new Vector2(0, 0.5f));
        var headAt = new Vector2(0, headY);
        var head = new Vector2(headSize, headSize);
        PortraitPart(face, "card", content.Sprite("ui/gameplay/portrait_card"), new Vector2(card, card), Vector2.Zero);
        PortraitPart(face, "face", content.Sprite("characters/customer/customer_face_1"), head, headAt);
        PortraitPart(face, "scowl", content.Sprite("characters/customer/customer_frustrated_expression"), head, headAt);
        var (cape, capeSize, capeAt) = PortraitCape(content, headSize, headY, card);
        PortraitPart(face, "cape", cape, capeSize, capeAt);
        foreach (var region in new[] { customer.Beard, customer.FrontHair })
            for (int i = region.hairs.Length - 1; i >= 0; i--)
                PortraitPart(face, region.Name + i, region.hairs[i].SceneObject.GetBehaviour<SpriteRenderer>()!.Sprite!, head, headAt);
        PortraitPart(face, "colour", customer.ColoursFront.SceneObject.GetBehaviour<SpriteRenderer>()!.Sprite!, head, headAt);
        PortraitPart(face, "frame", content.Sprite("ui/gameplay/portrait_frame"), new Vector2(card, card), Vector2.Zero);
        ShakeWithIndignation(face.SceneObject);
        tools.ShaveBlade.SceneObject.GetBehaviour<BladeScript>()!.frustratedFace = face;
        return face;
    }

    private static void PortraitPart(RectTransform portrait, string name, Sprite sprite, Vector2 size, Vector2 at)
    {
        // Named apart from the scene's own pieces, which are found by name.
        var image = SceneUi.Image(portrait.SceneObject, "portrait" + char.ToUpperInvariant(name[0]) + name[1..], sprite, at, size: size);
        image.RaycastTarget = false;
    }

    /// <summary>
    /// The top of the customer's cape, from his collar down to the card's lower edge, placed under his head as it sits
    /// on his shoulders in the chair.
    /// </summary>
    private static (Sprite Sprite, Vector2 Size, Vector2 At) PortraitCape(ContentLibrary content, float headSize, float headY, float card)
    {
        var body = content.Sprite("characters/customer/customer_body_front");
        // In the chair the collar's top (34 art pixels down the cape) lies 99 pixels below the head's middle.
        const float collarTop = 34f, collarBelowHead = 99f;
        float perArtPixel = headSize / 400f;
        float topAt = headY - (collarBelowHead - collarTop) * perArtPixel;
        float bottomAt = -card / 2f + 18f; // under the frame's border
        float artHeight = (topAt - bottomAt) / perArtPixel;
        // Texels are rows from the bottom, at the display scale; the cape is cut just inside the card's sides.
        float texelsPerArt = body.Texture.Width / 500f;
        const float inset = 40f;
        var rect = new RectangleF(inset * texelsPerArt, body.Texture.Height - artHeight * texelsPerArt,
            (500f - 2 * inset) * texelsPerArt, artHeight * texelsPerArt);
        var cape = new Sprite(body.Texture, rect, "portrait cape", null, body.PixelsPerUnit);
        var size = new Vector2((500f - 2 * inset) * perArtPixel, topAt - bottomAt);
        return (cape, size, new Vector2(0, (topAt + bottomAt) / 2f));
    }

    /// <summary>The face shakes with indignation.</summary>
    private static void ShakeWithIndignation(SceneObject face)
    {
        var animator = face.AddBehaviour<Animator>(a => a.Enabled = false);
        animator.Always(Motions.Wiggle(face.Transform, 6f, 5f));
    }
}
