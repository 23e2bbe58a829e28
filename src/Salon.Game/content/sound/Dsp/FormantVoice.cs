namespace Salon.Game.Content.Sound.Dsp;

/// <summary>
/// A tiny source-filter voice for cartoon grunts and cries: a buzzing glottal source plus breath noise,
/// shaped by four chained formant resonances whose frequencies follow contours over time.
/// </summary>
internal sealed class FormantVoice
{
    /// <summary>Fundamental frequency in Hz.</summary>
    public required Contour Pitch { get; init; }

    /// <summary>Level of the voiced buzz, 0..1.</summary>
    public required Contour Voicing { get; init; }

    /// <summary>Level of breath noise through the same tract, 0..1.</summary>
    public Contour Breath { get; init; } = Contour.Constant(0);

    /// <summary>Formant frequencies F1..F4 in Hz.</summary>
    public required Contour[] Formants { get; init; }

    /// <summary>Formant bandwidths in Hz, one per formant.</summary>
    public required double[] Bandwidths { get; init; }

    /// <summary>Cut-off of the source's tilt; lower is a softer, rounder voice.</summary>
    public double SourceBrightnessHz { get; init; } = 2500;

    /// <summary>Random pitch wander, as a fraction of the pitch.</summary>
    public double Jitter { get; init; } = 0.01;

    /// <summary>0..1; every other glottal period is weakened by this much, which gives a grumbling growl.</summary>
    public double Growl { get; init; }

    public float[] Render(double seconds, NoiseSource noise)
    {
        var output = new float[Pcm.Frames(seconds)];
        var tract = new Resonator[Formants.Length];
        for (int k = 0; k < tract.Length; k++) tract[k] = new Resonator();
        var tilt = new OnePole(SourceBrightnessHz);
        var breathTone = new OnePole(5000);
        var wander = new OnePole(12);
        var phase = new Phasor(0);
        double lastPhase = 0;
        bool weakPeriod = false;

        for (int i = 0; i < output.Length; i++)
        {
            double t = Pcm.Seconds(i);
            if (i % 32 == 0)
                for (int k = 0; k < tract.Length; k++) tract[k].Set(Formants[k].At(t), Bandwidths[k]);

            double hz = Pitch.At(t) * (1 + Jitter * 8 * wander.LowPass(noise.Next()));
            double p = phase.Next(hz);
            if (p < lastPhase) weakPeriod = !weakPeriod;
            lastPhase = p;

            double buzz = Wave.Saw(p, hz / Pcm.SampleRate) * (weakPeriod ? 1 - Growl : 1);
            double source = tilt.LowPass((float)(buzz * Voicing.At(t))) + breathTone.LowPass(noise.Next()) * Breath.At(t);
            float x = (float)source;
            foreach (var formant in tract) x = formant.Process(x);
            output[i] = x;
        }
        return output;
    }
}
