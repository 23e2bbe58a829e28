using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Salon.Game.Masks;

/// <summary>
/// Copies a mask's working pixels into its texture with stores that bypass the cache. The texture is only read
/// again when it is uploaded, once a frame, while the working copies are stroked again and again: keeping the
/// texture out of the cache leaves room for the working copies of every hair layer under the tool. That is the case
/// of the hair layers, many small masks stroked in one frame; a texture larger than a core's cache share is copied
/// the ordinary way, which measures faster for one large mask on its own.
/// </summary>
internal static class StreamingCopy
{
    private const int Block = 32;
    public const int LargestStreamed = 1 << 20;

    public static unsafe void Copy(ReadOnlySpan<byte> source, Span<byte> target)
    {
        if (source.Length != target.Length) throw new ArgumentException("The spans differ in length.", nameof(target));
        if (!Avx.IsSupported || source.Length < 4 * Block)
        {
            source.CopyTo(target);
            return;
        }
        fixed (byte* from = &MemoryMarshal.GetReference(source))
        fixed (byte* to = &MemoryMarshal.GetReference(target))
        {
            int length = source.Length;
            // Bytes up to the first 32-byte boundary of the target go the ordinary way.
            int head = (int)((Block - ((nuint)to & (Block - 1))) & (Block - 1));
            source[..head].CopyTo(target);
            int i = head;
            int last = length - Block;
            for (; i <= last; i += Block)
                Avx.StoreAlignedNonTemporal(to + i, Avx.LoadVector256(from + i));
            source[i..].CopyTo(target[i..]);
            Sse.StoreFence();
        }
    }
}
