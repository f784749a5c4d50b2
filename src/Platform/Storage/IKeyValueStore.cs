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

/// <summary>A store that lives as long as the process: for tests and for a game run without a data folder.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteAll() => _values.Clear();
    public void Flush() { }
    public IReadOnlyDictionary<string, int> Values => _values;
}
