/*
 * Checks how a desktop's raw answer about animations becomes true, false or null for less motion,
 * where null means the desktop gave no usable answer. The parsing is tested on plain values, and
 * SystemMotion.Run, which obtains command output, is tested apart with real commands.
 */
using Salon.Platform.Services;

namespace Salon.Tests.Services;

/// <summary>What each desktop's answer about animations means for less motion, and how the answer is asked for.</summary>
public sealed class SystemMotionTests
{
    [Theory]
    [InlineData("false\n", true)]
    [InlineData("true\n", false)]
    [InlineData("  true  ", false)]
    [InlineData("", null)]
    [InlineData("No such schema “org.gnome.desktop.interface”", null)]
    [InlineData(null, null)]
    public void Gnome_animations_off_mean_less_motion(string? output, bool? lessMotion) =>
        Assert.Equal(lessMotion, SystemMotion.FromGnomeAnimations(output));

    [Theory]
    [InlineData("1\n", true)]
    [InlineData("0\n", false)]
    [InlineData("The domain/default pair of (com.apple.universalaccess, reduceMotion) does not exist", null)]
    [InlineData(null, null)]
    public void Mac_reduce_motion_is_less_motion(string? output, bool? lessMotion) =>
        Assert.Equal(lessMotion, SystemMotion.FromMacReduceMotion(output));

    /// <summary>
    /// The animations value counts only when the system answered: (false, false) gives null, not
    /// less motion.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, null)]
    public void Windows_client_area_animations_off_mean_less_motion(bool answered, bool animations, bool? lessMotion) =>
        Assert.Equal(lessMotion, SystemMotion.FromWindowsAnimations(answered, animations));

    [Fact]
    public void A_command_is_run_as_a_plain_process_and_a_missing_or_failing_one_says_nothing()
    {
        // Its arguments reach it as they are: no shell reads them.
        Assert.Equal("false $HOME;\n", SystemMotion.Run("echo", "false $HOME;"));
        // The random suffix makes sure that no such command exists.
        Assert.Null(SystemMotion.Run("salon-no-such-command-" + Guid.NewGuid().ToString("N")));
        // The command false starts properly but exits with code 1, which must also give null.
        Assert.Null(SystemMotion.Run("false"));
    }
}
