using System.Numerics;
using Salon.Game.Album;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.Services;
using Salon.Platform.Tweening;
using Salon.Platform.UI;

namespace Salon.Game.Gameplay;

/// <summary>
/// The photograph that ends every look: task feedback, a flash, a capture of the rendered screen saved as
/// "screenshot.png" and kept in the album, the picture bouncing in on the final panel, the customer sliding away and
/// the button for what comes next pulsing. Both mode controllers derive from it.
/// </summary>
public abstract class TakeScreenshot : Behaviour
{
    public const string PhotoFileName = "screenshot.png";

    /// <summary>The size the final panel and its button pop up to once the photo has landed.</summary>
    public const float ShownScale = 1f;

    private Texture? CapturedSS;
    private string? savedScreenshotPath;

    /// <summary>Shows the photo inside the picture frame.</summary>
    public SpriteRenderer? finalFrame;

    protected internal ParticleSystem? frameParticle;
    protected internal SceneObject? flashImg;

    /// <summary>The panel that carries the picture frame: scale 0 hidden, 1 shown.</summary>
    protected internal SceneObject? finalPanel;

    /// <summary>The picture frame: slides in, shrinks from 1.5 to 1 and tilts.</summary>
    protected internal SceneObject? finishFrameToRotate;

    /// <summary>The button offered after the photo (a button with an image).</summary>
    protected internal SceneObject? finalPanelBtn;

    /// <summary>The styled customer, slid away when the frame lands.</summary>
    protected internal SceneObject? readyCharacter;

    /// <summary>The latest capture, for tests and the mirror.</summary>
    public Texture? LastCapture => CapturedSS;

    /// <summary>Where the last photo was written.</summary>
    public string? LastPhotoPath => savedScreenshotPath;

    /// <summary>The photo sequence; the subclass starts it on itself.</summary>
    protected IEnumerator<Wait?> TakeScreenshotAndDisplay()
    {
        MainScript.instance?.PlayTaskParticles();
        yield return Wait.Seconds(1.49f);

        var sounds = SoundManager.instance;
        sounds?.PlayClip(sounds.cameraSound);
        // The flash is for show: with less motion the shutter's sound alone says the photo is taken.
        if (!Engine.LessMotion) flashImg?.SetActive(true);
        yield return Wait.Seconds(0.01f);

        flashImg?.SetActive(false);
        yield return Wait.EndOfFrame;

        CapturedSS = Engine.Services.Capture?.CaptureFrame();
        if (CapturedSS is null) yield break;
        Engine.Log.Info(CapturedSS.Width.ToString(System.Globalization.CultureInfo.InvariantCulture));

        if (finalFrame is not null)
        {
            float s = FrameScaleFor(CapturedSS.Width);
            finalFrame.Transform.LocalScale = new Vector3(s, s, 0f);
            finalFrame.Sprite = new Sprite(CapturedSS, "screenshot", new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit);
        }

        savedScreenshotPath = Engine.Services.Folders.PathOf(PhotoFileName);
        SavePhoto(CapturedSS, savedScreenshotPath);

        if (finalPanel is not null)
            Engine.Tweens.Scale(finalPanel.Transform, Vector3.One * ShownScale, 0.4f).SetDelay(1.5f).SetEase(Engine.LessMotion ? Ease.OutCubic : Ease.OutBounce).OnComplete(FrameLanding);
    }

    /// <summary>Scale of the photo inside the frame, by the capture's width in pixels.</summary>
    public static float FrameScaleFor(int width) => width switch
    {
        <= 400 => 0.8f,
        <= 500 => 0.5f,
        <= 999 => 0.35f,
        _ => 0.25f,
    };

    /// <summary>
    /// Writes the photo and keeps it in the album; a capture without pixels (nothing a PNG can hold) or a file that
    /// cannot be written is logged, and the photo goes on to its panel without the file.
    /// </summary>
    private void SavePhoto(Texture photo, string path)
    {
        if (photo.Width == 0 || photo.Height == 0)
        {
            Engine.Log.Error($"The photo could not be saved to {path}: the capture is {photo.Width}x{photo.Height} pixels.");
            return;
        }
        if (Engine.Services.Images is not { } images)
        {
            Engine.Log.Error($"The photo could not be saved to {path}: there is no image codec.");
            return;
        }
        var png = images.EncodePng(photo);
        try
        {
            AtomicFile.WriteAllBytes(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"The photo could not be saved to {path}: {e.Message}", e);
        }
        // Every look is also kept in the album, under its own name; the mirror's pictures are not looks.
        PhotoAlbum.Of(Engine).Keep(photo, png, Engine.Services.Clock.Now);
    }

    private void FrameLanding()
    {
        var tweens = Engine.Tweens;
        if (finalPanelBtn is not null)
        {
            var button = finalPanelBtn.Transform;
            tweens.Scale(button, new Vector3(1.1f, 1.1f, 0f), 0.2f).SetDelay(1f);
            tweens.Scale(button, new Vector3(ShownScale, ShownScale, 0f), 0.1f).SetDelay(1.2f);
            tweens.Scale(button, new Vector3(1.1f, 1.1f, 0f), 0.5f).SetDelay(1.5f).SetEase(Ease.Linear).SetLoops(-1, LoopMode.Yoyo);
        }
        if (finishFrameToRotate is not null)
            tweens.MoveX(finishFrameToRotate.Transform, 0f, 0.4f).AsSlide().OnComplete(FrameSettling);
        if (readyCharacter is not null)
            tweens.MoveX(readyCharacter.Transform, 20f, 0.2f).AsSlide();
    }

    private void FrameSettling()
    {
        if (finishFrameToRotate is not null)
        {
            Engine.Tweens.Scale(finishFrameToRotate.Transform, new Vector3(1f, 1f, 0f), 0.1f);
            Engine.Tweens.Rotate(finishFrameToRotate.Transform, 25f, 0.1f);
        }
        Invoke(nameof(ShakeCamera), 0.1f);
        frameParticle?.Play();
        var sounds = SoundManager.instance;
        sounds?.PlayClip(sounds.frameStars);
    }

    private void ShakeCamera()
    {
        if (GlobalValues.vibrations == 1) Engine.Services.Haptics.Play(HapticPreset.Heavy);
        if (Engine.MainCamera is { } camera)
            Engine.Tweens.PunchPosition(camera.Transform, new Vector3(0f, -0.2f, 0f), 0.1f, 1, 2f);
    }

    /// <summary>Hides the final panel and readies the frame for the next photo; the offered button fades out and goes.</summary>
    protected void ResetFrame()
    {
        Engine.Log.Info("reset");
        if (finalPanelBtn is not null)
        {
            var button = finalPanelBtn;
            if (button.GetBehaviour<Image>() is { } image) Engine.Tweens.Fade(image, 0f, 0.2f);
            Engine.Tweens.Scale(button.Transform, Vector3.Zero, 0.1f).SetDelay(0.3f).OnComplete(() => button.SetActive(false));
        }
        if (finalPanel is not null) finalPanel.Transform.LocalScale = Vector3.Zero;
        if (finishFrameToRotate is not null)
        {
            var frame = finishFrameToRotate.Transform;
            frame.LocalScale = new Vector3(1.5f, 1.5f, 0f);
            Engine.Tweens.MoveLocalX(frame, 20f, 0.1f);
            frame.LocalRotation = 0f;
        }
    }
}
