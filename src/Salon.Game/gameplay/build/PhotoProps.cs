using System.Numerics;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using static Salon.Game.Gameplay.Build.GamePlaySorting;

namespace Salon.Game.Gameplay.Build;

/// <summary>
/// The final panel in the world: gold rays and the picture frame with the photo inside, parked as the photo sequence
/// expects it (panel at scale 0, frame at local x 20 and scale 1.5, no tilt).
/// </summary>
public sealed record PhotoProps
{
    private static readonly Vector2 FinalPanelPosition = new(0f, 0.55f);
    public const float FrameStartX = 20f;
    public const float FrameStartScale = 1.5f;

    /// <summary>The final panel: scale 0 until a photo bounces it in.</summary>
    public required SceneObject FinalPanel { get; init; }

    /// <summary>The picture frame on the final panel.</summary>
    public required SceneObject PictureFrame { get; init; }

    /// <summary>The photo inside the picture frame.</summary>
    public required SpriteRenderer Photo { get; init; }

    /// <summary>The stars that fly out of the frame as it settles.</summary>
    public required ParticleSystem FrameStars { get; init; }

    public static PhotoProps Build(ShellRoots roots)
    {
        var content = roots.Content;
        var panel = WorldSprites.Empty(roots.World, "FinalPanel", FinalPanelPosition);
        panel.Transform.LocalScale = Vector3.Zero;

        var rays = WorldSprites.Sprite(panel, "Rays", content.Sprite("ui/gameplay/final_rays"), Vector2.Zero, PhotoRays);
        rays.SceneObject.AddBehaviour<SlowSpin>();

        var frame = WorldSprites.Empty(panel, "PictureFrame", new Vector2(FrameStartX, 0f));
        frame.Transform.LocalScale = new Vector3(FrameStartScale, FrameStartScale, 0f);
        var photo = WorldSprites.Sprite(frame, "Photo", null, Vector2.Zero, GamePlaySorting.Photo);
        var frameArt = WorldSprites.Sprite(frame, "Frame", content.Sprite("ui/gameplay/picture_frame", new Vector2(0.49f, 0.557f)),
            Vector2.Zero, PhotoFrame);
        frameArt.SceneObject.AddBehaviour<FrameFitsPhoto>(f => f.photo = photo);
        var stars = ParticlePresets.FrameStars.AddTo(roots.Engine.CreateObject("FrameParticle", frame), content, PhotoFrame + 5);
        return new PhotoProps { FinalPanel = panel, PictureFrame = frame, Photo = photo, FrameStars = stars };
    }
}
