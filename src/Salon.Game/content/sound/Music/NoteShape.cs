using Salon.Game.Content.Sound.Dsp;

namespace Salon.Game.Content.Sound.Music;

/// <summary>The fade at the end of a played note: 1 until the last <c>release</c> seconds, then a smooth fall to 0.</summary>
internal static class NoteShape
{
    public static double Release(int frame, int frames, int releaseFrames)
    {
        int left = frames - frame;
        return left >= releaseFrames ? 1 : Envelope.Smooth((double)left / releaseFrames);
    }
}
