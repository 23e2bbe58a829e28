/*
 * Builds the world objects of the gameplay work area: a backdrop and a customer object that
 * carries the chair, the body and a head with face, eyes and hair. BuildWorkArea stores what it
 * creates in the GamePlayBuild it is given, so it reads scene.World first and code that needs
 * those fields has to run after it. Numbered loads the sprites of each look, and these go to
 * CustomerScript together with the three head sprites they belong to.
 */
using System.Numerics;
using Salon.Game.Gameplay;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using static Salon.Game.Scenes.GamePlaySorting;

namespace Salon.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>
    /// Each of the three prefixes loaded below needs art numbered 1 up to this value.
    /// </summary>
    public const int CustomerLooks = 5;

    // The customer sits in the middle of the tools' reach (x -1.9..2, y -5..5), his head in the upper half.
    private static readonly Vector2 CustomerPosition = new(0f, 0f);
    private static readonly Vector2 HeadOffset = new(0f, 1.0f);
    /// <summary>
    /// The offsets are relative to the customer object, so moving CustomerPosition carries the
    /// whole figure along.
    /// </summary>
    private static readonly Vector2 BodyOffset = new(0f, -1.75f);
    private static readonly Vector2 ChairOffset = new(0f, -2.1f);
    private const float ChairScale = 0.9f;

    /// <summary>The salon where the work is done: backdrop, chair and the customer with his face, eyes and hair.</summary>
    private static void BuildWorkArea(GamePlayBuild scene)
    {
        var content = scene.Content;
        var work = scene.Engine.CreateObject("WorkArea", scene.World);
        scene.WorkArea = work;
        scene.WorkBackground = WorldSprites.Sprite(work, "SalonBackground", content.Sprite("world/salon_work_background"), Vector2.Zero, WorkBackground);

        var customer = WorldSprites.Empty(work, "Customer", CustomerPosition);
        scene.Customer = customer;
        // Back and front of the chair share one offset and scale so that they line up; change both
        // together.
        scene.ChairBack = WorldSprites.Sprite(customer, "ChairBack", content.Sprite("world/salon_chair_back"), ChairOffset, ChairBack, ChairScale);
        scene.CustomerBody = WorldSprites.Sprite(customer, "Body", content.Sprite("characters/customer/customer_body_front"), BodyOffset, CustomerBody);
        scene.ChairFront = WorldSprites.Sprite(customer, "ChairFront", content.Sprite("world/salon_chair_front"), ChairOffset, ChairFront, ChairScale);

        var head = WorldSprites.Empty(customer, "Head", HeadOffset);
        scene.CustomerHead = head;
        var faces = Numbered(scene, "characters/customer/customer_face_");
        var eyes = Numbered(scene, "characters/customer/customer_eyes_closed_");
        var hair = Numbered(scene, "characters/customer/customer_hair_");
        scene.CustomerFace = WorldSprites.Sprite(head, "Face", faces[0], Vector2.Zero, CustomerFace);
        scene.CustomerEyes = WorldSprites.Sprite(head, "Eyes", eyes[0], Vector2.Zero, CustomerEyes);
        scene.CustomerHair = WorldSprites.Sprite(head, "Hair", hair[0], Vector2.Zero, CustomerHair);
        scene.CustomerScript = customer.AddBehaviour<CustomerScript>(c =>
        {
            c.face = scene.CustomerFace;
            c.eyes = scene.CustomerEyes;
            c.hair = scene.CustomerHair;
            c.faceSprites = faces;
            c.eyesSprites = eyes;
            c.hairSprites = hair;
        });
    }

    /// <summary>
    /// Art numbers start at 1 and array indexes at 0, so faces[0] is "customer_face_1" and faces[4]
    /// is "customer_face_5".
    /// </summary>
    private static Sprite[] Numbered(GamePlayBuild scene, string prefix) =>
        Enumerable.Range(1, CustomerLooks).Select(i => scene.Content.Sprite(prefix + i)).ToArray();
}
