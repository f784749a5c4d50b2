/*
 * Stores log lines in write order and forwards each to an optional second log.
 */
namespace Ironarc.Platform.Diagnostics;

/// <summary>Keeps every line, for tests and for an in-game console.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly ILog? _next;

    public MemoryLog(ILog? next = null) { _next = next; }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public void Write(LogLevel level, string message)
    {
        // Stored first, so the line stays even if the next log throws.
        _lines.Add((level, message));
        _next?.Write(level, message);
    }

    /// <summary>
    /// Case-sensitive; false while nothing is stored.
    /// </summary>
    public bool Contains(string fragment) => _lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));
}
