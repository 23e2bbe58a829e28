using System.Numerics;
using Salon.Platform.Core;

namespace Salon.Platform.Tweening;

/// <summary>
/// One tween slot, reused from a pool. <see cref="Generation"/> moves on each time the tween ends, so handles to an
/// earlier use of the slot stop matching.
/// </summary>
internal sealed class Tween
{
    public int Generation;

    public Tweens? Owner;

    /// <summary>Running or waiting for its delay; false once it was finished, killed or stopped.</summary>
    public bool Live;

    /// <summary>The delay is over and the start value has been read.</summary>
    public bool Started;

    public bool Paused;

    /// <summary>A zero-length tween that wrote its end value when it was created and has not been advanced since.</summary>
    public bool AppliedAtCreation;

    public TweenProperty Property;
    public TweenAxis Axis;
    public TweenMotion Motion;
    public object? Target;
    public Delegate? Getter;
    public Delegate? Setter;

    public float Duration;
    public float Delay;

    /// <summary>Seconds played: counting toward the delay until started, then since the start.</summary>
    public double Elapsed;

    public Ease Ease;

    /// <summary>Passes to play; -1 for endless.</summary>
    public int Loops;

    public LoopMode LoopMode;
    public bool Unscaled;
    public Action? Completed;

    public Vector4 From;
    public Vector4 To;

    /// <summary>The value the straight motion heads for; differs from <see cref="To"/> only for rotations.</summary>
    public Vector4 Path;

    // Punch and shake: the rest value they swing about, and what they last wrote, so that moves made by anything
    // else during the swing shift the rest value instead of being overwritten.
    public Vector3 Rest;
    public Vector3 LastWritten;

    public Vector3 Strength;
    public float JumpPower;

    /// <summary>Swings of a punch, legs of a shake, hops of a jump.</summary>
    public int Count;

    /// <summary>Elasticity of a punch, randomness of a shake.</summary>
    public float Shape;

    public float[] ShakePoints = Array.Empty<float>();

    /// <summary>Marked as a slide (<see cref="TweenHandle.AsSlide"/>), and what shows in its place with less motion.</summary>
    public bool Slide;
    public SlideLook SlideLook;

    /// <summary>Decided as it starts: a slide started with less motion, which fades (or jumps) in place of moving.</summary>
    public bool Calm;

    public SlideFade? Fade;

    /// <summary>An endless to-and-fro of scale: a pulse, held still by less motion.</summary>
    /// <summary>A calm slide that stands at its end already but has not yet faded all the way in.</summary>
    public bool FadingIn => Live && Started && Calm && SlideLook == SlideLook.FadesIn;

    public bool IsPulse => Property == TweenProperty.LocalScale && Loops < 0 && LoopMode == LoopMode.Yoyo;

    private bool LessMotion => Owner?.LessMotion == true;

    public bool EndsAtStart => LoopMode == LoopMode.Yoyo && Loops > 0 && Loops % 2 == 0;

    public void Reset(Ease ease)
    {
        Live = true;
        Started = Paused = AppliedAtCreation = Unscaled = false;
        Property = TweenProperty.Position;
        Axis = TweenAxis.All;
        Motion = TweenMotion.Straight;
        Target = null;
        Getter = Setter = null;
        Duration = Delay = 0;
        Elapsed = 0;
        Ease = ease;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Completed = null;
        From = To = Path = Vector4.Zero;
        Rest = LastWritten = Strength = Vector3.Zero;
        JumpPower = 0;
        Count = 1;
        Shape = 0;
        Slide = Calm = false;
        SlideLook = SlideLook.Fades;
        Fade = null;
    }

    /// <summary>Lets go of everything the tween pointed at, so a pooled slot keeps nothing alive.</summary>
    public void Clear()
    {
        Target = null;
        Getter = Setter = null;
        Completed = null;
        Fade = null;
    }

    /// <summary>Reads the start value: the tween starts running now.</summary>
    public void Begin(RandomSource random)
    {
        Started = true;
        From = TweenTargets.Read(this);
        Path = To;
        Calm = Slide && Duration > 0 && LessMotion;
        if (Calm && SlideLook is SlideLook.Fades or SlideLook.FadesIn or SlideLook.FadesOut) Fade = SlideFade.Of(Target);
        switch (Motion)
        {
            case TweenMotion.Straight when Property == TweenProperty.LocalRotation:
                Path.X = From.X + TweenCurves.ShortestTurn(From.X, To.X);
                break;
            case TweenMotion.Punch:
                Rest = LastWritten = new Vector3(From.X, From.Y, From.Z);
                break;
            case TweenMotion.Shake:
                Rest = LastWritten = new Vector3(From.X, From.Y, From.Z);
                ShakePoints = TweenCurves.PlanShake(ShakePoints, Count, Strength, Shape, random);
                break;
        }
    }

    /// <summary>Writes the value at an eased progress: exactly the start value at 0 and exactly the end value at 1.</summary>
    public void WriteAt(float eased)
    {
        switch (Motion)
        {
            case TweenMotion.Punch:
                WriteAboutRest(LessMotion ? Vector3.Zero : TweenCurves.Punch(Strength, eased, Count, Shape));
                break;
            case TweenMotion.Shake:
                WriteAboutRest(LessMotion ? Vector3.Zero : TweenCurves.Shake(ShakePoints, Count, eased));
                break;
            case TweenMotion.Jump:
            {
                var v = Between(eased);
                // With less motion a jump keeps to the ground: it travels to its end without leaving it.
                if (eased != 0f && eased != 1f && !LessMotion) v.Y += JumpPower * TweenCurves.JumpHeight(eased, Count);
                TweenTargets.Write(this, v);
                break;
            }
            default:
                TweenTargets.Write(this, Between(eased));
                break;
        }
    }

    /// <summary>A slide with less motion at a share of its length (<see cref="SlideLook"/>); its end is written as it finishes.</summary>
    public void WriteCalmSlide(float progress)
    {
        switch (SlideLook)
        {
            case SlideLook.FadedInByCaller or SlideLook.Jumps:
                TweenTargets.Write(this, To);
                break;
            case SlideLook.Fades:
                if (progress >= 0.5f) TweenTargets.Write(this, To);
                Fade?.Show(MathF.Abs(1f - 2f * progress));
                break;
            case SlideLook.FadesIn:
                TweenTargets.Write(this, To);
                Fade?.Show(progress);
                break;
            case SlideLook.FadesOut:
                Fade?.Show(1f - progress);
                break;
        }
    }

    /// <summary>Puts back what a calm slide faded (at its end, or wherever it was stopped).</summary>
    public void EndFade()
    {
        Fade?.Restore();
        Fade = null;
    }

    /// <summary>Writes where the tween ends after all its passes.</summary>
    public void WriteEnd() => WriteAt(EndsAtStart ? 0f : 1f);

    private Vector4 Between(float eased)
    {
        if (eased == 0f) return From;
        if (eased == 1f) return To;
        return From + (Path - From) * eased;
    }

    private void WriteAboutRest(Vector3 offset)
    {
        var read = TweenTargets.Read(this);
        var current = new Vector3(read.X, read.Y, read.Z);
        if (current != LastWritten) Rest += current - LastWritten;
        var value = Rest + offset;
        TweenTargets.Write(this, new Vector4(value, 0));
        LastWritten = value;
    }
}
