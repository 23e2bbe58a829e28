using Salon.Game.Content.Sound.Dsp;

namespace Salon.Game.Content.Sound.Music;

/// <summary>Light percussion for the lounge groove. The pitch argument of a note is ignored.</summary>
internal static class Drums
{
    /// <summary>A soft, round kick: a sine thump falling in pitch.</summary>
    public sealed class Kick : IInstrument
    {
        public float[] Note(double hz, double heldSeconds, float velocity)
        {
            var s = new float[Pcm.Frames(0.35)];
            Tones.Pop(s, 0, 120, 48, 0.09, 0.002, 0.16, velocity);
            return s;
        }
    }

    /// <summary>A wooden rim tock for the backbeat.</summary>
    public sealed class Rim(ulong seed) : IInstrument
    {
        private readonly NoiseSource noise = new(seed);

        public bool RepeatsExactly => false;

        public float[] Note(double hz, double heldSeconds, float velocity)
        {
            var s = new float[Pcm.Frames(0.12)];
            Bursts.Noise(s, noise, 0, 2300, 1.8, 0.0005, 0.008, velocity * 0.9f);
            Tones.Pop(s, 0, 1750, 1650, 0.02, 0.0008, 0.014, velocity * 0.35f);
            Tones.Pop(s, 0, 480, 430, 0.02, 0.001, 0.02, velocity * 0.25f);
            return s;
        }
    }

    /// <summary>A shaker: a short breath of very bright noise.</summary>
    public sealed class Shaker(ulong seed) : IInstrument
    {
        private readonly NoiseSource noise = new(seed);

        public bool RepeatsExactly => false;

        public float[] Note(double hz, double heldSeconds, float velocity)
        {
            var s = new float[Pcm.Frames(0.09)];
            var air = Biquad.HighPass(6500, 0.7);
            var env = new Strike(0.006, 0.022);
            for (int i = 0; i < s.Length; i++) s[i] = (float)(velocity * env.Next()) * air.Process(noise.Next());
            return s;
        }
    }
}
