using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Input;
using Salon.Platform.UI;

namespace Salon.Game.Album;

/// <summary>
/// The album's photos in a scrolling grid, newest first: three to a row, scrolled by dragging, by the mouse wheel and
/// by the up and down arrow keys; a click (a press and release that did not drag) opens the photo. Only the rows in
/// view have cards: the few cards there are move to whichever photos come into view, and their thumbnails load a few
/// a frame.
/// </summary>
public sealed class AlbumGrid : Behaviour
{
    public const int Columns = 3;
    public const float CellWidth = 340f;
    public const float CellHeight = 600f;

    /// <summary>Room above the first row (under the rail) and below the last.</summary>
    public const float TopGap = 46f;
    public const float BottomGap = 90f;

    /// <summary>How far one notch of the wheel scrolls.</summary>
    public const float WheelStep = 280f;

    /// <summary>How far (reference pixels) a press moves before it is a drag and no longer a click.</summary>
    public const float DragThreshold = 16f;

    public const float HoverScale = 1.04f;
    public const float PressedScale = 0.97f;

    // ---- set in the editor ----
    public AlbumScreen? Screen;
    public List<AlbumCard> Cards = new();
    public Image? ScrollBar;

    private readonly List<AlbumPhoto> wanted = new();
    private readonly List<AlbumPhoto> damaged = new();
    private IReadOnlyList<AlbumPhoto> photos = [];
    private ThumbnailShelf? shelf;
    private bool pressed;
    private bool dragging;
    private Vector2 pressedAt;
    private Vector2 lastPointer;
    private int pressedIndex = -1;

    public ScrollMotion Motion { get; } = new();

    public IReadOnlyList<AlbumPhoto> Photos => photos;

    /// <summary>The height of the grid's view, in reference pixels.</summary>
    public float ViewHeight => UiLayout.Size(SceneObject).Y;

    public static int RowsFor(int count) => (count + Columns - 1) / Columns;

    /// <summary>How far the grid scrolls: the height of its rows and gaps beyond its view.</summary>
    public static float LimitFor(int count, float viewHeight) => Math.Max(0f, TopGap + RowsFor(count) * CellHeight + BottomGap - viewHeight);

    /// <summary>Shows these photos (or the album after a change), keeping the scroll where it was as far as it can.</summary>
    public void Show(IReadOnlyList<AlbumPhoto> shown, ThumbnailShelf thumbnails)
    {
        photos = shown;
        shelf = thumbnails;
        // The places may hold other photos now: every card takes its photo afresh.
        foreach (var card in Cards) card.Index = -1;
        Motion.SetLimit(LimitFor(photos.Count, ViewHeight));
        if (!Motion.Dragging) Motion.JumpTo(Motion.Offset);
        Layout();
    }

    /// <summary>Scrolls so that the photo at this place is in view, if it is not already.</summary>
    public void Reveal(int index)
    {
        if (index < 0 || index >= photos.Count) return;
        float top = TopGap + index / Columns * CellHeight, bottom = top + CellHeight;
        float view = ViewHeight;
        if (top < Motion.Offset) Motion.JumpTo(top - TopGap);
        else if (bottom > Motion.Offset + view) Motion.JumpTo(bottom - view + BottomGap);
        Layout();
    }

    /// <summary>The card showing the photo at this place, if it is in view.</summary>
    public AlbumCard? CardOf(int index) => Cards.FirstOrDefault(c => c.Index == index && c.SceneObject.ActiveSelf);

    // ---- the pointer ----

    public override void OnPointerPress(Vector2 position)
    {
        pressed = true;
        dragging = false;
        pressedAt = lastPointer = position;
        pressedIndex = IndexAt(position);
        Motion.BeginDrag();
    }

    public override void OnPointerRelease(Vector2 position)
    {
        if (!pressed) return;
        Follow(position);
        pressed = false;
        Motion.EndDrag();
        if (!dragging && pressedIndex >= 0 && IndexAt(position) == pressedIndex) Screen?.OpenPhoto(pressedIndex);
        pressedIndex = -1;
    }

    public override void OnFrame()
    {
        float seconds = Engine.Time.UnscaledDelta;
        bool listening = Screen?.PanelOpen != true;
        if (pressed)
        {
            if (Engine.Pointer.PressedObject != SceneObject)
            {
                // The press was taken away (the grid was hidden under it): no click, no glide.
                pressed = false;
                Motion.EndDrag();
            }
            else
            {
                Follow(Engine.Pointer.Position);
            }
        }
        else if (listening)
        {
            if (Engine.Pointer.Wheel != 0) Motion.ScrollBy(-Engine.Pointer.Wheel * WheelStep);
            var arrows = Engine.ArrowsPressed;
            if ((arrows & ArrowKeys.Up) != 0) Motion.ScrollBy(-CellHeight);
            if ((arrows & ArrowKeys.Down) != 0) Motion.ScrollBy(CellHeight);
        }
        Motion.Step(seconds);
        Layout();
        LoadThumbnails();
        EaseCards(listening, seconds);
    }

