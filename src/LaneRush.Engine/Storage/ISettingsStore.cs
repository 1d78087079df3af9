namespace LaneRush.Engine.Storage;

/// <summary>The key-value settings store.</summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Writes pending changes to disk, if the store has a file.</summary>
    void Save();
}
