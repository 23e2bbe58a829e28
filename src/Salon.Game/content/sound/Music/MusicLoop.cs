/*
 * Renders the whole tune to one buffer from fixed note tables. Build has a Sequencer play the
 * parts into five separate buses, then Mix filters, balances and adds reverb to them, so all notes
 * must be played before Mix runs. Pads, piano and bass take their notes from the shared Chords
 * table, while the melody is written out on its own. Fixed seeds drive the sequencer and the noisy
 * drums.
 */
using System.Runtime.CompilerServices;
using Salon.Game.Content.Sound.Dsp;

namespace Salon.Game.Content.Sound.Music;

/// <summary>
/// The salon's background music: a relaxed lounge tune in F major at 100 beats a minute, sixteen bars
/// (38.4 s) that loop seamlessly. Soft pad and electric piano chords, a round bass, a vibraphone-like
/// melody, and light kick, rim and shaker, all in a small room.
/// </summary>
internal static class MusicLoop
{
    private const double Tempo = 100;
    private const int BeatsPerBar = 4;
    private const int Bars = 16;

    /// <summary>
    /// Beat counts from the start of the loop, and Root and Voicing are note numbers.
    /// </summary>
    private readonly record struct Chord(double Beat, int Root, int[] Voicing);

    /// <summary>
    /// Beat counts from the start of Bar, unlike Chord.Beat, and both start at 0; song.Beat turns
    /// the pair into a loop position.
    /// </summary>
    private readonly record struct MelodyNote(int Bar, double Beat, double Length, int Note);

    // Voicings stay between F3 and F4 and move by small steps; the bass gives the root.
    private static readonly int[] Fmaj7 = [53, 57, 60, 64];
    private static readonly int[] Dm7 = [53, 57, 60, 62];
    private static readonly int[] Gm7 = [55, 58, 62, 65];
    private static readonly int[] C7 = [55, 58, 60, 64];
    /// <summary>
    /// Differs from C7 only in its top note: the 65 falls to 64 when C7 follows two beats later.
    /// </summary>
    private static readonly int[] C7sus = [55, 58, 60, 65];
    private static readonly int[] Am7 = [55, 57, 60, 64];
    private static readonly int[] Bbmaj7 = [53, 57, 62, 65];
    private static readonly int[] D7 = [54, 57, 60, 62];

    /// <summary>
    /// Bass roots as note numbers, all below the lowest voicing note, 53.
    /// </summary>
    private const int F = 41, D = 38, G = 43, C = 36, A = 45, Bb = 46;

    /// <summary>
    /// Entries must stay in ascending beat order and start at beat 0: a chord lasts until the next
    /// entry's beat, and ChordAt relies on the same order.
    /// </summary>
    private static readonly Chord[] Chords =
    [
        new(0, F, Fmaj7), new(4, D, Dm7), new(8, G, Gm7), new(12, C, C7),
        new(16, F, Fmaj7), new(20, A, Am7), new(24, Bb, Bbmaj7), new(28, C, C7sus), new(30, C, C7),
        new(32, F, Fmaj7), new(36, D, D7), new(40, G, Gm7), new(44, C, C7),
        new(48, A, Am7), new(52, D, D7), new(56, G, Gm7), new(60, C, C7sus), new(62, C, C7),
    ];

