using Ironarc.Platform.Diagnostics;

namespace Ironarc.Game.Content;

/// <summary>A level file that cannot be played: names the file, the field and what is wrong.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, string field, string problem, Exception? inner = null)
        : base($"Level file '{LogValue.Escape(file)}', field '{LogValue.Escape(field)}': {problem}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public string Field { get; }
    public string Problem { get; }
}
