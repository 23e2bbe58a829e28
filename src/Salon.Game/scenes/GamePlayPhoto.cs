using System.Numerics;
using Salon.Game.Gameplay;
using Salon.Platform.Core;
using static Salon.Game.Scenes.GamePlaySorting;

namespace Salon.Game.Scenes;

public static partial class GamePlayScene
{
    private static readonly Vector2 FinalPanelPosition = new(0f, 0.55f);
    public const float FrameStartX = 20f;
    public const float FrameStartScale = 1.5f;

    /// <summary>
    /// The final panel in the world: gold rays and the picture frame with the photo inside, parked as the photo
    /// sequence expects it (panel at scale 0, frame at local x 20 and scale 1.5, no tilt).
    /// </summary>
    private static void BuildPhotoProps(GamePlayBuild scene)
    {
        var content = scene.Content;
        var panel = WorldSprites.Empty(scene.World, "FinalPanel", FinalPanelPosition);
        panel.Transform.LocalScale = Vector3.Zero;
        scene.FinalPanel = panel;

        var rays = WorldSprites.Sprite(panel, "Rays", content.Sprite("ui/gameplay/final_rays"), Vector2.Zero, PhotoRays);
        rays.SceneObject.AddBehaviour<SlowSpin>();

        var frame = WorldSprites.Empty(panel, "PictureFrame", new Vector2(FrameStartX, 0f));
        frame.Transform.LocalScale = new Vector3(FrameStartScale, FrameStartScale, 0f);
        scene.PictureFrame = frame;
        scene.FinalFrame = WorldSprites.Sprite(frame, "Photo", null, Vector2.Zero, Photo);
        var frameArt = WorldSprites.Sprite(frame, "Frame", content.Sprite("ui/gameplay/picture_frame", new Vector2(0.49f, 0.557f)),
            Vector2.Zero, PhotoFrame);
        frameArt.SceneObject.AddBehaviour<FrameFitsPhoto>(f => f.photo = scene.FinalFrame);
        scene.FrameParticle = GamePlayEffects.FrameStars(scene, frame);
        scene.TaskParticles = GamePlayEffects.TaskConfetti(scene);
    }
}
