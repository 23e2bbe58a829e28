namespace Salon.Release;

/// <summary>
/// The pictures each system's icon file holds. A Mac icon names each picture by a four-letter type that says its
/// pixel size and whether it is the double-density form of a smaller point size; every type here holds PNG data.
/// Windows icons list each picture by its size, 256 pixels and below.
/// </summary>
public static class IconSizes
{
    public static readonly IReadOnlyList<(string Type, int Pixels)> Mac =
    [
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("ic07", 128),
        ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    public static readonly IReadOnlyList<int> Windows = [16, 20, 24, 32, 40, 48, 64, 256];
}
