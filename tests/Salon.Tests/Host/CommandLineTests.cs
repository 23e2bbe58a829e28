/*
 * Checks how command-line arguments become LaunchOptions, and what the player sees when they are
 * wrong. Parse gives options or an error; Handle builds on the same rules, writes help, version or
 * mistakes to the right writer, and returns an exit code, or null when the game should start.
 * Scene and tour names are checked against a StartChoices passed to Handle. The last tests tie the
 * texts to the registered scenes, the assembly version and the project file, so those must change
 * together.
 */
using System.Xml.Linq;
using Salon.Game;
using Salon.Host.Launching;
using Salon.Platform.Services;

namespace Salon.Tests.Host;

public class CommandLineTests
{
    /// <summary>
    /// A relative path is resolved against the current folder, so the expected value is right
    /// wherever the tests run.
    /// </summary>
    private static string Full(string path) => Path.GetFullPath(path);

    /// <summary>
    /// Each row holds the arguments, a function that reads the option they set, and the expected
    /// value. The rows cover both "--name value" and "--name=value", a capital X in a size, and a
    /// repeated option, where the last one wins: "--frames 10 --frames 20" gives 20. The size rows
    /// read a tuple, to compare both sides at once.
    /// </summary>
    public static TheoryData<string[], Func<LaunchOptions, object?>, object?> Accepted => new()
    {
        { new[] { "--data-dir", "saves" }, o => o.DataFolder, Full("saves") },
        { new[] { "--data-dir=/tmp/salon data" }, o => o.DataFolder, "/tmp/salon data" },
        { new[] { "--offline" }, o => o.Offline, true },
        { new[] { "--size", "720x1280" }, o => (o.WindowWidth, o.WindowHeight), (720, 1280) },
        { new[] { "--size=1920X1080" }, o => (o.WindowWidth, o.WindowHeight), (1920, 1080) },
        { new[] { "--scene", "BackendCheck" }, o => o.StartScene, "BackendCheck" },
        { new[] { "--frames", "120" }, o => o.FrameLimit, (int?)120 },
        { new[] { "--capture", "out/last.png" }, o => o.CaptureFile, Full("out/last.png") },
        { new[] { "--frames", "10", "--frames", "20" }, o => o.FrameLimit, (int?)20 },
        { new[] { "--ad-fill", "0.25" }, o => o.AdFillRate, (float?)0.25f },
        { new[] { "--ad-fill=0" }, o => o.AdFillRate, (float?)0f },
        { new[] { "--ad-latency", "2.5" }, o => o.AdLatency, (float?)2.5f },
        { new[] { "--consent", "required" }, o => o.ConsentRequired, (bool?)true },
        { new[] { "--consent=not-required" }, o => o.ConsentRequired, (bool?)false },
        { new[] { "--app-open" }, o => o.AppOpenRequired, true },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Each_option_sets_its_value(string[] args, Func<LaunchOptions, object?> read, object? expected)
    {
        var result = CommandLine.Parse(args);

        // Checked before Options is read, so a rejected argument fails with its message and not
        // with a null reference.
        Assert.Null(result.Error);
        Assert.False(result.HelpRequested);
        Assert.Equal(expected, read(result.Options!));
    }

    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var options = CommandLine.Parse([]).Options!;

        Assert.Null(options.DataFolder);
        Assert.False(options.Offline);
        Assert.Equal((540, 960), (options.WindowWidth, options.WindowHeight));
        Assert.Equal(SalonGame.FirstScene, options.StartScene);
        Assert.Null(options.FrameLimit);
        Assert.Null(options.CaptureFile);
        Assert.False(options.WindowSizeChosen);
    }

    /// <summary>
    /// 540x960 is also the default, so only WindowSizeChosen can tell that the player asked for it.
    /// </summary>
    [Fact]
    public void A_size_from_the_command_line_is_kept_as_asked() =>
        Assert.True(CommandLine.Parse(["--size", "540x960"]).Options!.WindowSizeChosen);

    /// <summary>
    /// On the 768 high screen nine tenths is 691.2, a scale of 0.72; the width is 540 x 0.72 =
    /// 388.8, and both are cut down to 388 and 691. On the 400 wide one the width is 360 and the
    /// height 360 x 960 / 540 = 640. At 1080 high, nine tenths is 972, so 960 fits.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 540, 960)] // fits: unchanged
    [InlineData(1366, 768, 388, 691)]  // a short laptop screen: nine tenths of its height, same shape
    [InlineData(400, 2000, 360, 640)]  // a narrow one: nine tenths of its width
    [InlineData(0, 0, 540, 960)]       // a monitor of unknown size
    public void The_default_window_shrinks_to_fit_a_small_monitor(int monitorWidth, int monitorHeight, int width, int height) =>
        Assert.Equal((width, height), LaunchOptions.FitToMonitor(540, 960, monitorWidth, monitorHeight));

