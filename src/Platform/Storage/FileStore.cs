using System.Text.Json;
using Ironarc.Platform.Diagnostics;

namespace Ironarc.Platform.Storage;

/// <summary>
/// The player's progress in a file of the data folder:
/// <c>{"format":"ironarc-progress","version":1,"values":{"level":3,...}}</c>.
/// <para>
/// Reading (through <see cref="SafeFile.TryRead"/>): a missing file is an empty store. A file that
/// is not such a document (bad JSON, text that is not UTF-8 or holds a lone surrogate, another
/// format, another version, a value that is not a 32-bit integer, more than a megabyte, a pipe or a
/// device in the file's place) is moved aside under a new name
/// (<c>progress.json.damaged-20261222T220501Z</c>), the store starts empty and one log line says
/// where the old file went. A temporary file left by a writer that died is deleted.
/// </para>
/// <para>
/// Writing: <see cref="Flush"/> writes only when something changed since the last write: a
/// temporary file in the same folder, flushed to the disk, then renamed over the real file, so
/// the file on disk is always one complete version. When the folder cannot be written, one log
/// line says so and the values live on in memory.
/// </para>
/// </summary>
public sealed class FileStore : IKeyValueStore
{
    public const string DefaultFileName = "progress.json";
    public const string FormatMarker = "ironarc-progress";
    public const int FormatVersion = 1;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private readonly TimeProvider _clock;
    private bool _dirty;
    private bool _writeFailing;
    private bool _readOnly;

    /// <summary>Opens (or starts) the store file <paramref name="fileName"/> in <paramref name="folder"/>.</summary>
    public FileStore(string folder, ILog log, string fileName = DefaultFileName, TimeProvider? clock = null)
    {
        _log = log;
        _clock = clock ?? TimeProvider.System;
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, fileName);
        Load();
    }

    /// <summary>Opens the store in the game's data folder (see <see cref="DataFolder.Resolve"/>).</summary>
    public static FileStore Open(string? dataDirOverride, ILog log) => new(DataFolder.Resolve(dataDirOverride), log);

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>Where a damaged file was moved at load, or null.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Files written so far (for tests and the frame benchmark).</summary>
    public int WriteCount { get; private set; }

    public IReadOnlyDictionary<string, int> Values => _values;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    public void Flush()
    {
        if (!_dirty) return;
        _dirty = false;
        if (_readOnly) return;
        try
        {
            DataFolder.CreateOwnerOnly(Folder);
            SafeFile.WriteAtomic(FilePath, Serialize());
            WriteCount++;
            if (_writeFailing)
            {
                _writeFailing = false;
                _log.Info($"Progress saved again to {FilePath}.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing)
                _log.Warn($"Could not save progress to {FilePath} ({e.Message}); it is kept in memory for this run.");
            _writeFailing = true;
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream(64 + _values.Count * 24);
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("format", FormatMarker);
            json.WriteNumber("version", FormatVersion);
            json.WriteStartObject("values");
            foreach (var (key, value) in _values) json.WriteNumber(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    // ---- loading ----

    private void Load()
    {
        // A writer killed between creating its temporary file and the rename leaves it behind;
        // the real file is still the previous complete version.
        SafeFile.ClearTemporaries(FilePath);

        string? fault = SafeFile.TryRead(FilePath, out var bytes, out bool missing);
        if (missing) return;
        fault ??= Parse(bytes, _values);
        if (fault is null) return;
        _values.Clear();
        SetAside(fault);
    }

    /// <summary>Reads a store document into <paramref name="into"/>; the reason it is not one, or null.</summary>
    internal static string? Parse(byte[] bytes, Dictionary<string, int> into)
    {
        string? fault = DataFile.TryParse(bytes, out var doc);
        if (fault is not null) return fault;
        using (doc)
        {
            var root = doc!.RootElement;
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String ||
                format.GetString() != FormatMarker)
                return $"it is not a progress file (no \"format\":\"{FormatMarker}\")";
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number ||
                !version.TryGetInt32(out int v))
                return "it has no version number";
            if (v != FormatVersion) return $"it has version {LogValue.Quote(version.GetRawText())}, this game reads version {FormatVersion}";
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
                return "it has no \"values\" object";
            foreach (var p in values.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int value))
                    return $"the value of {LogValue.Quote(p.Name)} is not a 32-bit integer ({LogValue.Quote(p.Value.GetRawText())})";
                into.Add(p.Name, value);
            }
            return null;
        }
    }

    private void SetAside(string fault)
    {
        try
        {
            string aside = SafeFile.MoveAside(FilePath, _clock);
            SetAsidePath = aside;
            _log.Warn($"The progress file {LogValue.Quote(FilePath, LogValue.PathLength)} was unusable: {fault}. It was moved to {aside} and the game starts from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing now would destroy the old file: leave it untouched and keep progress in memory.
            _readOnly = true;
            _log.Error($"The progress file {LogValue.Quote(FilePath, LogValue.PathLength)} was unusable: {fault}. It could not be moved aside ({e.Message}), " +
                       "so it is left as it is, the game starts from defaults and progress is not saved in this run.");
        }
    }
}
