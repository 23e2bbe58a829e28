namespace Salon.Platform.Graphics;

/// <summary>
/// The order the world's pictures are drawn in, on screen and in a portrait alike: lower sorting order first, then
/// the one farther from the camera, then the one made first.
/// </summary>
public static class WorldDrawOrder
{
    public static int Compare(int sortingA, float depthA, int creationA, int sortingB, float depthB, int creationB)
    {
        if (sortingA != sortingB) return sortingA.CompareTo(sortingB);
        if (depthA != depthB) return depthB.CompareTo(depthA);
        return creationA.CompareTo(creationB);
    }
}
