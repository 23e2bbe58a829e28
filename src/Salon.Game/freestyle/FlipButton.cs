using System.Numerics;
using Salon.Game.Gameplay;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Services;
using Salon.Platform.UI;

namespace Salon.Game.Freestyle;

/// <summary>
/// Turns the customer round. Each flip first photographs the view without the interface and hangs that picture in the
/// mirror, then shows the other side, so the mirror always shows the side that is turned away.
/// </summary>
public sealed class FlipButton : Behaviour
{
    public const float MirrorPictureWidth = 500f;
    public const float ParkedX = 10f;

    public Sprite? front;
    public Sprite? back;
    public Image? btn;
    public SceneObject? selection;
    public SceneObject? mirrorBtn;
    public Image? mirror;
    public SpriteRenderer? bg;
    public Sprite? frontBg;
    public Sprite? backBg;
    public Transform? frontSide;
    public Transform? backSide;
    public SceneObject? tools;
    public SceneObject? closedEyes;
    public FreestyleGame? freestyleGame;
    public CanvasGroup? btnsBottom;
    public CanvasGroup? btnsUp;
    public Image? btnScissor;
    [SetInPlay]
    public Texture? CapturedSS;
    public string savedScreenshotPath = "";
    public bool faceVisible = true;

    public override void OnClick()
    {
        SoundManager.instance?.PlayClip(SoundManager.instance.click);
        // CloseAllSelections uses zero-length moves; the animated close would still be running
        // when the frame is captured.
        freestyleGame?.CloseAllSelections();
        if (mirrorBtn is not null && !mirrorBtn.ActiveSelf) mirrorBtn.SetActive(true);
        MainScript.instance?.BtnClickAnim(Transform);
        StartSequence(TakeScreenshotForMirror());
    }

    private IEnumerator<Wait?> TakeScreenshotForMirror()
    {
        ShowInterface(false);
        yield return Wait.EndOfFrame;

        CapturedSS = Engine.Services.Capture?.CaptureFrame();
        if (CapturedSS is { Width: > 0, Height: > 0 } picture)
        {
            float ratio = (float)picture.Width / picture.Height;
            if (mirror is not null)
            {
                // The picture of the flip before goes (its GPU copy with it); a file being written from it still has its texels.
                if (mirror.Sprite?.Texture is { Readable: true } before && before != picture) before.Release();
                mirror.Sprite = new Sprite(picture, "mirror", new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit);
                var rect = mirror.SceneObject.GetBehaviour<RectTransform>();
                if (rect is not null) rect.SizeDelta = new Vector2(MirrorPictureWidth, MirrorPictureWidth / ratio);
            }
            savedScreenshotPath = Engine.Services.Folders.PathOf(TakeScreenshot.PhotoFileName);
            SavePicture(picture);
        }

        ChangeSide();
        ShowInterface(true);
    }

    /// <summary>Hides (or shows again) everything that must not be in the mirror picture.</summary>
    private void ShowInterface(bool visible)
    {
        float alpha = visible ? 1f : 0f;
        tools?.SetActive(visible);
        if (btnsBottom is not null) btnsBottom.Alpha = alpha;
        if (btnsUp is not null) btnsUp.Alpha = alpha;
        Engine.Tweens.Fade(btnScissor, alpha, 0f);
        selection?.SetActive(visible);
        closedEyes?.SetActive(visible);
    }

    /// <summary>
    /// Writes the mirror's picture as the photo file, encoded and written off the frame (the picture is only read there, as the mirror
    /// shows it), in turn with the photographs' writes of that file: whichever was taken last is the file left.
    /// </summary>
    private void SavePicture(Texture picture)
    {
        if (Engine.Services.Images is not { } images)
        {
            Engine.Log.Error("The mirror picture could not be saved: there is no image codec.");
            return;
        }
        string path = savedScreenshotPath;
        var log = Engine.Log;
        Engine.Workers.RunInOrder("Saving the mirror picture", () =>
        {
            try
            {
                AtomicFile.WriteAllBytes(path, images.EncodePng(picture));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"The mirror picture could not be saved: {e.Message}", e);
            }
            return true;
        });
    }

    private void ChangeSide()
    {
        faceVisible = !faceVisible;
        freestyleGame?.ChangeSide();
        ShowSide(faceVisible);
    }

    /// <summary>Shows one side of the customer with its background and the button's picture of the other.</summary>
    public void ShowSide(bool frontFacing)
    {
        faceVisible = frontFacing;
        CuttingSide(frontFacing);
        if (bg is not null) bg.Sprite = frontFacing ? frontBg : backBg;
        if (btn is not null) btn.Sprite = frontFacing ? back : front;
    }

    /// <summary>Puts the side being worked on at world x 0 and parks the other at x 10, out of view.</summary>
    public void CuttingSide(bool isCuttingFront)
    {
        Engine.Tweens.MoveX(frontSide, isCuttingFront ? 0f : ParkedX, 0f);
        Engine.Tweens.MoveX(backSide, isCuttingFront ? ParkedX : 0f, 0f);
    }
}
