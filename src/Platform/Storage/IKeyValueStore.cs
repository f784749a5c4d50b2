namespace Ironarc.Platform.Storage;

/// <summary>The game's persistent progress: 32-bit integers under case-sensitive text keys.</summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
    void DeleteAll();

    /// <summary>Writes pending changes to lasting storage now (the engine calls it at most once per frame, at pause and at exit).</summary>
    void Flush();
}