    /// <summary>
    /// These notes are not derived from Chords, so a change of harmony must be matched here by
    /// hand. The 78 in bars 9 and 13, for example, is the F sharp of the D7 sounding there.
    /// </summary>
    private static readonly MelodyNote[] Melody =
    [
        new(0, 0, 1.5, 81), new(0, 1.5, 0.5, 79), new(0, 2, 1, 77), new(0, 3, 1, 84),
        new(1, 0, 1.5, 81), new(1, 1.5, 0.5, 79), new(1, 2, 0.5, 77), new(1, 2.5, 1.5, 74),
        new(2, 0, 1, 86), new(2, 1, 0.5, 84), new(2, 1.5, 0.5, 82), new(2, 2, 0.5, 81), new(2, 2.5, 1.5, 79),
        new(3, 0, 0.5, 79), new(3, 0.5, 0.5, 81), new(3, 1, 0.5, 79), new(3, 1.5, 2.5, 76),
        new(4, 0, 1.5, 81), new(4, 1.5, 0.5, 79), new(4, 2, 1, 77), new(4, 3, 1, 84),
        new(5, 0, 1.5, 88), new(5, 1.5, 0.5, 86), new(5, 2, 1, 84), new(5, 3, 1, 81),
        new(6, 0, 1, 86), new(6, 1, 0.5, 84), new(6, 1.5, 0.5, 81), new(6, 2, 2, 77),
        new(7, 0, 1, 79), new(7, 1, 1, 77), new(7, 2, 1, 76), new(7, 3, 1, 79),
        new(8, 0, 0.5, 77), new(8, 0.5, 0.5, 81), new(8, 1, 1, 84), new(8, 2, 0.5, 86), new(8, 2.5, 1.5, 84),
        new(9, 0, 1, 81), new(9, 1, 0.5, 78), new(9, 1.5, 0.5, 81), new(9, 2, 1.5, 84),
        new(10, 0, 1, 82), new(10, 1, 0.5, 81), new(10, 1.5, 0.5, 79), new(10, 2, 1, 86), new(10, 3, 1, 82),
        new(11, 0, 0.5, 81), new(11, 0.5, 0.5, 79), new(11, 1, 1, 76), new(11, 2, 1, 79), new(11, 3, 1, 82),
        new(12, 0, 1.5, 84), new(12, 1.5, 0.5, 81), new(12, 2, 0.5, 79), new(12, 2.5, 1.5, 76),
        new(13, 0, 1, 78), new(13, 1, 1, 81), new(13, 2, 0.5, 84), new(13, 2.5, 1.5, 86),
        new(14, 0, 1, 86), new(14, 1, 0.5, 82), new(14, 1.5, 0.5, 81), new(14, 2, 2, 79),
        new(15, 0, 1, 79), new(15, 1, 0.5, 77), new(15, 1.5, 0.5, 76), new(15, 2, 1, 74), new(15, 3, 1, 76),
    ];

    // Electric piano comping, alternating bar by bar: (beat, length).
    private static readonly (double Beat, double Length)[][] Comping =
    [
        [(0, 1.25), (1.5, 0.5), (3, 0.5)],
        [(0, 0.75), (1.5, 0.5), (2.5, 0.5), (3.5, 0.4)],
    ];

    public static float[] Build()
    {
        var song = new Sequencer(Tempo, BeatsPerBar, Bars, seed: 111);
        float[] pads = song.NewBus(), keys = song.NewBus(), lead = song.NewBus(), bass = song.NewBus(), drums = song.NewBus();
        PlayHarmony(song, pads, keys);
        PlayBass(song, bass);
        PlayMelody(song, lead);
        PlayDrums(song, drums);
        return Mix(song.LoopFrames, pads, keys, lead, bass, drums);
    }

    private static void PlayHarmony(Sequencer song, float[] pads, float[] keys)
    {
        var pad = new PadVoice();
        var piano = new ElectricPiano();
        double loopBeats = BeatsPerBar * Bars;
        for (int c = 0; c < Chords.Length; c++)
        {
            // The last chord has no successor and runs to beat 64. The extra 0.1 beat overlaps the
            // next chord so the pad leaves no gap: the chord at beat 28 is held for 2.1 beats, not
            // 2.
            double end = c + 1 < Chords.Length ? Chords[c + 1].Beat : loopBeats;
            foreach (int note in Chords[c].Voicing)
                song.Play(pads, pad, Chords[c].Beat, end - Chords[c].Beat + 0.1, note, 0.5f, looseness: 0);
        }
        for (int bar = 0; bar < Bars; bar++)
            foreach (var (beat, length) in Comping[bar % 2])
            {
                double at = song.Beat(bar, beat);
                float accent = beat == 0 ? 0.55f : 0.4f;
                // The chord is looked up per stab, not per bar, so changes within a bar are
                // followed: in bar 7 the stabs at 28 and 29.5 play C7sus, those at 30.5 and 31.5
                // play C7.
                foreach (int note in ChordAt(at).Voicing) song.Play(keys, piano, at, length, note, accent);
            }
    }

    private static void PlayBass(Sequencer song, float[] bass)
    {
        var voice = new BassVoice();
        for (int bar = 0; bar < Bars; bar++)
        {
            int root = ChordAt(song.Beat(bar, 0)).Root;
            // The modulo makes the last bar look ahead to bar 0, so its final note leads back into
            // the start of the loop.
            int next = ChordAt(song.Beat((bar + 1) % Bars, 0)).Root;
            song.Play(bass, voice, song.Beat(bar, 0), 1.4, root, 0.8f);
            // Seven semitones above the root is the fifth, taken from the chord sounding at beat 2
            // in case it has changed since the bar began.
            song.Play(bass, voice, song.Beat(bar, 2), 0.9, ChordAt(song.Beat(bar, 2)).Root + 7, 0.65f);
            song.Play(bass, voice, song.Beat(bar, 3), 0.4, root + 12, 0.45f);
            // Even bars approach the next root from a semitone below, odd bars from two above: bar
            // 0 plays 37 before D (38), bar 1 plays 45 before G (43).
            int approach = bar % 2 == 0 ? next - 1 : next + 2;
            song.Play(bass, voice, song.Beat(bar, 3.5), 0.45, approach, 0.55f);
        }
    }

