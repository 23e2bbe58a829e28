using Salon.Game.Freestyle;
using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Tweening;
using Salon.Platform.UI;

namespace Salon.Game.Story.Guide;

/// <summary>
/// The guide's hand. Shown a gesture, it plays it over and over: for each stroke it comes to the first point, presses
/// (a ripple rings out under the fingertip), drags through the rest of the path and lifts; after the last stroke it
/// fades away and comes back. The points are looked up every frame, so the hand follows what it points at.
/// </summary>
public sealed class PointingHand : Behaviour
{
    // Timings of a stroke, in seconds.
    public const float ComeTime = 0.45f;
    public const float PressTime = 0.2f;
    public const float HoldTime = 0.15f;
    public const float LiftTime = 0.2f;
    public const float LeaveTime = 0.35f;
    public const float GapTime = 0.5f;
    private const float RippleTime = 0.5f;

    /// <summary>Reference pixels a second when dragging, and the shortest and longest drag.</summary>
    public float DragSpeed = 650f;
    private const float MinDragTime = 0.5f, MaxDragTime = 2.2f;

    /// <summary>Where the hand comes from, and where it drifts to when it lifts and leaves, from the fingertip.</summary>
    private static readonly Vector2 EntryOffset = new(120f, -150f);
    private static readonly Vector2 LiftOffset = new(16f, -20f);

    public RectTransform? Hand;
    public RectTransform? Ripple;
    public Image? RippleImage;

    /// <summary>The faint picture of the tool a stroke drags, under the fingertip.</summary>
    public Image? Ghost;

    public CanvasGroup? Group;

    /// <summary>How strongly the dragged tool's picture shows.</summary>
    public float GhostAlpha = 0.55f;

    /// <summary>The hand's lean: the art points straight up, the hand comes from below on the right.</summary>
    public float Tilt = 16f;
    public float PressedScale = 0.86f;

    private GuideGesture? gesture;
    private float clock;
    private LocatedStroke[] located = [];

    /// <summary>The gesture being shown, or none while the hand is hidden.</summary>
    public GuideGesture? Gesture => gesture;

    public bool IsShowing => gesture is not null;

    /// <summary>Whether the fingertip is down on the screen at this moment of the gesture.</summary>
    public bool IsPressing { get; private set; }

    /// <summary>Where the fingertip is, in the guide's space.</summary>
    public Vector2 Fingertip => Hand?.AnchoredPosition ?? Vector2.Zero;

    public override void OnFirstFrame()
    {
        if (gesture is null) SetAlpha(0f);
    }

    /// <summary>Plays a gesture from its start; showing the gesture already playing changes nothing.</summary>
    public void Show(GuideGesture shown)
    {
        if (ReferenceEquals(gesture, shown)) return;
        gesture = shown;
        clock = 0f;
        located = [];
        Pose();
    }

    /// <summary>Gone at once.</summary>
    public void Hide()
    {
        gesture = null;
        IsPressing = false;
        SetAlpha(0f);
        PoseGhost(null, 0f);
    }

    public override void OnFrame()
    {
        if (gesture is null) return;
        clock += Time.Delta;
        Pose();
    }

    private void Pose()
    {
        if (gesture is null || Hand is null) return;
        PoseGhost(null, 0f);
        if (!TryLocate(gesture, out var strokes))
        {
            SetAlpha(0f);
            return;
        }

        float loop = 0f;
        foreach (var s in strokes) loop += s.Duration;
        loop += LeaveTime + GapTime;
        float t = clock % loop;

        Vector2 from = strokes[0].Path[0] + EntryOffset;
        for (int i = 0; i < strokes.Length; i++)
        {
            var s = strokes[i];
            if (t < s.Duration)
            {
                PoseInStroke(s, t, from, first: i == 0);
                PoseRipple(t - ComeTime, s.Path[0]);
                return;
            }
            t -= s.Duration;
            from = s.Path[^1] + LiftOffset;
        }

        // Away after the last stroke, then a pause before it starts again.
        IsPressing = false;
        PoseRipple(-1f, default);
        if (t < LeaveTime)
        {
            float k = t / LeaveTime;
            Place(from + LiftOffset * 2f * k, 1f);
            SetAlpha(1f - k);
        }
        else
        {
            SetAlpha(0f);
        }
    }

    private void PoseInStroke(in LocatedStroke s, float t, Vector2 from, bool first)
    {
        var press = s.Path[0];
        SetAlpha(first && t < ComeTime ? t / ComeTime : 1f);
        if (t < ComeTime)
        {
            IsPressing = false;
            Place(Vector2.Lerp(from, press, Easing.Evaluate(Ease.OutCubic, t / ComeTime)), 1f);
            return;
        }
        t -= ComeTime;
        if (t < PressTime)
        {
            IsPressing = t > PressTime / 2f;
            Place(press, 1f + (PressedScale - 1f) * Easing.Evaluate(Ease.OutQuad, t / PressTime));
            PoseGhost(s.Carry, t / PressTime);
            return;
        }
        t -= PressTime;
        IsPressing = true;
        if (t < s.DragTime)
        {
            Place(s.Along(Easing.Evaluate(Ease.InOutSine, t / s.DragTime)), PressedScale);
            PoseGhost(s.Carry, 1f);
            return;
        }
        t -= s.DragTime;
        var end = s.Path[^1];
        if (t < HoldTime)
        {
            Place(end, PressedScale);
            PoseGhost(s.Carry, 1f);
            return;
        }
        t -= HoldTime;
        IsPressing = false;
        float k = Math.Clamp(t / LiftTime, 0f, 1f);
        PoseGhost(s.Carry, 1f - k);
        Place(end + LiftOffset * k, PressedScale + (1f - PressedScale) * Easing.Evaluate(Ease.OutQuad, k));
    }

