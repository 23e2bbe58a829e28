using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using static Salon.Game.Gameplay.Build.GamePlaySorting;

namespace Salon.Game.Gameplay.Build;

/// <summary>The reception: background, receptionist with her moods and blink, desk and the desk items, hidden once a mode starts.</summary>
public sealed record Reception
{
    // The receptionist stands behind the desk in the upper half; the desk fills the lower middle and the floor
    // below it is left for the mode buttons.
    private static readonly Vector2 DeskPosition = new(0f, -1.55f);
    private const float DeskScale = 0.8f;
    private static readonly Vector2 ReceptionistPosition = new(0f, 1.05f);
    private static readonly Vector2 ReceptionistFaceOffset = new(0f, 1.85f);
    private const float DeskTopY = -0.08f;

    /// <summary>The reception's root (<c>selectionScene</c>).</summary>
    public required SceneObject Root { get; init; }

    /// <summary>The receptionist's face, which the controller makes happy when a mode is chosen.</summary>
    public required SpriteRenderer ReceptionistFace { get; init; }

    public static Reception Build(ShellRoots roots)
    {
        var content = roots.Content;
        var reception = roots.Engine.CreateObject("SelectionScene", roots.World);

        WorldSprites.Sprite(reception, "ReceptionBackground", content.Sprite("world/reception_background"), Vector2.Zero, ReceptionBackground);

        var receptionist = WorldSprites.Empty(reception, "Receptionist", ReceptionistPosition);
        WorldSprites.Sprite(receptionist, "Body", content.Sprite("characters/receptionist/receptionist_body"), Vector2.Zero, Receptionist);
        var face = WorldSprites.Sprite(receptionist, "Face", content.Sprite("characters/receptionist/receptionist_face_normal"),
            ReceptionistFaceOffset, GamePlaySorting.ReceptionistFace);
        var closedEyes = WorldSprites.Sprite(face.SceneObject, "ClosedEyes", content.Sprite("characters/receptionist/receptionist_eyes_closed"),
            Vector2.Zero, ReceptionistEyes);
        closedEyes.Enabled = false;
        face.SceneObject.AddBehaviour<BlinkScript>(b => b.closedEyes = closedEyes);

        // The head is the lower two thirds of the face picture; the bun on top is not part of the target.
        var faceCollider = WorldSprites.FitCollider(face, 0.8f, new Vector2(0f, -0.15f));
        var hitParticle = ParticlePresets.PokeBurst.AddTo(roots.Engine.CreateObject("HitParticle", reception), content, ReceptionEffects);

        face.SceneObject.AddBehaviour<ReceptionCharacterScript>(r =>
        {
            r.face = face;
            r.angry = content.Sprite("characters/receptionist/receptionist_face_angry");
            r.sad = content.Sprite("characters/receptionist/receptionist_face_sad");
            r.faceCollider = faceCollider;
            r.hitParticle = hitParticle;
            r.cry = ContentLibrary.Clip("receptionCry");
        });

        WorldSprites.Sprite(reception, "Desk", content.Sprite("world/reception_desk"), DeskPosition, Desk, DeskScale);
        WorldDeskItems(roots, reception);
        CanvasDeskItems(roots, reception);
        return new Reception { Root = reception, ReceptionistFace = face };
    }

    /// <summary>The plant, the magazines and the bell stand on the desk as sprites with colliders; they hop when pressed.</summary>
    private static void WorldDeskItems(ShellRoots roots, SceneObject reception)
    {
        var items = WorldSprites.Empty(reception, "DeskItems", Vector2.Zero);
        var sparkle = WorldSprites.Empty(roots.Templates, "DeskSparkle", new Vector2(0f, 0.5f));
        ParticlePresets.DeskSparkle.AddTo(sparkle, roots.Content, ReceptionEffects);
        (string Name, string Art, float X, float Scale)[] props =
        [
            ("Plant", "world/desk/desk_plant", -1.85f, 0.85f),
            ("Magazines", "world/desk/desk_magazines", -0.75f, 0.8f),
            ("Bell", "world/desk/desk_bell", 0.55f, 0.85f),
        ];
        foreach (var (name, art, x, scale) in props)
        {
            var sprite = roots.Content.Sprite(art, new Vector2(0.5f, 0f));
            var renderer = WorldSprites.Sprite(items, name, sprite, new Vector2(x, DeskTopY), DeskItems, scale);
            // Taps land where the prop is drawn: the shelf's bottles showing between the plant's leaves are not the plant.
            WorldSprites.FitCollider(renderer).FollowsPicture = true;
            renderer.SceneObject.AddBehaviour<TableItem>(t => t.particle = sparkle);
        }
    }

    /// <summary>
    /// The cup and the perfume are UI pictures that hop on a click. Their canvas belongs to the reception, so they go
    /// with it, and lies under the gameplay canvas; their places match the desk top in the world.
    /// </summary>
    private static void CanvasDeskItems(ShellRoots roots, SceneObject reception)
    {
        var canvas = SceneUi.Canvas(roots.Engine, "DeskCanvas", -10, reception);
        float deskTop = SceneUi.FromWorld(0f, DeskTopY).Y;
        (string Name, string Art, float X, float Scale)[] props =
        [
            ("Cup", "world/desk/desk_cup", 1.3f, 0.8f),
            ("Perfume", "world/desk/desk_perfume", 1.95f, 0.75f),
        ];
        foreach (var (name, art, x, scale) in props)
        {
            var sprite = roots.Content.Sprite(art);
            // World art is drawn at 100 px per unit: on the reference canvas that is 1.92 reference px per art px.
            var size = SceneUi.ReferenceSize(sprite) * (SceneUi.ReferencePixelsPerUnit / 100f) * scale;
            var image = SceneUi.Image(canvas, name, sprite, new Vector2(SceneUi.FromWorld(x, 0f).X, deskTop + size.Y / 2f), size: size);
            image.SceneObject.AddBehaviour<Button>();
            image.SceneObject.AddBehaviour<TableItem>();
        }
    }
}
