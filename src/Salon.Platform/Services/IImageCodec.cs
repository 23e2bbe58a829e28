using Salon.Platform.Graphics;

namespace Salon.Platform.Services;

/// <summary>
/// Writes and reads the game's pictures (photos, the mirror's picture, screenshots, the album's thumbnails) as PNG
/// files: 8-bit RGBA of exactly the texture's texels, the texture's row 0 the bottom row of the picture. The engine
/// asks for one through <see cref="Services.Images"/>; the game brings its own.
/// </summary>
public interface IImageCodec
{
    /// <summary>The texture as an RGBA PNG; a texture without pixels is an <see cref="ArgumentException"/>.</summary>
    byte[] EncodePng(Texture texture);

    /// <summary>
    /// The picture of a PNG file as a readable texture. Anything that is not a whole PNG the codec reads is an
    /// <see cref="InvalidDataException"/> whose message starts "PNG:" and says what is wrong.
    /// </summary>
    Texture DecodePng(ReadOnlySpan<byte> png, string name = "");

    /// <summary>
    /// The picture's size from the start of a PNG file, without decoding it: the signature and the header chunk are
    /// checked, the rest is not read (damage further on is found when the picture is decoded). An
    /// <see cref="InvalidDataException"/> like <see cref="DecodePng"/>'s when the start is not a PNG's.
    /// </summary>
    (int Width, int Height) ReadPngSize(Stream file);
}