    /// <summary>
    /// Reject takes the bare message and adds the program's name and the help hint itself, so a
    /// caller must not include them. It returns the exit code, 2.
    /// </summary>
    [Fact]
    public void A_mistake_found_after_parsing_is_reported_like_the_others()
    {
        var error = new StringWriter();

        int exit = CommandLine.Reject("--scene NAME: there is no scene named 'Nope'", error);

        Assert.Equal(2, exit);
        // The writer ends lines in the platform's way, so "\r\n" is turned into "\n" before
        // comparing.
        Assert.Equal($"salon: --scene NAME: there is no scene named 'Nope'\n{TryHelp}", error.ToString().Replace("\r\n", "\n"));
    }

    [Fact]
    public void Options_combine()
    {
        var options = CommandLine.Parse(["--offline", "--frames", "3", "--scene=Boot", "--size", "600x800"]).Options!;

        Assert.True(options.Offline);
        Assert.Equal(3, options.FrameLimit);
        Assert.Equal("Boot", options.StartScene);
        Assert.Equal((600, 800), (options.WindowWidth, options.WindowHeight));
    }

    /// <summary>
    /// The message comes first in each row because the params array must be last. A word that
    /// starts with a dash is not taken as a value: "--data-dir --offline" lacks one, and a negative
    /// number is given as "--frames=-5". 99999999999 is larger than an int can hold and gets the
    /// same message as text that is no number. A name of only spaces counts as empty.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unknown option '-x'", "-x")]
    [InlineData("unexpected argument 'GamePlay'", "GamePlay")]
    [InlineData("--offline takes no value", "--offline=yes")]
    [InlineData("--data-dir needs a value (DIR)", "--data-dir")]
    [InlineData("--data-dir needs a value (DIR)", "--data-dir", "--offline")]
    [InlineData("--data-dir DIR: the path is empty", "--data-dir=")]
    [InlineData("--size WxH: '540' is not a size like 540x960", "--size", "540")]
    [InlineData("--size WxH: '-540x960' is not a size like 540x960", "--size=-540x960")]
    [InlineData("--size WxH: each side must be from 160 to 8192 pixels", "--size", "100x960")]
    [InlineData("--size WxH: each side must be from 160 to 8192 pixels", "--size", "540x99999")]
    [InlineData("--scene NAME: the name is empty", "--scene", " ")]
    [InlineData("--frames N: '0' is not a whole number of at least 1", "--frames", "0")]
    [InlineData("--frames N: '-5' is not a whole number of at least 1", "--frames=-5")]
    [InlineData("--frames N: '2.5' is not a whole number of at least 1", "--frames", "2.5")]
    [InlineData("--frames N: '99999999999' is not a whole number of at least 1", "--frames", "99999999999")]
    [InlineData("--capture needs a value (FILE)", "--capture")]
    [InlineData("--ad-fill RATE: '1.5' is not a number from 0 to 1", "--ad-fill", "1.5")]
    [InlineData("--ad-fill RATE: 'lots' is not a number from 0 to 1", "--ad-fill=lots")]
    [InlineData("--ad-latency SECONDS: '-1' is not a number of seconds from 0 to 600", "--ad-latency=-1")]
    [InlineData("--consent required|not-required: 'maybe' is neither 'required' nor 'not-required'", "--consent", "maybe")]
    [InlineData("--app-open takes no value", "--app-open=yes")]
    [InlineData("--version takes no value", "--version=2")]
    public void A_mistake_prints_one_line_and_where_to_find_help_to_standard_error_with_code_2(string message, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int? exit = CommandLine.Handle(args, output, error, out _);

        Assert.Equal(2, exit);
        // A mistake writes nothing to standard output, so a script that reads it gets no stray
        // text.
        Assert.Equal("", output.ToString());
        Assert.Equal($"salon: {message}\n{TryHelp}", error.ToString().Replace("\r\n", "\n"));
    }

    /// <summary>
    /// Written out here and not read from CommandLine, so a change of the wording fails these
    /// tests. It includes the line end, which CommandLine.TryHelpLine does not.
    /// </summary>
    private const string TryHelp = "Try 'salon --help' for more information.\n";

    /// <summary>
    /// The last row shows that help wins over a mistake: "--bogus" after it is not reported.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--offline", "--help", "--bogus")]
    public void Help_prints_the_usage_to_standard_output_with_code_0(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int? exit = CommandLine.Handle(args, output, error, out _);

        Assert.Equal(0, exit);
        Assert.Equal(CommandLine.Usage, output.ToString());
        Assert.Equal("", error.ToString());
    }

    [Fact]
    public void Valid_arguments_let_the_game_start()
    {
        int? exit = CommandLine.Handle(["--frames", "5"], TextWriter.Null, TextWriter.Null, out var options);

        // Null is the signal to go on; 0 would mean that the program has finished its work and
        // should exit.
        Assert.Null(exit);
        Assert.Equal(5, options.FrameLimit);
    }

    /// <summary>
    /// The scenes and the tours that exist for these tests. A message lists them in this order.
    /// </summary>
    private static readonly StartChoices Choices = new(["Boot", "MainMenu", "GamePlay"], ["reception", "main-menu"]);

