namespace Salon.Platform.Services;

/// <summary>A store that keeps its values in memory only (used when the data folder cannot be written).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && int.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var v) && float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : fallback;

    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value) => values[key] = value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void SetFloat(string key, float value) => values[key] = value.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    public void SetString(string key, string value) => values[key] = value;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);
}
