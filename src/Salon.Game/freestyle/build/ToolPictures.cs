using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Kit;
using Salon.Platform.Graphics;

namespace Salon.Game.Freestyle.Build;

/// <summary>
/// The tools' pictures at the tools' size, one sprite per art file, shared by the tool and the panel entry that fits
/// it: the controller tells the fitted part by its sprite.
/// </summary>
public sealed class ToolPictures(ContentLibrary content)
{
    private const string ToolArt = "tools/";

    /// <summary>A tool's own place is low on its picture, by the handle, where it rests in its holder.</summary>
    private static readonly Vector2 ToolPivot = new(0.5f, 0.3f);

    /// <summary>
    /// The tools are drawn at three quarters of their art's size, so that a tool at the screen's edge (where the
    /// pointer's reach ends) still shows whole. A tool's transform scale is its breathing loop's, so the size goes
    /// into its sprites.
    /// </summary>
    public const float Scale = 0.75f;

    private readonly Dictionary<string, Sprite> sprites = new();

    public ContentLibrary Content => content;

    public Sprite For(string art)
    {
        if (!sprites.TryGetValue(art, out var sprite))
            sprites[art] = sprite = WorldSprites.Sized(content.Sprite(ToolArt + art, ToolPivot), Scale);
        return sprite;
    }
}
