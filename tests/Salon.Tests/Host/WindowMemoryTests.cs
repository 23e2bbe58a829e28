/*
 * Drives the window's memory frame by frame, without a real window, and checks what ends up in the
 * preferences. Each test reports the opening place, feeds in bounds for a length of time, and may
 * then close with Keep. The next run is played by a second WindowMemory on the same store, whose
 * Remembered is what that run would read. The counting store shows when something was written, and
 * the last test repeats the round trip through a real file.
 */
using Salon.Host.Window;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Services;
using Salon.Tests.Services;

namespace Salon.Tests.Host;

/// <summary>The window's place in the preferences: written once it settles and at closing, read back by the next run.</summary>
public sealed class WindowMemoryTests
{
    private const float Frame = 1f / 60f;
    private static readonly PixelRect Opening = new(690, 60, 540, 960);
    private static readonly PixelRect Moved = new(200, 40, 600, 1000);
    /// <summary>
    /// The bounds reported while fullscreen. They must not turn up as the remembered place, so they
    /// differ from both window rectangles.
    /// </summary>
    private static readonly PixelRect Monitor = new(0, 0, 1920, 1080);

    /// <summary>
    /// Shared by the successive memories of one test, which is how one run's place reaches the
    /// next.
    /// </summary>
    private readonly CountingStore store = new();

    /// <summary>
    /// Starts a run: the place the window opened at is reported before any frame, so later bounds
    /// have something to be compared with.
    /// </summary>
    private WindowMemory OpenedAt(PixelRect bounds, bool sizeChosen = false, bool fullscreen = false)
    {
        var memory = new WindowMemory(store, sizeChosen);
        memory.Opened(new WindowPlace(bounds, fullscreen));
        return memory;
    }

    /// <summary>
    /// Reports the same bounds for the given time in steps of one frame. The count is rounded up,
    /// so 2 s makes about 120 calls.
    /// </summary>
    private static void Hold(WindowMemory memory, PixelRect bounds, float seconds, bool fullscreen = false, bool minimised = false)
    {
        for (float t = 0; t < seconds; t += Frame) memory.Follow(bounds, fullscreen, minimised, Frame);
    }

    [Fact]
    public void A_first_run_remembers_nothing() => Assert.Null(new WindowMemory(store).Remembered);

    [Fact]
    public void A_moved_window_is_written_once_it_has_held_still_and_the_next_run_reads_it_back()
    {
        var memory = OpenedAt(Opening);

        // Nine tenths of the settle time must write nothing. The two tenths that follow bring the
        // total to 1.1 times, safely past the limit despite whole frames.
        Hold(memory, Moved, WindowMemory.SettleSeconds * 0.9f);
        Assert.Equal(0, store.Writes);
        Hold(memory, Moved, WindowMemory.SettleSeconds * 0.2f);

        Assert.Equal(new WindowPlace(Moved, false), new WindowMemory(store).Remembered);
    }

    [Fact]
    public void A_drag_across_the_desktop_writes_nothing_until_the_window_stops()
    {
        var memory = OpenedAt(Opening);

        // Each position lasts a single frame, so the window never holds still, although the drag
        // goes on for 300 frames, or 5 s.
        for (int frame = 0; frame < 300; frame++) memory.Follow(Opening with { X = Opening.X + frame }, false, false, Frame);
        // Read before the hold below, which does write.
        int duringDrag = store.Writes;
        Hold(memory, Opening with { X = Opening.X + 299 }, WindowMemory.SettleSeconds + 0.1f);

        Assert.Equal(0, duringDrag);
        // The last step of the drag is frame 299, so the place kept is x = 690 + 299 = 989.
        Assert.Equal(Opening.X + 299, new WindowMemory(store).Remembered!.Value.Bounds.X);
    }

    [Fact]
    public void Closing_writes_the_last_place_even_before_it_settled()
    {
        var memory = OpenedAt(Opening);
        // One frame is far less than the settle time, so the write can only come from Keep.
        memory.Follow(Moved, false, false, Frame);

        memory.Keep();

        Assert.Equal(new WindowPlace(Moved, false), new WindowMemory(store).Remembered);
    }

    [Fact]
    public void A_window_that_stays_where_the_last_run_left_it_writes_nothing()
    {
        // The first run stores the place. The check below that it wrote something keeps the
        // comparison of counts from passing as 0 against 0.
        OpenedAt(Opening).Keep();
        int first = store.Writes;

        var second = OpenedAt(Opening);
        // Long enough to settle, so both the settling and the closing get their chance to write.
        Hold(second, Opening, 3f);
        second.Keep();

        Assert.True(first > 0);
        Assert.Equal(first, store.Writes);
    }

