namespace Ironarc.Platform.Diagnostics;

/// <summary>The debug log. Lines are plain text; nothing secret is ever written here.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}