    /// <summary>Moves the list with the pointer once the press has become a drag (every frame of it, still or not, for the glide's speed).</summary>
    private void Follow(Vector2 position)
    {
        float scale = ReferenceScale;
        if (!dragging && Vector2.Distance(position, pressedAt) / scale >= DragThreshold)
        {
            dragging = true;
            lastPointer = position;
        }
        // Screen y grows upwards: a pointer going up pulls the list up, further down the album.
        if (dragging) Motion.DragBy((position.Y - lastPointer.Y) / scale, Engine.Time.UnscaledDelta);
        lastPointer = position;
    }

    private float ReferenceScale => UiLayout.CanvasToScreen(Engine.Screen).M11 is var s and > 0 ? s : 1f;

    /// <summary>The place of the photo whose card is under a screen point inside the grid's view (not under the title), or -1.</summary>
    private int IndexAt(Vector2 position)
    {
        if (!UiLayout.Contains(SceneObject, position, Engine.Screen)) return -1;
        foreach (var card in Cards)
            if (card.SceneObject.ActiveSelf && card.Index >= 0 && UiLayout.Contains(card.SceneObject, position, Engine.Screen))
                return card.Index;
        return -1;
    }

    // ---- the cards ----

    /// <summary>Puts the cards on the rows in view, each on its photo.</summary>
    private void Layout()
    {
        float view = ViewHeight, offset = Motion.Offset;
        int firstRow = Math.Max(0, (int)MathF.Floor((offset - TopGap) / CellHeight));
        for (int i = 0; i < Cards.Count; i++)
        {
            var card = Cards[i];
            int index = firstRow * Columns + i;
            int row = index / Columns, column = index % Columns;
            float top = TopGap + row * CellHeight - offset;
            bool inView = index < photos.Count && top < view && top + CellHeight > 0;
            if (card.SceneObject.ActiveSelf != inView) card.SceneObject.SetActive(inView);
            if (!inView)
            {
                card.Index = -1;
                continue;
            }
            if (card.Index != index)
            {
                card.Index = index;
                if (card.Caption is not null) card.Caption.Value = photos[index].Name.Caption;
                card.Transform.LocalScale = new Vector3(1f, 1f, 0f);
            }
            if (card.SceneObject.GetBehaviour<RectTransform>() is { } rect)
                rect.AnchoredPosition = new Vector2((column - (Columns - 1) / 2f) * CellWidth, view / 2f - top - CellHeight / 2f);
        }
        PlaceScrollBar(view, offset);
    }

    private void PlaceScrollBar(float view, float offset)
    {
        if (ScrollBar?.SceneObject.GetBehaviour<RectTransform>() is not { } rect) return;
        float limit = Motion.Limit;
        bool shown = limit > 0;
        if (ScrollBar.SceneObject.ActiveSelf != shown) ScrollBar.SceneObject.SetActive(shown);
        if (!shown) return;
        float track = view - TopGap - BottomGap;
        float length = Math.Max(90f, track * view / (view + limit));
        float share = Math.Clamp(offset / limit, 0f, 1f);
        rect.SizeDelta = rect.SizeDelta with { Y = length };
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = view / 2f - TopGap - length / 2f - share * (track - length) };
    }

    /// <summary>The thumbnails of the cards in view, then of the row beyond them in the way the list is going.</summary>
    private void LoadThumbnails()
    {
        if (shelf is null) return;
        wanted.Clear();
        int first = int.MaxValue, last = -1;
        foreach (var card in Cards)
        {
            if (card.Index < 0) continue;
            wanted.Add(photos[card.Index]);
            first = Math.Min(first, card.Index);
            last = Math.Max(last, card.Index);
        }
        if (last >= 0)
        {
            bool up = Motion.Velocity < 0;
            int from = up ? first - Columns : last + 1;
            for (int i = Math.Max(0, from); i < Math.Min(photos.Count, from + Columns); i++) wanted.Add(photos[i]);
        }

        damaged.Clear();
        shelf.Load(wanted, damaged);
        foreach (var card in Cards)
        {
            if (card.Index < 0 || card.Picture is null) continue;
            var sprite = shelf.Get(photos[card.Index]);
            card.Picture.Sprite = sprite;
            card.Picture.Enabled = sprite is not null;
        }
        if (damaged.Count > 0) Screen?.RemovePhotos(damaged);
    }

    /// <summary>Cards swell a little under the mouse and give a little while pressed, easing there.</summary>
    private void EaseCards(bool listening, float seconds)
    {
        int hovered = listening && !dragging ? IndexAt(Engine.Pointer.Position) : -1;
        float ease = 1f - MathF.Exp(-18f * seconds);
        foreach (var card in Cards)
        {
            if (card.Index < 0) continue;
            card.TargetScale = card.Index == pressedIndex && pressed && !dragging ? PressedScale : card.Index == hovered ? HoverScale : 1f;
            float scale = card.Transform.LocalScale.X;
            if (scale == card.TargetScale) continue;
            scale += (card.TargetScale - scale) * ease;
            if (Math.Abs(scale - card.TargetScale) < 0.001f) scale = card.TargetScale;
            card.Transform.LocalScale = new Vector3(scale, scale, 0f);
        }
    }
}
