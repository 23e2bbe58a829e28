using System.Numerics;
using Salon.Game.Album;
using Salon.Game.Kit;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.Languages;
using Salon.Platform.Services;
using Salon.Platform.Tweening;
using Salon.Platform.UI;

namespace Salon.Game.Gameplay;

/// <summary>
/// The photograph that ends every look: task feedback, a flash, a capture of the rendered screen saved as
/// "screenshot.png", the picture bouncing in on the final panel, the customer sliding away and the button for what
/// comes next pulsing. Both mode controllers derive from it. At the same moment the album gets a portrait of the look:
/// the customer in his chair with the salon behind him, without buttons, bars, hints, effects or props, always
/// <see cref="PortraitWidth"/> x <see cref="PortraitHeight"/> (<see cref="PortraitOfTheLook"/>). Both pictures are
/// encoded and written off the frame's thread; a file that cannot be written is told to the player.
/// </summary>
public abstract class TakeScreenshot : Behaviour
{
    public const string PhotoFileName = "screenshot.png";

    /// <summary>The album's portraits are this size whatever the window's.</summary>
    public const int PortraitWidth = 1080, PortraitHeight = 1920;

    /// <summary>The notices' words when a photo's file, or the album's portrait, could not be written.</summary>
    public const string PhotoNotSavedMessage = "photo.not_saved", PhotoNotKeptMessage = "photo.not_kept";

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

    /// <summary>What the album's portrait shows: the salon where the work is done (the shell's work area).</summary>
    public SceneObject? portraitScene;

    /// <summary>Sprites from this sorting order up (the tools, the photo, the reception, effects) are never in a portrait.</summary>
    public int portraitToolsOrder = int.MaxValue;

    /// <summary>Tells the player when a photo could not be written.</summary>
    public Notice? photoNotice;

    private Texture? lastPortrait;

    /// <summary>The latest capture, for tests and the mirror.</summary>
    public Texture? LastCapture => CapturedSS;

    /// <summary>Where the last photo was written.</summary>
    public string? LastPhotoPath => savedScreenshotPath;

    /// <summary>The album's portrait of the last photo, once drawn (for tests).</summary>
    public Texture? LastPortrait => lastPortrait;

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
        // The album's portrait is of this same moment: what it shows is fixed now, and it is drawn in the next frames.
        var takenAt = Engine.Services.Clock.Now;
        var portrait = TakePortrait();
        Engine.Log.Info(CapturedSS.Width.ToString(System.Globalization.CultureInfo.InvariantCulture));

        if (finalFrame is not null)
        {
            float s = FrameScaleFor(CapturedSS.Width);
            finalFrame.Transform.LocalScale = new Vector3(s, s, 0f);
            finalFrame.Sprite = new Sprite(CapturedSS, "screenshot", new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit);
        }

        savedScreenshotPath = Engine.Services.Folders.PathOf(PhotoFileName);
        StartSequence(SavePhoto(CapturedSS, savedScreenshotPath));
        StartSequence(KeepPortrait(portrait, CapturedSS, takenAt));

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
    /// Whether a sprite belongs in the album's portrait: part of the salon where the work is done, under the tools, and
    /// not a prop (<see cref="PortraitProp"/>) such as the beautician's holding hand or the cream tray.
    /// </summary>
    public bool PortraitOfTheLook(SpriteRenderer renderer)
    {
        if (renderer.SortingOrder >= portraitToolsOrder || portraitScene is null) return false;
        bool inScene = false;
        for (var t = renderer.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetBehaviour<PortraitProp>() is not null) return false;
            if (t.SceneObject == portraitScene) inScene = true;
        }
        return inScene;
    }

    /// <summary>The portrait of this moment, asked of the window; null where the window draws none.</summary>
    private PortraitShot? TakePortrait()
    {
        if (Engine.Services.Portraits is not { } portraits || Engine.MainCamera is not { } camera) return null;
        return portraits.Take(Engine, PortraitRequest.Of(camera, PortraitWidth, PortraitHeight, PortraitOfTheLook));
    }

    /// <summary>
    /// Writes "screenshot.png" off the frame's thread. A capture without pixels (nothing a PNG can hold) or a file that
    /// cannot be written is logged and told to the player; the photo goes on to its panel without the file.
    /// </summary>
    private IEnumerator<Wait?> SavePhoto(Texture photo, string path)
    {
        if (photo.Width == 0 || photo.Height == 0)
        {
            NotSaved(PhotoNotSavedMessage, $"The photo could not be saved to {path}: the capture is {photo.Width}x{photo.Height} pixels.", null);
            yield break;
        }
        if (Engine.Services.Images is not { } images)
        {
            NotSaved(PhotoNotSavedMessage, $"The photo could not be saved to {path}: there is no image codec.", null);
            yield break;
        }
        var job = Engine.Workers.RunInOrder<Exception?>("Saving the photo", () =>
        {
            try
            {
                AtomicFile.WriteAllBytes(path, images.EncodePng(photo));
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e; }
        });
        if (!job.IsCompleted) yield return Wait.Until(() => job.IsCompleted);
        if (Problem(job) is { } problem) NotSaved(PhotoNotSavedMessage, $"The photo could not be saved to {path}: {problem.Message}", problem);
    }

    /// <summary>
    /// Keeps the portrait in the album once the window has drawn it: encoded and written off the frame's thread, the
    /// album told on the frame's thread. A portrait that could not be drawn or kept is logged and told to the player.
    /// Where the window draws no portraits (a host without one), the album keeps the capture.
    /// </summary>
    private IEnumerator<Wait?> KeepPortrait(PortraitShot? shot, Texture capture, DateTime takenAt)
    {
        if (shot is { IsDone: false }) yield return Wait.Until(() => shot.IsDone);
        var picture = shot is null ? capture : shot.Picture;
        if (picture is null)
        {
            NotSaved(PhotoNotKeptMessage, $"Album: the portrait could not be drawn: {shot?.Failure}", null);
            yield break;
        }
        if (shot is not null) lastPortrait = picture;
        if (Engine.Services.Images is not { } images)
        {
            NotSaved(PhotoNotKeptMessage, "Album: the portrait could not be kept: there is no image codec.", null);
            yield break;
        }
        // Every look is kept in the album under its own name; the mirror's pictures are not looks.
        var album = PhotoAlbum.Of(Engine);
        var job = Engine.Workers.RunInOrder("Keeping the portrait", () => album.Write(picture, images.EncodePng(picture), takenAt));
        if (!job.IsCompleted) yield return Wait.Until(() => job.IsCompleted);
        if (Problem(job) is { } problem)
        {
            NotSaved(PhotoNotKeptMessage, $"Album: the portrait could not be kept: {problem.Message}", problem);
            yield break;
        }
        if (album.Record(job.Result) is null) ShowNotice(PhotoNotKeptMessage, job.Result.Problem);
    }

    private static Exception? Problem(Task<Exception?> job) => job.IsFaulted ? job.Exception!.GetBaseException() : job.Result;

    private static Exception? Problem<T>(Task<T> job) => job.IsFaulted ? job.Exception!.GetBaseException() : null;

    private void NotSaved(string message, string logLine, Exception? problem)
    {
        if (problem is null) Engine.Log.Error(logLine);
        else Engine.Log.Error(logLine, problem);
        ShowNotice(message, problem);
    }

    /// <summary>Tells the player what could not be written, and why when it is known.</summary>
    private void ShowNotice(string message, Exception? problem) =>
        photoNotice?.Show(problem is null ? Words.Get(message) + "." : Words.Get("photo.problem", ("message", Words.Get(message)), ("problem", problem.Message)));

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
