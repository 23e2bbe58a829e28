/*
 * Checks two pure functions on paths, with no folder created and no program run.
 * PicturesFolder.FromXdgUserDir takes the output and exit code of xdg-user-dir and settles on a
 * folder; PhotoExport.Shown shortens a path for display. Both are given the home folder as an
 * argument, so results do not depend on who runs the tests.
 */
using Salon.Game.Album;
using Salon.Platform.Services;

namespace Salon.Tests.Services;

/// <summary>Where "Save to Pictures" puts its copies: the folder xdg-user-dir names, else ~/Pictures; and how a path is shown.</summary>
public sealed class PicturesFolderTests
{
    private const string Home = "/home/ana";

    /// <summary>
    /// Only the first line counts, trimmed of blanks and a closing slash. A relative path, a tilde,
    /// an exit code of 1 or no output at all falls back to Pictures under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/home/ana/Bilder\n", 0, "/home/ana/Bilder")]
    [InlineData("/home/ana/My Pictures/\n", 0, "/home/ana/My Pictures")]
    [InlineData("/data/photos\nsomething else\n", 0, "/data/photos")]
    [InlineData("  /home/ana/Pictures  \n", 0, "/home/ana/Pictures")]
    // xdg-user-dir prints the home folder when no pictures folder is set up.
    [InlineData("/home/ana\n", 0, "/home/ana/Pictures")]
    [InlineData("/home/ana/\n", 0, "/home/ana/Pictures")]
    [InlineData("", 0, "/home/ana/Pictures")]
    [InlineData("\n", 0, "/home/ana/Pictures")]
    [InlineData("Pictures\n", 0, "/home/ana/Pictures")]
    [InlineData("~/Pictures\n", 0, "/home/ana/Pictures")]
    [InlineData("/home/ana/Bilder\n", 1, "/home/ana/Pictures")]
    [InlineData(null, null, "/home/ana/Pictures")]
    public void The_pictures_folder_is_the_one_xdg_user_dir_names_else_pictures_in_the_home_folder(string? output, int? exitCode, string folder)
    {
        Assert.Equal(folder, PicturesFolder.FromXdgUserDir(output, exitCode, Home));
    }

    /// <summary>
    /// The home folder must match as a whole path segment: /home/anabel begins with the same
    /// letters as /home/ana but stays unshortened.
    /// </summary>
    [Theory]
    [InlineData("/home/ana/Pictures/Salon/a.png", false, "~/Pictures/Salon/a.png")]
    [InlineData("/home/ana", false, "~")]
    [InlineData("/home/anabel/Pictures/a.png", false, "/home/anabel/Pictures/a.png")]
    [InlineData("/data/photos/Salon/a.png", false, "/data/photos/Salon/a.png")]
    [InlineData("/home/ana/Pictures/Salon/a.png", true, "/home/ana/Pictures/Salon/a.png")]
    public void A_path_is_shown_with_the_home_folder_written_as_a_tilde_except_on_windows(string path, bool windows, string shown)
    {
        Assert.Equal(shown, PhotoExport.Shown(path, Home, windows));
    }
}
