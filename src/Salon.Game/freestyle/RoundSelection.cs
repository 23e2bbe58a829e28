using System.Globalization;
using System.Numerics;
using Salon.Game.Gameplay;
using Salon.Game.Shared;
using Salon.Platform.Audio;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Services;
using Salon.Platform.UI;

namespace Salon.Game.Freestyle;

/// <summary>
/// The trimmer's length dial. Grab it and turn it: it follows the finger, clicks at every step and shows the guard
/// length. Let go and it snaps to the nearest step and applies it: lengths 7 to 2 set the trimmer's reach and guard
/// comb, length 1 hands over to the shaving blade.
/// </summary>
public sealed class RoundSelection : Behaviour
{
    private const float RadiansToDegrees = 57.29578f;

    public Text? txtNumber;
    public TrimmerScript? trimmer;
    public FreestyleGame? freestyleScript;
    public Transform? textCanvas;
    public AudioClip? dialSound;
    public ParticleSystem? releaseParticle;
    public int previousNumber = DialSteps.WrapPosition;
    public bool trimmerActive = true;
    public Vector3 screenPoint;
    public float offsetRotation;
    public float stopRot;

    public override bool HandlesPointer => true;

    /// <summary>The dial's angle as the engine reports it, 0 to 360 degrees.</summary>
    public float Angle => DialSteps.Normalise(Transform.LocalRotation);

    /// <summary>
    /// The trimmer taken back with its own button after the dial handed over to the blade: the dial turns back to the
    /// trimmer's guard length, so the dial, the guard and the trimmer's reach agree again.
    /// </summary>
    public override void OnFrame()
    {
        if (trimmerActive || trimmer is null || freestyleScript is null) return;
        if (freestyleScript.presentTool != freestyleScript.trimmer) return;
        trimmerActive = true;
        int position = trimmer.cutNumber;
        stopRot = position * DialSteps.StepDegrees;
        Transform.LocalRotation = stopRot;
        previousNumber = position;
        ShowNumber(DialSteps.GetResultNumber(position));
        Engine.Tweens.PunchScale(textCanvas, new Vector3(0.3f, 0.3f, 0), 0.04f, 10, 1f);
    }

    public override void OnPointerPress(Vector2 screenPosition)
    {
        Engine.Tweens.Scale(Transform, new Vector3(2, 2, 0), 0.1f);
        Engine.Tweens.Scale(textCanvas, new Vector3(2, 2, 0), 0.1f);
        var camera = Engine.MainCamera;
        if (camera is null) return;
        var dial = Transform.Position;
        screenPoint = camera.WorldToScreen(dial);
        var w = camera.ScreenToWorld(new Vector3(screenPosition, screenPoint.Z));
        offsetRotation = MathF.Atan2(dial.Y - w.Y, dial.X - w.X) * RadiansToDegrees - Angle;
    }

    public override void OnPointerDrag(Vector2 screenPosition)
    {
        float a = MathF.Atan2(screenPosition.Y - screenPoint.Y, screenPosition.X - screenPoint.X) * RadiansToDegrees;
        Transform.LocalRotation = DialSteps.Normalise(a - offsetRotation - 180f);
        stopRot = DialSteps.Snap(Angle);
        int n = DialSteps.Position(stopRot);
        if (n == previousNumber) return;
        Engine.Tweens.PunchScale(textCanvas, new Vector3(0.3f, 0.3f, 0), 0.04f, 10, 1f);
        SoundManager.instance?.PlayClip(dialSound);
        previousNumber = n;
        ShowNumber(DialSteps.GetResultNumber(n));
    }

    public override void OnPointerRelease(Vector2 screenPosition) => Release();

    /// <summary>
    /// A number around the ring was clicked: the dial turns to that position, clicking once if it moved, and the choice is
    /// applied as when the dial is let go there.
    /// </summary>
    public void TurnTo(int position)
    {
        if (position is < 0 or >= DialSteps.WrapPosition) return;
        Transform.LocalRotation = position * DialSteps.StepDegrees;
        if (DialSteps.Applied(previousNumber) != position)
        {
            Engine.Tweens.PunchScale(textCanvas, new Vector3(0.3f, 0.3f, 0), 0.04f, 10, 1f);
            SoundManager.instance?.PlayClip(dialSound);
        }
        previousNumber = position;
        Release();
    }

    /// <summary>The position whose number the dial shows now (0 to 6; the wrap position counts as 0), live while it turns.</summary>
    public int ShownPosition => DialSteps.Applied(previousNumber);

    private void Release()
    {
        releaseParticle?.Play();
        SoundManager.instance?.PlayClip(SoundManager.instance.frameStars);
        Feedback.Haptic(Engine, HapticPreset.Medium);
        Feedback.PunchCamera(Engine, 0.1f, 1);
        Engine.Tweens.Scale(Transform, new Vector3(1, 1, 0), 0.05f);
        Engine.Tweens.Scale(textCanvas, new Vector3(1, 1, 0), 0.05f);
        stopRot = DialSteps.Snap(Angle);
        Transform.LocalRotation = stopRot;
        CheckLock();
    }

    /// <summary>Applies the snapped position: a guard length for the trimmer, or the blade at length 1.</summary>
    private void CheckLock()
    {
        int p = DialSteps.Applied(DialSteps.Position(stopRot));
        freestyleScript?.SetTrimmerNumber(p);
        int length = DialSteps.GetResultNumber(p);
        // Length 1 is the blade's: the trimmer keeps the length its guard shows, for when it is taken back.
        if (trimmer is not null && length >= TrimmerScript.ShortestGuard) trimmer.cutNumber = p;
        Engine.Log.Info(length.ToString(CultureInfo.InvariantCulture));
        if (length >= TrimmerScript.ShortestGuard)
        {
            trimmer?.SetClipperSprite(length);
            if (!trimmerActive)
            {
                freestyleScript?.EnableTrimmer();
                trimmerActive = true;
            }
        }
        else
        {
            freestyleScript?.EnableBlade();
            trimmerActive = false;
        }
        ShowNumber(length);
        MainScript.instance?.AdBtnClicked();
    }

    private void ShowNumber(int length)
    {
        if (txtNumber is not null) txtNumber.Value = length.ToString(CultureInfo.InvariantCulture);
    }
}
