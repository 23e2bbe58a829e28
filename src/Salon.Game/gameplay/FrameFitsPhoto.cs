using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Game.Gameplay;

/// <summary>
/// Keeps the picture frame's art the size of the photo in it. A photo is the size of the game's screen and is scaled by
/// the width of that screen (<see cref="TakeScreenshot.FrameScaleFor"/>), so its size in the world changes with the
/// window; the frame is drawn around the photo of the largest screen and grows or shrinks with the photo it holds.
/// </summary>
public sealed class FrameFitsPhoto : Behaviour
{
    /// <summary>The photo's width in world units on the largest screen, the one the frame's art is drawn around.</summary>
    public static readonly float DrawnForWidth =
        Screen.ReferenceWidth * TakeScreenshot.FrameScaleFor(Screen.ReferenceWidth) / Sprite.DefaultPixelsPerUnit;

    /// <summary>The photo the frame holds.</summary>
    public SpriteRenderer? photo;

    public override void OnFrame()
    {
        if (photo?.Sprite is not { } picture) return;
        float width = picture.WorldSize.X * photo.Transform.LocalScale.X;
        if (width <= 0) return;
        float s = width / DrawnForWidth;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