    /// <summary>
    /// The dragged tool's picture where the tool would be: a held tool keeps its working point just above the pointer,
    /// so its picture sits at the fingertip plus the tool's place from the pointer and the picture's own offset from
    /// the tool. Hidden for taps.
    /// </summary>
    private void PoseGhost(GuideCarry? carry, float strength)
    {
        if (Ghost is null) return;
        var picture = carry?.Picture;
        if (carry is null || picture?.Sprite is not { } sprite || strength <= 0f || Hand is null)
        {
            Ghost.Color = Ghost.Color.WithAlpha(0f);
            return;
        }
        float perUnit = GuideSpace.PixelsPerUnit(Engine);
        var rect = Ghost.SceneObject.GetBehaviour<RectTransform>()!;
        var scale = picture.Transform.LossyScale;
        rect.SizeDelta = new Vector2(sprite.WorldSize.X * MathF.Abs(scale.X), sprite.WorldSize.Y * MathF.Abs(scale.Y)) * perUnit;
        rect.Pivot = sprite.Pivot;
        rect.AnchoredPosition = Hand.AnchoredPosition + PictureFromPointer(carry, picture) * perUnit;
        Ghost.Sprite = sprite;
        Ghost.Color = Salon.Platform.Graphics.Color.White.WithAlpha(GhostAlpha * Math.Clamp(strength, 0f, 1f));
    }

    /// <summary>
    /// Where the dragged tool's picture sits from the pointer, in the world, as the ghost draws it (upright): a tool
    /// held by its working point has that point just above the pointer; one without is held by its own place.
    /// </summary>
    private static Vector2 PictureFromPointer(GuideCarry carry, Salon.Platform.Graphics.SpriteRenderer picture)
    {
        var draggable = carry.Tool.SceneObject.GetBehaviour<Draggable>();
        if (draggable?.WorkingPoint is not { } work)
        {
            var offset = picture.Transform.Position - carry.Tool.Position;
            return new Vector2(offset.X, offset.Y);
        }
        var workAbove = -draggable.PointerToBring(work, Vector2.Zero);
        var reach = work.Position - picture.Transform.Position;
        var upright = Vector2.Transform(new Vector2(reach.X, reach.Y), Matrix3x2.CreateRotation(-picture.Transform.Rotation * MathF.PI / 180f));
        return workAbove - upright;
    }

    private void PoseRipple(float sincePress, Vector2 at)
    {
        if (Ripple is null) return;
        bool on = sincePress >= 0f && sincePress < RippleTime;
        if (RippleImage is not null) RippleImage.Color = RippleImage.Color.WithAlpha(on ? 0.9f * (1f - sincePress / RippleTime) : 0f);
        if (!on) return;
        Ripple.AnchoredPosition = at;
        float s = 0.3f + 0.8f * Easing.Evaluate(Ease.OutQuad, sincePress / RippleTime);
        Ripple.Transform.LocalScale = new Vector3(s, s, 0f);
    }

    private void Place(Vector2 fingertip, float scale)
    {
        if (Hand is null) return;
        Hand.AnchoredPosition = fingertip;
        Hand.Transform.LocalScale = new Vector3(scale, scale, 0f);
        Hand.Transform.LocalRotation = Tilt;
    }

    private void SetAlpha(float alpha)
    {
        if (Group is not null) Group.Alpha = alpha;
    }

    /// <summary>Finds this frame's points of every stroke, into arrays kept for the gesture shown.</summary>
    private bool TryLocate(GuideGesture shown, out LocatedStroke[] strokes)
    {
        if (located.Length != shown.Strokes.Count)
            located = shown.Strokes.Select(s => new LocatedStroke(new Vector2[s.Path.Count], 0f, s.Carry)).ToArray();
        strokes = located;
        for (int i = 0; i < strokes.Length; i++)
        {
            var path = shown.Strokes[i].Path;
            var points = strokes[i].Path;
            if (points.Length == 0) return false;
            for (int j = 0; j < points.Length; j++)
                if (!path[j].TryLocate(out points[j])) return false;
            strokes[i] = strokes[i] with { DragTime = DragTimeFor(points) };
        }
        return strokes.Length > 0;
    }

    private float DragTimeFor(Vector2[] path)
    {
        if (path.Length < 2) return 0f;
        float length = 0f;
        for (int i = 1; i < path.Length; i++) length += Vector2.Distance(path[i - 1], path[i]);
        return Math.Clamp(length / DragSpeed, MinDragTime, MaxDragTime);
    }

    /// <summary>A stroke with its points found for this frame.</summary>
    private readonly record struct LocatedStroke(Vector2[] Path, float DragTime, GuideCarry? Carry)
    {
        public float Duration => ComeTime + PressTime + DragTime + HoldTime + LiftTime;

        /// <summary>The point a share of the way along the path, by length.</summary>
        public Vector2 Along(float share)
        {
            float total = 0f;
            for (int i = 1; i < Path.Length; i++) total += Vector2.Distance(Path[i - 1], Path[i]);
            float left = share * total;
            for (int i = 1; i < Path.Length; i++)
            {
                float leg = Vector2.Distance(Path[i - 1], Path[i]);
                if (left <= leg && leg > 0f) return Vector2.Lerp(Path[i - 1], Path[i], left / leg);
                left -= leg;
            }
            return Path[^1];
        }
    }
}
