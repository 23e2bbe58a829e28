using Salon.Game.Content.Sound.Dsp;
using Salon.Game.Content.Sound.Music;

namespace Salon.Game.Content.Sound.Clips;

/// <summary>The electric tools' running loops: the hair trimmer's buzz and the tattoo machine's clatter.</summary>
internal static class MotorLoops
{
    /// <summary>
    /// A clipper buzz: a 120 Hz tone rich in mid harmonics whose pitch and level wobble gently, as a motor
    /// under load does, over a blade hiss that pulses with each stroke of the blade.
    /// </summary>
    public static float[] Trimmer()
    {
        const double seconds = 2.0;
        const double baseHz = 120;      // 240 whole cycles in the loop
        const int wobbleCycles = 3;     // 1.5 Hz motor wobble
        const double wobbleDepthHz = 1.8;
        int n = Pcm.Frames(seconds);
        var loop = new float[n];

        // Every harmonic follows the same wobbling phase, so one cycle of the buzz is built once and read back.
        int harmonics = (int)(5200 / baseHz);
        var levels = new double[harmonics];
        for (int h = 1; h <= harmonics; h++)
        {
            double hz = h * baseHz;
            double body = 1 + 2.2 * Bump(hz, 1700, 650) + 1.2 * Bump(hz, 3300, 500);
            levels[h - 1] = body / Math.Pow(h, 0.85) * (h % 2 == 1 ? 1 : 0.6);
        }
        var buzz = new Wavetable(levels);

        double wobbleHz = wobbleCycles / seconds;
        var cyclePhase = new double[n];
        for (int i = 0; i < n; i++)
        {
            double t = Pcm.Seconds(i);
            // Integral of baseHz + depth * sin(2π wobble t): returns to a whole number of cycles at the loop end.
            double phase = baseHz * t + wobbleDepthHz / (2 * Math.PI * wobbleHz) * (1 - Math.Cos(2 * Math.PI * wobbleHz * t));
            cyclePhase[i] = phase;
            double sum = buzz.Read(phase);
            double level = 1 + 0.08 * Circular.Lfo(i, n, 5) + 0.05 * Circular.Lfo(i, n, wobbleCycles, 0.25);
            loop[i] = (float)(sum * level);
        }
        Signal.Normalize(loop);

        var hiss = new NoiseSource(61).White(n);
        var band = Biquad.BandPass(5800, 0.8);
        Circular.Apply(hiss, band.Process, Pcm.Frames(0.05));
        for (int i = 0; i < n; i++)
            loop[i] += hiss[i] * (float)(0.35 * (0.55 + 0.45 * Wave.Sine(cyclePhase[i])));

        var soften = Biquad.LowPass(7000, 0.7);
        Circular.Apply(loop, soften.Process, Pcm.Frames(0.05));
        return Mastering.Loop(loop, rms: 0.13f, peakCap: 0.7f);
    }

    /// <summary>
    /// A coil tattoo machine: every stroke of the armature strikes the contact screw, a sharp metallic click
    /// 130 times a second, with a weaker return tap, over a low hum.
    /// </summary>
    public static float[] TattooMachine()
    {
        const double seconds = 1.0;
        const int strokes = 130;
        int n = Pcm.Frames(seconds);
        var random = new NoiseSource(62);
        var strikes = new float[n];
        for (int k = 0; k < strokes; k++)
        {
            double at = (double)k * n / strokes;
            strikes[(int)Math.Round(at) % n] += (float)random.Range(0.85, 1.0);
            strikes[(int)Math.Round(at + 0.5 * n / strokes) % n] += (float)random.Range(0.3, 0.4);
        }

        var loop = new float[n];
        (double Hz, double Q, float Gain)[] rings = [(950, 6, 0.7f), (2150, 9, 1f), (3700, 10, 0.7f), (5300, 8, 0.35f)];
        foreach (var (hz, q, gain) in rings)
        {
            var copy = (float[])strikes.Clone();
            var ring = Biquad.BandPass(hz, q);
            Circular.Apply(copy, ring.Process, Pcm.Frames(0.05));
            for (int i = 0; i < n; i++) loop[i] += gain * copy[i];
        }
        Signal.Normalize(loop);

        for (int i = 0; i < n; i++)
        {
            double cycles = strokes * (double)i / n;
            double hum = 0.22 * Wave.Sine(cycles) + 0.12 * Wave.Sine(2 * cycles) + 0.05 * Wave.Sine(3 * cycles);
            double load = 1 + 0.06 * Circular.Lfo(i, n, 2);
            loop[i] = (float)((loop[i] * 0.8 + hum) * load);
        }
        return Mastering.Loop(loop, rms: 0.12f, peakCap: 0.7f);
    }

    private static double Bump(double x, double centre, double width) => Math.Exp(-Math.Pow((x - centre) / width, 2));
}
