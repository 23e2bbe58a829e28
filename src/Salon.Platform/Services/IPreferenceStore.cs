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
}
