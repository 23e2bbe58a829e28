/*
 * Makes one test case of each SVG under assets/art, rasterises it and scans the pixels for
 * something to see. ArtRoot finds the folder by climbing from the test binaries, and a separate
 * test makes sure the list is not empty.
 */
using Salon.Game.Content.Art;

namespace Salon.Tests.Content;

/// <summary>Every SVG the game ships must rasterise into a real picture.</summary>
public sealed class ArtAssetTests
{
    public static TheoryData<string> ArtFiles()
    {
        var data = new TheoryData<string>();
        // Sorted by ordinal and given as relative paths, so the cases come in the same order
        // wherever the repository lies.
        foreach (var file in Directory.GetFiles(ArtRoot(), "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(ArtRoot(), file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ArtFiles))]
    public void Art_rasterises_to_a_visible_picture(string relativePath)
    {
        var image = SvgRasterizer.Rasterize(Path.Combine(ArtRoot(), relativePath));

        Assert.True(image.Width > 0 && image.Height > 0);
        bool anyVisible = false, varied = false;
        var rgba = image.Rgba;
        // Four bytes a pixel, alpha last. Each pixel is compared with the first, and the scan
        // stops once both answers are known.
        for (int i = 0; i < rgba.Length; i += 4)
        {
            if (rgba[i + 3] != 0) anyVisible = true;
            if (!varied && (rgba[i] != rgba[0] || rgba[i + 1] != rgba[1] || rgba[i + 2] != rgba[2] || rgba[i + 3] != rgba[3]))
                varied = true;
            if (anyVisible && varied) break;
        }
        Assert.True(anyVisible, $"{relativePath} is fully transparent");
        // Flat covers (the flash, the dimming backdrop) are one colour on purpose, but then they fill the picture.
        Assert.True(varied || rgba[3] != 0, $"{relativePath} is a single colour with holes");
    }

    [Fact]
    public void Art_folder_is_found_and_not_empty() => Assert.NotEmpty(ArtFiles());

    private static string ArtRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "art");
            // The solution file must lie beside assets, so a copy of the art next to the binaries
            // is not mistaken for the source folder.
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Salon.slnx")))
                return candidate;
        }
        throw new DirectoryNotFoundException("assets/art not found above " + AppContext.BaseDirectory);
    }
}
