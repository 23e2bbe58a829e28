namespace Salon.Platform.Services;

/// <summary>The persistent key-value store of the player's settings and unlocks. Every write is persisted at once.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int fallback = 0);
    float GetFloat(string key, float fallback = 0f);
    string GetString(string key, string fallback = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>
    /// Makes the changes inside <paramref name="changes"/> and persists them together, in one write: values that
    /// only make sense together (the window's place) are never stored half old, half new.
    /// </summary>
    void SaveTogether(Action changes);
}
