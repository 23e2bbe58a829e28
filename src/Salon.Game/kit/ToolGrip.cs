using System.Numerics;
using Salon.Game.Content;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;

namespace Salon.Game.Kit;

/// <summary>
/// The grip of a hand tool: a pointer-only box over everything its pictures paint, so the player takes the tool
/// wherever its picture is pressed while only its working end touches what it works on.
/// </summary>
public static class ToolGrip
{
    /// <summary>The grip's box over pictures drawn in the tool's own frame, each turned by its own angle in degrees.</summary>
    public static (Vector2 Centre, Vector2 Size) Box(ContentLibrary content, params (Sprite Picture, Vector2 At, float Degrees)[] pictures)
    {
        var corners = pictures.SelectMany(p => Corners(content.PaintedBox(p.Picture), p.At, p.Degrees)).ToArray();
        var min = corners.Aggregate(Vector2.Min);
        var max = corners.Aggregate(Vector2.Max);
        return ((min + max) / 2, max - min);
    }

    /// <summary>Adds the grip to a tool whose pictures are placed after its drag is on (a tool with moving parts).</summary>
    public static BoxCollider Over(ContentLibrary content, SceneObject tool, params (Sprite Picture, Vector2 At, float Degrees)[] pictures)
    {
        var (centre, size) = Box(content, pictures);
        return tool.AddBehaviour<BoxCollider>(c => { c.Size = size; c.Offset = centre; c.PointerOnly = true; });
    }

    /// <summary>The grip's box over pictures drawn unturned at the tool's own origin.</summary>
    public static (Vector2 Centre, Vector2 Size) Box(ContentLibrary content, params Sprite[] pictures) =>
        Box(content, pictures.Select(p => (p, Vector2.Zero, 0f)).ToArray());

    private static IEnumerable<Vector2> Corners((Vector2 Centre, Vector2 Size) box, Vector2 at, float degrees)
    {
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
        var half = box.Size / 2;
        foreach (var corner in new[] { -half, half, new Vector2(-half.X, half.Y), new Vector2(half.X, -half.Y) })
            yield return at + Vector2.Transform(box.Centre + corner, turn);
    }
}