    [Fact]
    public void Fullscreen_is_remembered_with_the_place_the_window_had_before()
    {
        var memory = OpenedAt(Opening);
        Hold(memory, Moved, 0.5f);

        Hold(memory, Monitor, 2f, fullscreen: true);

        // The flag comes from the fullscreen frames and the bounds from the frames before them, so
        // leaving fullscreen in the next run has a window size to go back to.
        Assert.Equal(new WindowPlace(Moved, true), new WindowMemory(store).Remembered);
    }

    [Fact]
    public void Leaving_fullscreen_is_remembered_too()
    {
        // The run opens fullscreen, with the bounds the window should return to.
        var memory = OpenedAt(Opening, fullscreen: true);
        Hold(memory, Monitor, 2f, fullscreen: true);

        Hold(memory, Opening, 2f);

        // There is no Keep here: the change of mode alone has to settle and be written.
        Assert.Equal(new WindowPlace(Opening, false), new WindowMemory(store).Remembered);
    }

    [Fact]
    public void A_minimised_window_says_nothing_about_its_place()
    {
        var memory = OpenedAt(Opening);

        // Windows parks a minimised window far off the desktop at about this position. Two seconds
        // would be enough to settle, so it is the minimised flag that keeps these bounds out.
        Hold(memory, new PixelRect(-32000, -32000, 160, 28), 2f, minimised: true);
        memory.Keep();

        Assert.Equal(new WindowPlace(Opening, false), new WindowMemory(store).Remembered);
    }

    [Fact]
    public void A_run_with_a_size_from_the_command_line_leaves_the_remembered_place_alone()
    {
        OpenedAt(Opening).Keep();
        var before = new WindowMemory(store).Remembered;

        // With a chosen size, neither the settled move nor the closing may replace what the
        // earlier run stored.
        var memory = OpenedAt(new PixelRect(0, 0, 720, 1280), sizeChosen: true);
        Hold(memory, Moved, 2f);
        memory.Keep();

        Assert.Equal(before, new WindowMemory(store).Remembered);
    }

    /// <summary>
    /// Each entry spoils one key of a place that was stored whole. One bad value is enough to drop
    /// the entire place, since half a rectangle is no use to a window.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>> Damaged => new()
    {
        { "no height", s => s.DeleteKey(GlobalValues.Keys.WindowHeight) },
        { "no position", s => s.DeleteKey(GlobalValues.Keys.WindowX) },
        { "zero width", s => s.SetInt(GlobalValues.Keys.WindowWidth, 0) },
        { "a negative height", s => s.SetInt(GlobalValues.Keys.WindowHeight, -960) },
        { "a width beyond any screen", s => s.SetInt(GlobalValues.Keys.WindowWidth, 100_000) },
        { "a position beyond any desktop", s => s.SetInt(GlobalValues.Keys.WindowY, int.MinValue) },
        { "a position stored as text", s => s.SetString(GlobalValues.Keys.WindowX, "left") },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_place_that_makes_no_sense_is_not_remembered(string damage, Action<IPreferenceStore> spoil)
    {
        // A valid place is stored first, so the null below is due to the damage.
        OpenedAt(Opening).Keep();
        spoil(store);

        Assert.True(new WindowMemory(store).Remembered is null, damage);
    }

    [Fact]
    public void The_place_survives_a_restart_beside_the_other_settings()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var first = new FilePreferenceStore(folder.Path, log);
        // Stored as 0 and read back with a fallback of 1, so the 0 found at the end must have come
        // from the file.
        first.SetInt(GlobalValues.Keys.Music, 0);
        var memory = new WindowMemory(first);
        memory.Opened(new WindowPlace(Opening, false));
        Hold(memory, Monitor, 1.5f, fullscreen: true);
        memory.Keep();

        // A new store on the same folder has to read the file, as a restart would.
        var second = new FilePreferenceStore(folder.Path, log);

        Assert.Equal(new WindowPlace(Opening, true), new WindowMemory(second).Remembered);
        Assert.Equal(0, second.GetInt(GlobalValues.Keys.Music, 1));
        Assert.Empty(log.Lines);
    }

    /// <summary>A store in memory that counts the writes that changed something.</summary>
    private sealed class CountingStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore inner = new();

        /// <summary>
        /// Counts through the inner store's Changed event, not by counting calls.
        /// </summary>
        public CountingStore() => inner.Changed += () => Writes++;

        public int Writes { get; private set; }

        public int GetInt(string key, int fallback = 0) => inner.GetInt(key, fallback);
        public float GetFloat(string key, float fallback = 0f) => inner.GetFloat(key, fallback);
        public string GetString(string key, string fallback = "") => inner.GetString(key, fallback);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void SetFloat(string key, float value) => inner.SetFloat(key, value);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void SaveTogether(Action changes) => inner.SaveTogether(changes);
    }
}
