using System.Reflection;

namespace Ironarc.Game.Replays;

/// <summary>The game's version as a replay names it: the build's version with the commit it was built from, where the build knew it.</summary>
public static class GameVersion
{
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString() ?? "unknown";
}