    private static void PlayMelody(Sequencer song, float[] lead)
    {
        var mallet = new MalletVoice();
        foreach (var note in Melody)
        {
            // Notes on a whole beat are played louder than those between beats.
            float velocity = note.Beat % 1 == 0 ? 0.6f : 0.48f;
            song.Play(lead, mallet, song.Beat(note.Bar, note.Beat), note.Length, note.Note, velocity);
        }
    }

    private static void PlayDrums(Sequencer song, float[] drums)
    {
        var kick = new Drums.Kick();
        // Rim and shaker advance their own noise from hit to hit, so one instance serves the whole
        // song and its hits differ.
        var rim = new Drums.Rim(112);
        var shaker = new Drums.Shaker(113);
        for (int bar = 0; bar < Bars; bar++)
        {
            // The 0 is a placeholder note number, since drums ignore pitch; they ignore the held
            // length too.
            song.Play(drums, kick, song.Beat(bar, 0), 0.5, 0, 1f, looseness: 0.002);
            song.Play(drums, kick, song.Beat(bar, 2), 0.5, 0, 0.8f, looseness: 0.002);
            if (bar % 2 == 1) song.Play(drums, kick, song.Beat(bar, 2.5), 0.5, 0, 0.45f, looseness: 0.002);
            song.Play(drums, rim, song.Beat(bar, 1), 0.25, 0, 0.5f);
            song.Play(drums, rim, song.Beat(bar, 3), 0.25, 0, 0.55f);
            // Odd eighths fall between the beats and are the louder ones, which gives the groove
            // its off-beat lift.
            for (int eighth = 0; eighth < 8; eighth++)
                song.Play(drums, shaker, song.Beat(bar, eighth * 0.5), 0.25, 0, eighth % 2 == 1 ? 0.55f : 0.3f);
            // Bars 3, 7, 11 and 15 get one more shaker hit a sixteenth before the next bar,
            // marking the end of a four-bar phrase.
            if (bar % 4 == 3)
                song.Play(drums, shaker, song.Beat(bar, 3.75), 0.25, 0, 0.4f);
        }
    }

    private static float[] Mix(int frames, float[] pads, float[] keys, float[] lead, float[] bass, float[] drums)
    {
        int settle = Pcm.Frames(0.1);
        var padTone = new Biquad();
        // This changes the pad bus in place, so it must come before the send and the mix read it.
        // The cut-off is recomputed only once per 64 frames, about 1.5 ms, while the filter runs
        // on each sample.
        Circular.Apply(pads, (i, x) =>
        {
            if (i % 64 == 0) padTone.SetLowPass(1500 + 450 * Circular.Lfo(i, frames, 2), 0.6);
            return padTone.Process(x);
        }, settle);

        // The bass is left out of the send and the drums are barely in it, which keeps the low end
        // and the beat dry.
        var send = new float[frames];
        for (int i = 0; i < frames; i++)
            send[i] = 0.35f * pads[i] + 0.3f * keys[i] + 0.4f * lead[i] + 0.06f * drums[i];
        // The last 2.5 s of the send fill the room first, so the tail of the ending already rings
        // at frame 0. The result is wet only; the dry parts are added below.
        float[] room = new Reverb(size: 0.7, damping: 0.45).WetLoop(send, Pcm.Frames(2.5));

        var mix = new float[frames];
        for (int i = 0; i < frames; i++)
            mix[i] = 0.55f * pads[i] + 0.5f * keys[i] + 0.42f * lead[i] + 0.75f * bass[i] + 0.5f * drums[i] + 0.7f * room[i];
        var gentle = Biquad.LowPass(9000, 0.6);
        Circular.Apply(mix, gentle.Process, settle);
        // Comes last because the low-pass alters the level. The peak cap wins when the peak
        // exceeds 3.5 times the RMS: at 5 times, the RMS ends at 0.07 instead of 0.1.
        return Mastering.Loop(mix, rms: 0.1f, peakCap: 0.35f);
    }

    /// <summary>
    /// Returns the last chord starting at or before the beat: 29.5 gives the entry at 28, and 30
    /// gives the one at 30. Beats past the end do not wrap but give the final chord.
    /// </summary>
    private static Chord ChordAt(double beat)
    {
        Chord current = Chords[0];
        foreach (var chord in Chords)
            if (chord.Beat <= beat) current = chord;
        return current;
    }
}
