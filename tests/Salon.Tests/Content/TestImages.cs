using Salon.Game.Content.Images;

namespace Salon.Tests.Content;

/// <summary>The game's PNG codec, for tests that write and read pictures.</summary>
internal static class TestImages
{
    public static readonly SkiaImageCodec Png = new();
}
