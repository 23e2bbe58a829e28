using System.Numerics;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Game.Gameplay.Build;

/// <summary>The salon where the work is done: backdrop, chair and the customer with his face, eyes and hair.</summary>
public sealed record WorkArea
{
    public const int CustomerLooks = 5;

    // The customer sits in the middle of the tools' reach (x -1.9..2, y -5..5), his head in the upper half.
    private static readonly Vector2 CustomerPosition = new(0f, 0f);
    private static readonly Vector2 HeadOffset = new(0f, 1.0f);
    private static readonly Vector2 BodyOffset = new(0f, -1.75f);
    private static readonly Vector2 ChairOffset = new(0f, -2.1f);
    private const float ChairScale = 0.9f;

    /// <summary>The salon: backdrop, chair and customer. Modes add their world objects under it.</summary>
    public required SceneObject Root { get; init; }

    public required SpriteRenderer Background { get; init; }

    /// <summary>The customer in the chair: the object that slides away when the photo lands.</summary>
    public required SceneObject Customer { get; init; }

    public required CustomerScript CustomerScript { get; init; }

    /// <summary>The customer's head: the face, eyes and hair are its children at its origin, and so are the modes' masks.</summary>
    public required SceneObject Head { get; init; }

    public required SpriteRenderer Body { get; init; }
    public required SpriteRenderer Face { get; init; }
    public required SpriteRenderer Eyes { get; init; }
    public required SpriteRenderer Hair { get; init; }
    public required SpriteRenderer ChairBack { get; init; }
    public required SpriteRenderer ChairFront { get; init; }

    public static WorkArea Build(ShellRoots roots)
    {
        var content = roots.Content;
        var work = roots.Engine.CreateObject("WorkArea", roots.World);
        var background = WorldSprites.Sprite(work, "SalonBackground", content.Sprite("world/salon_work_background"), Vector2.Zero,
            GamePlaySorting.WorkBackground);

        var customer = WorldSprites.Empty(work, "Customer", CustomerPosition);
        var chairBack = WorldSprites.Sprite(customer, "ChairBack", content.Sprite("world/salon_chair_back"), ChairOffset,
            GamePlaySorting.ChairBack, ChairScale);
        var body = WorldSprites.Sprite(customer, "Body", content.Sprite("characters/customer/customer_body_front"), BodyOffset,
            GamePlaySorting.CustomerBody);
        var chairFront = WorldSprites.Sprite(customer, "ChairFront", content.Sprite("world/salon_chair_front"), ChairOffset,
            GamePlaySorting.ChairFront, ChairScale);

        var head = WorldSprites.Empty(customer, "Head", HeadOffset);
        var faces = Numbered(roots, "characters/customer/customer_face_");
        var eyes = Numbered(roots, "characters/customer/customer_eyes_closed_");
        var hair = Numbered(roots, "characters/customer/customer_hair_");
        var face = WorldSprites.Sprite(head, "Face", faces[0], Vector2.Zero, GamePlaySorting.CustomerFace);
        var closedEyes = WorldSprites.Sprite(head, "Eyes", eyes[0], Vector2.Zero, GamePlaySorting.CustomerEyes);
        var ownHair = WorldSprites.Sprite(head, "Hair", hair[0], Vector2.Zero, GamePlaySorting.CustomerHair);
        var script = customer.AddBehaviour<CustomerScript>(c =>
        {
            c.face = face;
            c.eyes = closedEyes;
            c.hair = ownHair;
            c.faceSprites = faces;
            c.eyesSprites = eyes;
            c.hairSprites = hair;
        });
        return new WorkArea
        {
            Root = work, Background = background, Customer = customer, CustomerScript = script, Head = head, Body = body,
            Face = face, Eyes = closedEyes, Hair = ownHair, ChairBack = chairBack, ChairFront = chairFront,
        };
    }

    private static Sprite[] Numbered(ShellRoots roots, string prefix) =>
        Enumerable.Range(1, CustomerLooks).Select(i => roots.Content.Sprite(prefix + i)).ToArray();
}
