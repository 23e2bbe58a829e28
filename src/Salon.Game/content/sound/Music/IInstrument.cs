namespace Salon.Game.Content.Sound.Music;

/// <summary>Something the sequencer can play: it renders one whole note, release tail included.</summary>
internal interface IInstrument
{
    float[] Note(double hz, double heldSeconds, float velocity);

    /// <summary>
    /// True when the same pitch, length and velocity always render the same samples, so a note can be
    /// rendered once and reused. Noisy percussion says no, so that no two hits are identical.
    /// </summary>
    bool RepeatsExactly => true;
}
