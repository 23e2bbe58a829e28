/*
 * Parses hex text into four bytes and widens them to Color's floats by dividing by 255.
 */
using System.Globalization;

namespace Salon.Platform.Graphics;

/// <summary>An 8-bit RGBA colour, the layout of a texel.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static Color32 FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8)) throw new FormatException($"Not a colour: {hex}");
        byte P(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Six digits mean opaque: "#FFF4E6" gives 255, 244, 230 and alpha 255; non-hex digits
        // throw from P.
        return new Color32(P(0), P(2), P(4), s.Length == 8 ? P(6) : (byte)255);
    }

    public static explicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
