using Salon.Game.Content.Sound.Dsp;

namespace Salon.Game.Content.Sound.Music;

/// <summary>
/// Places notes on a looping timeline of whole bars. Times are in beats from the loop start; a note whose
/// tail runs past the end of the loop wraps round to its start, so the loop joins without a seam.
/// </summary>
internal sealed class Sequencer
{
    private readonly double framesPerBeat;
    private readonly NoiseSource feel;
    private readonly Dictionary<(IInstrument, double, double, float), float[]> rendered = [];

    public Sequencer(double beatsPerMinute, int beatsPerBar, int bars, ulong seed)
    {
        framesPerBeat = Pcm.SampleRate * 60.0 / beatsPerMinute;
        BeatsPerBar = beatsPerBar;
        LoopFrames = (int)Math.Round(framesPerBeat * beatsPerBar * bars);
        feel = new NoiseSource(seed);
    }

    public int BeatsPerBar { get; }

    public int LoopFrames { get; }

    public double SecondsPerBeat => framesPerBeat / Pcm.SampleRate;

    public float[] NewBus() => new float[LoopFrames];

    /// <summary>Beat number of a position given as bar (from 0) and beat within the bar.</summary>
    public double Beat(int bar, double beatInBar) => bar * BeatsPerBar + beatInBar;

    /// <summary>
    /// Plays one note. A touch of human feel is added: the onset moves by up to
    /// <paramref name="looseness"/> seconds and the velocity by up to 6 %.
    /// </summary>
    public void Play(float[] bus, IInstrument instrument, double beat, double lengthBeats, double note, float velocity,
        double looseness = 0.004)
    {
        int start = (int)Math.Round(beat * framesPerBeat + feel.Range(-looseness, looseness) * Pcm.SampleRate);
        float gain = (float)feel.Range(0.94, 1.06);
        Circular.Add(bus, Render(instrument, note, lengthBeats, velocity), start, gain);
    }

    // Tunes repeat a lot; a note already rendered is reused, and the human feel is applied as a gain.
    private float[] Render(IInstrument instrument, double note, double lengthBeats, float velocity)
    {
        if (!instrument.RepeatsExactly) return instrument.Note(Pitch.Hz(note), lengthBeats * SecondsPerBeat, velocity);
        var key = (instrument, note, lengthBeats, velocity);
        if (!rendered.TryGetValue(key, out var sound))
        {
            sound = instrument.Note(Pitch.Hz(note), lengthBeats * SecondsPerBeat, velocity);
            rendered.Add(key, sound);
        }
        return sound;
    }
}
