/*
 * Round-trips a kept look through LookFile and checks that damaged bytes are refused. Sample
 * builds the one look both tests encode; Spoil turns good bytes into a named kind of damage by way
 * of Changed. Spoil takes any encoded bytes and is internal, so other tests in the assembly can
 * damage files the same way.
 */
using Salon.Game.Looks;

namespace Salon.Tests.Looks;

/// <summary>The kept look's file: what goes in comes out, and nothing that is not a whole look of ours is read as one.</summary>
public sealed class LookFileTests
{
    private static SavedLook Sample()
    {
        var alphas = new byte[40 * 30];
        // 251 is prime, so the pattern runs through all of 0 to 250 before it repeats, and a
        // shifted or swapped byte shows.
        for (int i = 0; i < alphas.Length; i++) alphas[i] = (byte)(i * 7 % 251);
        return new SavedLook(LookMode.Freestyle, new Dictionary<string, string> { ["tool"] = "trimmer", ["colour"] = "3", ["side"] = "back" },
            [new LookLayer("frontHair0", 40, 30, alphas), new LookLayer("colorsFront_pink", 2, 2, [0, 0, 255, 9])]);
    }

    [Fact]
    public void A_look_comes_back_from_its_bytes_with_every_setting_and_every_alpha()
    {
        var look = Sample();
        var back = LookFile.Decode(LookFile.Encode(look));
        Assert.Equal(look.Mode, back.Mode);
        // Sorted by key on both sides, because a dictionary promises no order.
        Assert.Equal(look.Settings.OrderBy(s => s.Key), back.Settings.OrderBy(s => s.Key));
        Assert.Equal(look.Layers.Select(l => (l.Name, l.Width, l.Height)), back.Layers.Select(l => (l.Name, l.Width, l.Height)));
        Assert.Equal(look.Layers.Select(l => l.Alphas), back.Layers.Select(l => l.Alphas));
    }

    /// <summary>
    /// Each name here needs its own arm in Spoil, which throws on a name it does not know.
    /// </summary>
    public static TheoryData<string> Spoilt => new() { "cut short", "one byte changed", "a PNG", "empty", "another version", "the checksum alone" };

    internal static byte[] Spoil(byte[] good, string how) => how switch
    {
        "cut short" => good[..(good.Length * 2 / 3)],
        "one byte changed" => Changed(good, good.Length / 2),
        "a PNG" => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, .. new byte[200]],
        "empty" => [],
        "another version" => Changed(good, 8),
        "the checksum alone" => Changed(good, good.Length - 1),
        _ => throw new ArgumentOutOfRangeException(nameof(how)),
    };

    private static byte[] Changed(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // XOR with a non-zero value always alters the byte, whatever it held.
        copy[at] ^= 0x5A;
        return copy;
    }

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_spoilt_file_is_refused_with_what_is_wrong(string how)
    {
        var bytes = Spoil(LookFile.Encode(Sample()), how);
        var refused = Assert.Throws<InvalidDataException>(() => LookFile.Decode(bytes));
        Assert.False(string.IsNullOrWhiteSpace(refused.Message));
    }
}
