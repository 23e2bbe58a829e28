namespace Salon.Platform.Services;

/// <summary>
/// The player's values in memory, each with its kind: an int read of a key that holds a float (or the other way
/// round) gets the fallback. The file store keeps its values here and persists them after every change.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    /// <summary>Raised after a value was written or deleted (not when a write repeats the stored value).</summary>
    internal event Action? Changed;

    internal IReadOnlyDictionary<string, PreferenceValue> Entries => values;

    internal void Load(IEnumerable<KeyValuePair<string, PreferenceValue>> entries)
    {
        values.Clear();
        foreach (var (key, value) in entries) values[key] = value;
    }

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : fallback;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Runs the changes; a store in memory has nothing to write.</summary>
    public void SaveTogether(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        changes();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Changed?.Invoke();
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        values[key] = value;
        Changed?.Invoke();
    }
}
