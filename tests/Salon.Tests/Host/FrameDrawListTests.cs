/*
 * Checks how FrameDrawList turns an engine's scene into one ordered list of draw commands, with
 * world sprites and particle systems first and the canvases after them. Each test fills the scene
 * of a headless host through the helpers, builds the list once the scene is complete, and compares
 * either the names of the commands for their order or a command's corners, texels and colour for
 * its content. xUnit makes a new instance of the class for each test, so host and list start empty
 * every time. Expected positions rest on a 1080 by 1920 screen with its centre at (540, 960) and y
 * pointing up.
 */
using System.Numerics;
using Salon.Game.Kit;
using Salon.Game.Scenes;
using Salon.Host.Drawing;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;
using Salon.Platform.UI;
using Color = Salon.Platform.Graphics.Color;

namespace Salon.Tests.Host;

public sealed class FrameDrawListTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly FrameDrawList list = new();

    private Engine Engine => host.Engine;

    /// <summary>
    /// xUnit calls this after each test, failed ones included, so the engine does not outlive its
    /// test.
    /// </summary>
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds from the scene as it stands now, so set everything up before calling. The copy keeps
    /// the result apart from the list, which the next build fills anew.
    /// </summary>
    private List<DrawCommand> Build()
    {
        list.Build(Engine);
        return list.Commands.ToList();
    }

    /// <summary>
    /// Texture and sprite get the same name, because a picture command carries only the texture and
    /// NameOf has to find its source from that.
    /// </summary>
    private static Sprite Art(string name, int width = 100, int height = 100) => new(new Texture(width, height, name: name), name);

    /// <summary>
    /// The name serves the object and, unless a sprite is passed in, its art too, so it is also
    /// what Names() reports. A larger z lies farther from the camera.
    /// </summary>
    private SpriteRenderer WorldSprite(string name, int order = 0, float z = 0, Vector2 at = default, Sprite? sprite = null)
    {
        var o = Engine.CreateObject(name);
        o.Transform.LocalPosition = new Vector3(at, z);
        return o.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = sprite ?? Art(name);
            r.SortingOrder = order;
        });
    }

    /// <summary>
    /// Text commands go by their words and pictures by their texture; a picture with no texture has
    /// no name to give and reads "plain".
    /// </summary>
    private static string NameOf(DrawCommand c) =>
        c.Kind == DrawCommandKind.Text ? c.Text.Value : c.Picture.Texture?.Name ?? "plain";

    private List<string> Names() => Build().Select(NameOf).ToList();

    // ---- the world ----

    [Fact]
    public void World_sprites_go_by_sorting_order_then_farthest_first_then_oldest_first()
    {
        // The creation order is deliberately not the drawing order. Order -1 comes first and 2
        // last; among the four of order 1, z = 3 is farthest, the two at z = 0 keep their order of
        // creation, and z = -2 is nearest and so drawn over them.
        SceneCamera.Create(Engine);
        WorldSprite("front", order: 2);
        WorldSprite("back", order: -1);
        WorldSprite("near", order: 1, z: -2);
        WorldSprite("far", order: 1, z: 3);
        WorldSprite("older", order: 1);
        WorldSprite("newer", order: 1);

        Assert.Equal(["back", "far", "older", "newer", "near", "front"], Names());
    }

    /// <summary>
    /// Each sprite but the first is hidden for one reason only, so a name that turns up in the list
    /// points to the rule that failed. At 192 pixels a unit, x = 40 lies 7680 pixels right of the
    /// centre, far past the edge.
    /// </summary>
    [Fact]
    public void Hidden_sprites_are_left_out()
    {
        SceneCamera.Create(Engine);
        WorldSprite("shown");
        WorldSprite("inactive").SceneObject.SetActive(false);
        WorldSprite("disabled").Enabled = false;
        WorldSprite("transparent").Color = new Color(1, 1, 1, 0);
        WorldSprite("no sprite").Sprite = null;
        WorldSprite("off screen", at: new Vector2(40, 0));
        var parent = Engine.CreateObject("parent");
        // The sprite itself stays active; only its parent, switched off after the attachment,
        // hides it.
        WorldSprite("under an inactive parent").Transform.SetParent(parent.Transform);
        parent.SetActive(false);

        Assert.Equal(["shown"], Names());
    }

    /// <summary>
    /// World sprites need a camera to be placed on the screen, while the canvas tests below draw
    /// without creating one.
    /// </summary>
    [Fact]
    public void There_is_no_world_without_a_camera()
    {
        WorldSprite("lost");

        Assert.Empty(Build());
    }

    [Fact]
    public void A_sprite_is_placed_through_the_camera_at_a_hundred_texels_a_unit()
    {
        SceneCamera.Create(Engine);
        var r = WorldSprite("unit", at: new Vector2(1, -1));
        r.Color = new Color(1, 0.5f, 0.25f, 0.8f);

        var picture = Assert.Single(Build()).Picture;

        // One world unit is 192 screen pixels (half height 5 units on 1920 pixels); the sprite is one unit square.
        var centre = new Vector2(540 + 192, 960 - 192);
        // The 100 texel art is one unit wide, so it reaches 96 pixels to each side of its centre.
        Assert.Equal(centre + new Vector2(-96, -96), picture.Corners.BottomLeft);
        Assert.Equal(centre + new Vector2(96, 96), picture.Corners.TopRight);
        Assert.Equal(new RectangleF(0, 0, 100, 100), picture.Texels);
        Assert.Equal(r.Color, picture.Colour);
        Assert.Equal(FillMethod.None, picture.Fill);
    }

    /// <summary>
    /// A quarter turn anticlockwise takes an offset (x, y) to (-y, x). The bottom-left corner at
    /// (-96, -96) therefore lands at (96, -96), and the top-right at (-96, 96). Corners keep the
    /// names they had before the turn.
    /// </summary>
    [Fact]
    public void A_turned_sprite_keeps_its_corners_turned()
    {
        SceneCamera.Create(Engine);
        WorldSprite("turned").Transform.LocalRotation = 90;

        var corners = Assert.Single(Build()).Picture.Corners;

        Assert.Equal(540 + 96, corners.BottomLeft.X, 3);
        Assert.Equal(960 - 96, corners.BottomLeft.Y, 3);
        Assert.Equal(540 - 96, corners.TopRight.X, 3);
    }

    /// <summary>
    /// A flip moves the start of the texel rectangle to the far edge and negates its size: 100
    /// texels flipped in x start at 100 with width -100. The corners stay put, so mirroring lives
    /// in the texels alone.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 0, 100, 50)]
    [InlineData(true, false, 100, 0, -100, 50)]
    [InlineData(false, true, 0, 50, 100, -50)]
    [InlineData(true, true, 100, 50, -100, -50)]
    public void Mirrored_sprites_read_their_texels_backwards(bool flipX, bool flipY, float x, float y, float w, float h)
    {
        SceneCamera.Create(Engine);
        var r = WorldSprite("mirrored", sprite: Art("mirrored", 100, 50));
        r.FlipX = flipX;
        r.FlipY = flipY;

        var picture = Assert.Single(Build()).Picture;

        Assert.Equal(new RectangleF(x, y, w, h), picture.Texels);
        Assert.True(picture.Corners.BottomLeft.X < picture.Corners.BottomRight.X, "the quad itself is not turned over");
    }

    // ---- particles ----

    private ParticleSystem Particles(string name, int order, int count, Sprite? sprite = null, Vector2 at = default)
    {
        var o = Engine.CreateObject(name);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var system = o.AddBehaviour<ParticleSystem>(p =>
        {
            p.Sprite = sprite;
            p.SortingOrder = order;
            p.StartSize = 0.5f;
            p.StartColor = new Color(1, 0.8f, 0.2f, 1);
        });
        // Emission comes after the settings because a particle takes its colour from the system
        // when it is emitted. A count of zero leaves a system with nothing to draw.
        system.Emit(count);
        return system;
    }

    /// <summary>
    /// One command comes out for each particle, all at their system's place in the sorting order,
    /// so the three sparks stand between the sprites of order 0 and 9.
    /// </summary>
    [Fact]
    public void A_systems_particles_are_drawn_together_in_the_world_order()
    {
        SceneCamera.Create(Engine);
        WorldSprite("under", order: 0);
        Particles("sparks", order: 5, count: 3, sprite: Art("spark"));
        Particles("none out", order: 6, count: 0, sprite: Art("unused"));
        WorldSprite("over", order: 9);

        Assert.Equal(["under", "spark", "spark", "spark", "over"], Names());
    }

    [Fact]
    public void A_particle_is_its_size_in_world_units_turned_and_tinted_at_its_place()
    {
        SceneCamera.Create(Engine);
        var system = Particles("sparks", order: 0, count: 1, sprite: Art("wide", 200, 100), at: new Vector2(1, 0));
        // Place, turn and colour are read from the emitted particle instead of being assumed. Its
        // position is already in world units: the system stands at x = 1, yet no offset is added
        // below.
        var p = system.Particles[0];

        var picture = Assert.Single(Build()).Picture;

        var corners = picture.Corners;
        var centre = (corners.BottomLeft + corners.TopRight) / 2;
        Assert.Equal(540 + p.Position.X * 192, centre.X, 2);
        Assert.Equal(960 + p.Position.Y * 192, centre.Y, 2);
        // Half a unit on its longer side, the sprite's proportions kept.
        Assert.Equal(0.5f * 192, corners.Width, 2);
        Assert.Equal(0.25f * 192, corners.Height, 2);
        var across = corners.BottomRight - corners.BottomLeft;
        // The angle is taken from the bottom edge. Atan2 answers from -180 to 180 degrees, so a
        // full turn is added and the remainder taken to compare within 0 to 360.
        Assert.Equal(p.Rotation % 360, (MathF.Atan2(across.Y, across.X) * 180 / MathF.PI + 360) % 360, 1);
        Assert.Equal(p.Color, picture.Colour);
        Assert.Equal("wide", picture.Texture!.Name);
    }

    [Fact]
    public void Particles_without_a_sprite_are_plain_squares_and_faded_ones_are_left_out()
    {
        SceneCamera.Create(Engine);
        var system = Particles("dots", order: 0, count: 2);
        // Only particles emitted from here on are transparent. The first two keep the visible
        // colour they were given, so four particles yield two commands.
        system.StartColor = new Color(1, 1, 1, 0);
        system.Emit(2);

        var pictures = Build().Select(c => c.Picture).ToList();

        Assert.Equal(2, pictures.Count);
        Assert.All(pictures, q =>
        {
            Assert.Null(q.Texture);
            Assert.Equal(q.Corners.Width, q.Corners.Height, 2);
        });
    }

    // ---- the UI ----

    private SceneObject Canvas(string name, int order = 0)
    {
        var o = Engine.CreateObject(name);
        o.AddBehaviour<Canvas>(c => c.SortingOrder = order);
        return o;
    }

    /// <summary>
    /// With the default position the element is centred on its parent, which is why the expected
    /// corners below start from (540, 960).
    /// </summary>
    private SceneObject Element(SceneObject parent, string name, Vector2 size, Vector2 at = default)
    {
        var o = Engine.CreateObject(name, parent);
        o.AddBehaviour<RectTransform>(r =>
        {
            r.SizeDelta = size;
            r.AnchoredPosition = at;
        });
        return o;
    }

    private Image Picture(SceneObject parent, string name, Vector2? size = null, Sprite? sprite = null)
    {
        var o = Element(parent, name, size ?? new Vector2(100, 100));
        return o.AddBehaviour<Image>(i => i.Sprite = sprite ?? Art(name));
    }

    /// <summary>
    /// The canvas of order 3 is created first and still drawn last, and the world sprite's order of
    /// 100 does not lift it over any canvas. Within a canvas a parent comes before its children,
    /// and a child before its parent's next sibling.
    /// </summary>
    [Fact]
    public void Canvases_draw_after_the_world_by_sorting_order_then_oldest_first_each_in_hierarchy_order()
    {
        SceneCamera.Create(Engine);
        var top = Canvas("top", order: 3);
        Picture(top, "top image");
        var first = Canvas("first");
        var parent = Picture(first, "parent");
        Picture(parent.SceneObject, "child");
        Picture(first, "later sibling");
        var second = Canvas("second");
        Picture(second, "second image");
        WorldSprite("world", order: 100);

        Assert.Equal(["world", "parent", "child", "later sibling", "second image", "top image"], Names());
    }

    /// <summary>
    /// Later siblings are drawn over earlier ones, so moving "b" to the front of its siblings puts
    /// it underneath "a".
    /// </summary>
    [Fact]
    public void Sibling_order_decides_what_is_on_top()
    {
        var canvas = Canvas("canvas");
        Picture(canvas, "a");
        var b = Picture(canvas, "b");
        b.Transform.SetAsFirstSibling();

        Assert.Equal(["b", "a"], Names());
    }

    /// <summary>
    /// Switching off an object or a canvas takes everything below it out of the list. Disabling an
    /// image removes just that image, and its child is still drawn.
    /// </summary>
    [Fact]
    public void Inactive_elements_and_disabled_pieces_are_left_out_with_their_children()
    {
        var canvas = Canvas("canvas");
        var hidden = Picture(canvas, "hidden");
        Picture(hidden.SceneObject, "under hidden");
        hidden.SceneObject.SetActive(false);
        var disabled = Picture(canvas, "disabled image");
        disabled.Enabled = false;
        Picture(disabled.SceneObject, "under a disabled image");
        var off = Canvas("disabled canvas");
        Picture(off, "on a disabled canvas");
        off.GetBehaviour<Canvas>()!.Enabled = false;

        Assert.Equal(["under a disabled image"], Names());
    }

    /// <summary>
    /// The image ends at 0.5 x 0.5 x 0.8 = 0.2. A disabled group counts as absent, so its 0.1
    /// leaves "full" at 1, and a product of zero yields no command at all.
    /// </summary>
    [Fact]
    public void Canvas_group_alphas_multiply_down_the_tree()
    {
        var canvas = Canvas("canvas");
        var outer = Element(canvas, "outer", new Vector2(100, 100));
        outer.AddBehaviour<CanvasGroup>(g => g.Alpha = 0.5f);
        var inner = Element(outer, "inner", new Vector2(100, 100));
        inner.AddBehaviour<CanvasGroup>(g => g.Alpha = 0.5f);
        var image = Picture(inner, "image");
        image.Color = new Color(1, 1, 1, 0.8f);
        var ignored = Element(canvas, "ignored group", new Vector2(100, 100));
        ignored.AddBehaviour<CanvasGroup>(g => g.Alpha = 0.1f).Enabled = false;
        Picture(ignored, "full");
        var invisible = Element(canvas, "invisible", new Vector2(100, 100));
        invisible.AddBehaviour<CanvasGroup>(g => g.Alpha = 0f);
        Picture(invisible, "never drawn");

        var commands = Build();

        Assert.Equal(["image", "full"], commands.Select(NameOf));
        Assert.Equal(0.2f, commands[0].Picture.Colour.A, 4);
        Assert.Equal(1f, commands[1].Picture.Colour.A, 4);
    }

    [Fact]
    public void Images_carry_their_layout_colour_and_fill()
    {
        var canvas = Canvas("canvas");
        var image = Picture(canvas, "bar", new Vector2(400, 50));
        image.SceneObject.GetBehaviour<RectTransform>()!.AnchoredPosition = new Vector2(10, 20);
        image.Color = Color.FromHex("#3FB8AF");
        image.Fill = FillMethod.Radial;
        image.FillAmount = 0.25f;

        var picture = Assert.Single(Build()).Picture;

        // UiLayout gives the same corners independently, and the next check pins them to numbers:
        // half of 400 by 50 is taken off the centre and the offset added, giving (350, 955).
        var (bl, br, tr, tl) = UiLayout.ScreenCorners(image.SceneObject, Engine.Screen);
        Assert.Equal(new ScreenQuad(bl, br, tr, tl), picture.Corners);
        Assert.Equal(new Vector2(540 - 200 + 10, 960 - 25 + 20), picture.Corners.BottomLeft);
        Assert.Equal(image.Color, picture.Colour);
        Assert.Equal((FillMethod.Radial, 0.25f), (picture.Fill, picture.FillAmount));
    }

    /// <summary>
    /// The amount is held to the range 0 to 1 before it is judged: -1 counts as empty and 3 as
    /// full. With no fill method even 0 is drawn, and the command then carries 1.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0f, false)]
    [InlineData(FillMethod.Vertical, -1f, false)]
    [InlineData(FillMethod.Vertical, 3f, true)]
    [InlineData(FillMethod.None, 0f, true)] // without a fill method the amount means nothing
    public void An_empty_fill_draws_nothing(FillMethod fill, float amount, bool drawn)
    {
        var image = Picture(Canvas("canvas"), "filled");
        image.Fill = fill;
        image.FillAmount = amount;

        var commands = Build();

        Assert.Equal(drawn, commands.Count == 1);
        if (drawn) Assert.Equal(1f, commands[0].Picture.FillAmount);
    }

    [Fact]
    public void An_image_without_a_sprite_is_a_plain_rectangle()
    {
        var image = Picture(Canvas("canvas"), "plain");
        image.Sprite = null;
        image.Color = Color.Black;

        var picture = Assert.Single(Build()).Picture;

        Assert.Null(picture.Texture);
        Assert.Equal(Color.Black, picture.Colour);
    }

    /// <summary>
    /// The smaller of the two ratios sets the scale. For 200 by 100 in a 100 square that is
    /// min(0.5, 1), giving 100 by 50; for 100 by 100 in 300 by 100 it is min(3, 1), so the sides
    /// stay empty.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 100, 100, 100, 50)] // wide picture in a square: full width, centred in height
    [InlineData(100, 200, 100, 100, 50, 100)]
    [InlineData(100, 100, 300, 100, 100, 100)]
    public void Kept_proportions_fit_the_picture_inside_the_element(int pw, int ph, float bw, float bh, float w, float h)
    {
        var image = Picture(Canvas("canvas"), "kept", new Vector2(bw, bh), Art("kept", pw, ph));
        image.PreserveAspect = true;

        var corners = Assert.Single(Build()).Picture.Corners;

        Assert.Equal(w, corners.Width, 3);
        Assert.Equal(h, corners.Height, 3);
        Assert.Equal(new Vector2(540, 960), (corners.BottomLeft + corners.TopRight) / 2);
    }

    /// <summary>
    /// The shade multiplies the image's white, so the red channel shows it directly. Alpha stays at
    /// 1, as a disabled button darkens and does not fade.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1f)]
    [InlineData(true, true, 0.85f)]
    [InlineData(false, false, 0.6f)]
    public void A_button_shades_its_image_when_pressed_or_not_interactable(bool interactable, bool pressed, float shade)
    {
        var image = Picture(Canvas("canvas"), "button");
        var button = image.SceneObject.AddBehaviour<Button>(b => b.Interactable = interactable);
        button.IsPressed = pressed;

        var colour = Assert.Single(Build()).Picture.Colour;

        Assert.Equal(shade, colour.R, 4);
        Assert.Equal(1f, colour.A);
    }

    /// <summary>
    /// The button's own setting is left alone; the group above it is enough to give the 0.6 shade.
    /// </summary>
    [Fact]
    public void A_button_under_a_group_that_is_not_interactable_looks_disabled()
    {
        var canvas = Canvas("canvas");
        var group = Element(canvas, "group", new Vector2(100, 100));
        group.AddBehaviour<CanvasGroup>(g => g.Interactable = false);
        Picture(group, "button").SceneObject.AddBehaviour<Button>();

        Assert.Equal(0.6f, Assert.Single(Build()).Picture.Colour.G, 4);
    }

    /// <summary>
    /// The panel's scale of 2 doubles the font size from 40 to 80 and the box from 300 by 100 to
    /// 600 by 200. The group's 0.5 fades letters and outline alike, taking the outline from 0.6 to
    /// 0.3.
    /// </summary>
    [Fact]
    public void Text_is_sized_by_its_elements_scale_and_faded_by_its_groups()
    {
        var canvas = Canvas("canvas");
        var panel = Element(canvas, "panel", new Vector2(600, 200));
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        panel.AddBehaviour<CanvasGroup>(g => g.Alpha = 0.5f);
        var label = Element(panel, "label", new Vector2(300, 100));
        label.AddBehaviour<Text>(t =>
        {
            t.Value = "Hello";
            t.FontSize = 40;
            t.Alignment = TextAlignment.Right;
            t.Color = new Color(0, 0, 0, 1);
            t.Outline = new Color(1, 1, 1, 0.6f);
        });
        // A text with no value set adds no command, or Assert.Single would fail.
        var empty = Element(panel, "empty", new Vector2(300, 100));
        empty.AddBehaviour<Text>();

        var text = Assert.Single(Build()).Text;

        Assert.Equal("Hello", text.Value);
        Assert.Equal(80f, text.FontSize, 3);
        Assert.Equal(600f, text.Box.Width, 3);
        Assert.Equal(200f, text.Box.Height, 3);
        Assert.Equal(TextAlignment.Right, text.Alignment);
        Assert.Equal(0.5f, text.Colour.A, 4);
        Assert.Equal(0.3f, text.Outline.A, 4);
    }

    /// <summary>
    /// The inner canvas's order of 50 has no effect under another canvas. If it counted, "nested"
    /// would come after "later canvas", whose order is 1.
    /// </summary>
    [Fact]
    public void A_nested_canvas_draws_in_its_place_in_the_hierarchy()
    {
        var outer = Canvas("outer", order: 0);
        Picture(outer, "before");
        var inner = Engine.CreateObject("inner", outer);
        inner.AddBehaviour<Canvas>(c => c.SortingOrder = 50);
        Picture(inner, "nested");
        Picture(outer, "after");
        Picture(Canvas("later", order: 1), "later canvas");

        Assert.Equal(["before", "nested", "after", "later canvas"], Names());
    }

    [Fact]
    public void Commands_added_after_building_come_last_and_building_again_starts_afresh()
    {
        Picture(Canvas("canvas"), "ui");
        list.Build(Engine);
        // An added command stays only until the next build, so extras have to be added after each
        // one.
        list.Add(DrawCommand.Of(new PictureCommand(null, default, ScreenQuad.FromRect(new RectangleF(0, 0, 10, 10)), Color.White)));

        Assert.Equal(["ui", "plain"], list.Commands.Select(NameOf));
        Assert.Equal(["ui"], Names());
    }
}
