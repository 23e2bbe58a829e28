/*
 * Checks that StreamingCopy.Copy carries over every byte at several offsets and lengths, an empty
 * span included, and writes nothing outside its target.
 */
using Salon.Game.Masks;

namespace Salon.Tests.Masks;

public class StreamingCopyTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 100)]
    [InlineData(3, 129)]
    [InlineData(7, 4096)]
    [InlineData(31, 640_000)]
    public void Every_byte_arrives_whatever_the_alignment_and_length(int offset, int length)
    {
        var random = new Random(length);
        var source = new byte[length + 64];
        random.NextBytes(source);
        // The 64 spare bytes leave zeroed margins on both sides, where a stray write shows.
        var target = new byte[length + 64];

        StreamingCopy.Copy(source.AsSpan(offset, length), target.AsSpan(offset, length));

        Assert.True(source.AsSpan(offset, length).SequenceEqual(target.AsSpan(offset, length)));
        Assert.All(target[..offset], b => Assert.Equal(0, b));
        Assert.All(target[(offset + length)..], b => Assert.Equal(0, b));
    }
}