    /// <summary>
    /// Names are compared with case: "gameplay" is not "GamePlay", and "Reception" is not
    /// "reception". The last row shows that a valid option ahead of the wrong one does not hide it.
    /// </summary>
    [Theory]
    [InlineData("--scene NAME: there is no scene named 'Nope' (scenes: Boot, MainMenu, GamePlay)", "--scene", "Nope")]
    [InlineData("--scene NAME: there is no scene named 'gameplay' (scenes: Boot, MainMenu, GamePlay)", "--scene=gameplay")]
    [InlineData("--tour NAME: there is no tour named '?' (tours: reception, main-menu)", "--tour", "?")]
    [InlineData("--tour NAME: there is no tour named 'Reception' (tours: reception, main-menu)", "--frames", "3", "--tour=Reception")]
    public void A_scene_or_tour_the_game_does_not_have_is_a_mistake_of_the_command_line(string message, params string[] args)
    {
        var error = new StringWriter();

        int? exit = CommandLine.Handle(args, TextWriter.Null, error, out _, Choices);

        Assert.Equal(2, exit);
        Assert.Equal($"salon: {message}\n{CommandLine.TryHelpLine}\n", error.ToString().Replace("\r\n", "\n"));
    }

    [Theory]
    [InlineData("--scene", "GamePlay")]
    [InlineData("--tour", "reception")]
    [InlineData("--scene", "MainMenu", "--tour", "main-menu")]
    public void A_scene_and_tour_the_game_has_let_it_start(params string[] args) =>
        Assert.Null(CommandLine.Handle(args, TextWriter.Null, TextWriter.Null, out _, Choices));

    [Fact]
    public void The_scenes_the_game_names_for_the_command_line_are_exactly_those_it_registers()
    {
        // Setup registers the scenes on a real engine, so a scene added there but not to
        // SceneNames, or the other way round, fails the comparison.
        using var host = new Salon.Platform.Hosting.HeadlessHost(e => SalonGame.Setup(e, Salon.Game.Content.ContentLibrary.FindAssetsFolder()));

        Assert.Contains(SalonGame.FirstScene, SalonGame.SceneNames);
        // Both lists are sorted, because only their content has to agree, not their order.
        Assert.Equal(host.Engine.Scenes.Names.Order(), SalonGame.SceneNames.Order());
    }

    [Fact]
    public void The_usage_lists_every_option_with_its_value()
    {
        // The two leading spaces and the space after it make each entry match as a whole at the
        // start of its column, not as part of a longer word or a passing mention.
        foreach (var line in new[] { "--data-dir DIR", "--offline", "--size WxH", "--scene NAME", "--frames N", "--capture FILE", "--help" })
            Assert.Contains("  " + line + " ", CommandLine.Usage);
    }

    /// <summary>
    /// As with help, an unknown option after "--version" is not reported.
    /// </summary>
    [Theory]
    [InlineData("--version")]
    [InlineData("--offline", "--version")]
    [InlineData("--version", "--bogus")]
    public void Version_prints_one_line_with_the_program_and_its_version_with_code_0(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int? exit = CommandLine.Handle(args, output, error, out _);

        Assert.Equal(0, exit);
        Assert.Equal($"salon {AppInfo.Version}\n", output.ToString().Replace("\r\n", "\n"));
        // Exactly three numbers: a suffix or a fourth part would fail.
        Assert.Matches(@"^\d+\.\d+\.\d+$", AppInfo.Version);
        Assert.Equal("", error.ToString());
    }

    [Fact]
    public void The_version_is_the_assemblies_own()
    {
        var version = typeof(CommandLine).Assembly.GetName().Version!;

        // An assembly version has four parts; the revision is left out of the text shown.
        Assert.Equal($"{version.Major}.{version.Minor}.{version.Build}", AppInfo.Version);
        // The assemblies that hold CommandLine and AppInfo must carry the same version, or the
        // text shown would be true of only one of them.
        Assert.Equal(version, typeof(AppInfo).Assembly.GetName().Version);
    }

    [Fact]
    public void The_usage_names_the_program_as_the_build_names_it()
    {
        // Reads the project file from the source tree, so the test needs to run from inside the
        // repository. The file has no XML namespace, so the bare element name finds it.
        var project = XDocument.Load(Path.Combine(RepositoryRoot(), "src", "Salon.Desktop", "Salon.Desktop.csproj"));
        // Single fails if the project sets no AssemblyName or sets it more than once.
        var assemblyName = project.Descendants("AssemblyName").Single().Value;

        Assert.Equal(AppInfo.CommandName, assemblyName);
        Assert.StartsWith($"Usage: {assemblyName} ", CommandLine.Usage);
        Assert.Contains("  --version ", CommandLine.Usage);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until a folder holds Salon.slnx. Parent is null
    /// above the root, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Salon.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Salon.slnx not found above " + AppContext.BaseDirectory);
    }
}
