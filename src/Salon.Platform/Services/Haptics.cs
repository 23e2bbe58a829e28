namespace Salon.Platform.Services;

public enum HapticPreset { Light, Medium, Heavy, Soft, Rigid }

/// <summary>Named impact presets behind one global switch. A desktop backend shows a brief cue for each play.</summary>
public sealed class Haptics
{
    private readonly List<HapticPreset> plays = new();

    /// <summary>The global switch: while off, nothing plays.</summary>
    public bool Enabled { get; set; } = true;

    public IReadOnlyList<HapticPreset> Plays => plays;

    public event Action<HapticPreset>? Played;

    public void Play(HapticPreset preset)
    {
        if (!Enabled) return;
        plays.Add(preset);
        Played?.Invoke(preset);
    }

    public int CountOf(HapticPreset preset) => plays.Count(p => p == preset);

    public void ClearPlays() => plays.Clear();
}
