using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using Color = Salon.Platform.Graphics.Color;

namespace Salon.Host.Drawing;

/// <summary>
/// What one frame paints, in order, on the game's screen: the world's sprites and particle systems through the main
/// camera, by sorting order, then farthest first, then oldest first (a system's particles together, oldest first);
/// then each UI canvas by its sorting order (then oldest first), its
/// elements in hierarchy order, parents under their children, each canvas group's alpha multiplying its subtree.
/// The window paints the commands as they stand; placing and ordering happen here.
/// </summary>
public sealed class FrameDrawList
{
    private readonly List<DrawCommand> commands = new();
    private readonly List<WorldEntry> world = new();
    private readonly List<(Canvas Canvas, int Creation)> canvases = new();
    /// <summary>
    /// Scratch space that AddSprite overwrites for each sprite; its values are copied into a
    /// ScreenQuad before the next one.
    /// </summary>
    private readonly Vector3[] worldCorners = new Vector3[4];

    /// <summary>
    /// This is the live list, not a snapshot: its contents change with the next Build, Add or
    /// Clear.
    /// </summary>
    public IReadOnlyList<DrawCommand> Commands => commands;

    /// <summary>Replaces the commands with those of the engine's current state.</summary>
    public void Build(Engine engine)
    {
        Clear();

        var camera = engine.MainCamera;
        var behaviours = engine.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.IsActiveAndEnabled) continue;
            switch (b)
            {
                // Without a main camera no world entry is made, so the camera! uses below never
                // meet null, and the UI is still drawn. The pattern also guarantees the non-null
                // Sprite that AddSprite relies on.
                case SpriteRenderer { Sprite: not null } r when camera is not null && r.Color.A > 0:
                    // Depth is the distance along z alone, not the straight-line distance, so
                    // moving sideways does not change the order. The index i serves as the age for
                    // breaking ties.
                    world.Add(new WorldEntry(r, r.SortingOrder, r.Transform.Position.Z - camera.Transform.Position.Z, i));
                    break;
                case ParticleSystem { ParticleCount: > 0 } p when camera is not null:
                    world.Add(new WorldEntry(p, p.SortingOrder, p.Transform.Position.Z - camera.Transform.Position.Z, i));
                    break;
                // A canvas under another enabled canvas is reached by the walk from the upper one;
                // listing it here too would paint it twice. Its own SortingOrder therefore plays
                // no part.
                case Canvas c when !HasCanvasAbove(c.SceneObject):
                    canvases.Add((c, i));
                    break;
            }
        }

        world.Sort(WorldEntry.Compare);
        foreach (var entry in world)
        {
            if (entry.Source is SpriteRenderer renderer) AddSprite(renderer, camera!, engine.Screen);
            else AddParticles((ParticleSystem)entry.Source, camera!, engine.Screen);
        }

        // List.Sort does not keep equal items in order, so the creation index is needed to stop
        // canvases of equal sorting order from swapping between frames.
        canvases.Sort((a, b) => a.Canvas.SortingOrder != b.Canvas.SortingOrder
            ? a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder)
            : a.Creation.CompareTo(b.Creation));
        foreach (var (canvas, _) in canvases) AddElement(canvas.SceneObject, 1f, true, engine.Screen);
    }

    /// <summary>Adds a command after those built (for what is painted over the game).</summary>
    public void Add(DrawCommand command) => commands.Add(command);

    /// <summary>Lets go of everything the last build listed, and with it the scene it was built from.</summary>
    public void Clear()
    {
        commands.Clear();
        world.Clear();
        canvases.Clear();
    }

    // ---- the world ----

    private void AddSprite(SpriteRenderer renderer, Camera camera, Screen screen)
    {
        var sprite = renderer.Sprite!;
        renderer.GetWorldCorners(worldCorners);
        var corners = new ScreenQuad(ToScreen(camera, worldCorners[0]), ToScreen(camera, worldCorners[1]),
            ToScreen(camera, worldCorners[2]), ToScreen(camera, worldCorners[3]));
        if (IsOffScreen(corners, screen)) return;

        var texels = sprite.Rect;
        // Mirroring is done in the texels, not the corners: the rectangle starts at its far edge
        // and runs backwards. X 10 with width 20 becomes X 30 with width -20.
        if (renderer.FlipX) texels = new RectangleF(texels.XMax, texels.Y, -texels.Width, texels.Height);
        if (renderer.FlipY) texels = new RectangleF(texels.X, texels.YMax, texels.Width, -texels.Height);
        commands.Add(DrawCommand.Of(new PictureCommand(sprite.Texture, texels, corners, renderer.Color)));
    }

    /// <summary>
    /// Each particle as its system's sprite (or a plain square without one), its longer side the particle's size in
    /// world units, turned by its rotation and tinted by its colour.
    /// </summary>
    private void AddParticles(ParticleSystem system, Camera camera, Screen screen)
    {
        // The pixel scale below divides by UnitsPerPixel.
        if (camera.UnitsPerPixel <= 0) return;
        var sprite = system.Sprite;
        var texels = sprite?.Rect ?? default;
        // The sides relative to the longer one: a 64 by 32 sprite gives (1, 0.5). The square for a
        // missing or empty sprite also avoids dividing by zero.
        var shape = sprite is null || texels.Width == 0 || texels.Height == 0
            ? Vector2.One
            : texels.Width >= texels.Height
                ? new Vector2(1, texels.Height / texels.Width)
                : new Vector2(texels.Width / texels.Height, 1);
        foreach (ref readonly var p in system.Particles)
        {
            if (p.Color.A <= 0) continue;
            var half = shape * (system.SizeOf(p) / 2);
            if (half.X <= 0 || half.Y <= 0) continue;
            float radians = p.Rotation * MathF.PI / 180f;
            // The particle's own x and y axes after turning. At 90 degrees across is (0, 1) and up
            // is (-1, 0), a counter-clockwise turn with y upwards.
            var across = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
            var up = new Vector2(-across.Y, across.X);
            var centre = ToScreen(camera, p.Position);
            // The camera only scales and moves: turn and size in world units, then scale to pixels.
            float pixels = 1f / camera.UnitsPerPixel;
            // With shape (1, 0.5), size 2 and 0.01 units per pixel, half is (1, 0.5) and pixels is
            // 100, so the quad measures 200 by 100 pixels.
            var x = across * (half.X * pixels);
            var y = up * (half.Y * pixels);
            var corners = new ScreenQuad(centre - x - y, centre + x - y, centre + x + y, centre - x + y);
            if (IsOffScreen(corners, screen)) continue;
            commands.Add(DrawCommand.Of(new PictureCommand(sprite?.Texture, texels, corners, p.Color)));
        }
    }

    private static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    private static bool IsOffScreen(ScreenQuad q, Screen screen)
    {
        var box = q.Bounds;
        // Tests the bounding box only, so a turned quad near a corner may be kept though none of
        // it shows; a box just touching the edge is kept too.
        return box.XMax < 0 || box.YMax < 0 || box.X > screen.Width || box.Y > screen.Height;
    }

    // ---- the UI ----

    private static bool HasCanvasAbove(SceneObject o)
    {
        // Starts at the parent, so a canvas does not count itself. A disabled canvas above is
        // ignored, which leaves the lower one to be listed on its own.
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetBehaviour<Canvas>() is { Enabled: true }) return true;
        return false;
    }

    /// <summary>
    /// Alpha and interactable are passed by value, so a group's effect reaches its own element and
    /// descendants but not its siblings. Returning early drops the whole subtree.
    /// </summary>
    private void AddElement(SceneObject element, float alpha, bool interactable, Screen screen)
    {
        if (element.IsDestroyed || !element.ActiveSelf) return;
        var own = element.Behaviours;
        for (int i = 0; i < own.Count; i++)
        {
            // Groups are applied in a pass of their own, before any drawing, so their place among
            // the element's behaviours does not matter. Nested alphas multiply: 0.5 inside 0.5
            // gives 0.25.
            if (own[i] is CanvasGroup { Enabled: true, IsDestroyed: false } group)
            {
                alpha *= group.Alpha;
                interactable &= group.Interactable;
            }
        }
        if (alpha <= 0) return;

        for (int i = 0; i < own.Count; i++)
        {
            var b = own[i];
            if (b.IsDestroyed || !b.Enabled) continue;
            if (b is Image image) AddImage(image, alpha, interactable, screen);
            else if (b is Text text) AddText(text, alpha, screen);
        }

        // Children come after the element's own graphics and so paint over them; later siblings
        // paint over earlier ones.
        var children = element.Transform.Children;
        for (int i = 0; i < children.Count; i++) AddElement(children[i].SceneObject, alpha, interactable, screen);
    }

    private void AddImage(Image image, float alpha, bool interactable, Screen screen)
    {
        var colour = image.Color * new Color(1, 1, 1, alpha);
        if (image.SceneObject.GetBehaviour<Button>() is { Enabled: true } button)
        {
            // Disabled wins over pressed, and a group that is not interactable disables the
            // button's look as well. Only an image on the button's own object is shaded, and its
            // alpha is left alone.
            float shade = !button.Interactable || !interactable ? button.DisabledShade : button.IsPressed ? button.PressedShade : 1f;
            colour = colour * new Color(shade, shade, shade, 1);
        }
        if (colour.A <= 0) return;

        var (bl, br, tr, tl) = UiLayout.ScreenCorners(image.SceneObject, screen);
        var corners = new ScreenQuad(bl, br, tr, tl);
        var sprite = image.Sprite;
        // The proportions come from the unrotated local rectangle, since the box around turned
        // screen corners would have a different aspect.
        if (sprite is not null && image.PreserveAspect) corners = FitAspect(corners, UiLayout.LocalRect(image.SceneObject), sprite.Rect);
        var fill = image.Fill;
        // FillAmount counts only when a fill method is set; with None the whole picture shows even
        // if the amount is 0.
        float amount = fill == FillMethod.None ? 1f : Math.Clamp(image.FillAmount, 0f, 1f);
        if (amount <= 0) return;
        commands.Add(DrawCommand.Of(new PictureCommand(sprite?.Texture, sprite?.Rect ?? default, corners, colour, fill, amount)));
    }

    /// <summary>The largest part of the element's rectangle with the picture's proportions, centred.</summary>
    private static ScreenQuad FitAspect(ScreenQuad corners, RectangleF local, RectangleF picture)
    {
        if (local.Width <= 0 || local.Height <= 0 || picture.Width == 0 || picture.Height == 0) return corners;
        float boxAspect = local.Width / local.Height;
        float aspect = MathF.Abs(picture.Width / picture.Height);
        // A square picture in a 200 by 100 box has aspect 1 against 2, so share is (0.5, 1) and
        // min is (0.25, 0): the middle half of the width. Abs lets a mirrored picture with a
        // negative side fit the same way.
        var share = aspect > boxAspect ? new Vector2(1, boxAspect / aspect) : new Vector2(aspect / boxAspect, 1);
        var min = (Vector2.One - share) / 2;
        return corners.Part(min, min + share);
    }

    private void AddText(Text text, float alpha, Screen screen)
    {
        float size = text.DrawnSize;
        if (string.IsNullOrEmpty(text.Value) || size <= 0) return;
        var colour = text.Color * new Color(1, 1, 1, alpha);
        if (colour.A <= 0) return;
        var outline = text.Outline * new Color(1, 1, 1, alpha);

        var (bl, br, tr, tl) = UiLayout.ScreenCorners(text.SceneObject, screen);
        var m = UiLayout.ToScreen(text.SceneObject, screen);
        float scale = new Vector2(m.M21, m.M22).Length();
        if (scale <= 0) return;
        // Larger text where it fits; where it does not, it comes back no smaller than the label's own size allows.
        float canvasScale = MathF.Min(screen.Width / Canvas.ReferenceWidth, screen.Height / Canvas.ReferenceHeight);
        commands.Add(DrawCommand.Of(new TextCommand(text.Value, size * scale, new ScreenQuad(bl, br, tr, tl),
            text.Alignment, colour, outline, TextLayout.LeastSize(text.FontSize * scale, canvasScale))));
    }

    private readonly record struct WorldEntry(Behaviour Source, int SortingOrder, float Depth, int Creation)
    {
        public static int Compare(WorldEntry a, WorldEntry b) =>
            WorldDrawOrder.Compare(a.SortingOrder, a.Depth, a.Creation, b.SortingOrder, b.Depth, b.Creation);
    }
}
