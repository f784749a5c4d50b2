using Ironarc.Game.Flow;
using Ironarc.Desktop.Demo;

namespace Ironarc.Desktop;

/// <summary>
/// The scene the window runs, chosen once from <c>--scene</c>: the game with its level table, or one
/// of the renderer's own pictures (the showcase, the handedness probe, the firing effects, the icon), which take
/// <c>--level</c> as their variant.
/// </summary>
/// <param name="Hosted">What the host asks of the game while it runs; null for the renderer's scenes.</param>
internal sealed record SceneChoice(string Name, SceneBuilder Build, int FirstIndex, IHostedGame? Hosted = null)
{
    public const string Game = "game";
    public const string Demo = "demo";
    public const string Probe = "probe";
    public const string Effects = "effects";
    public const string Icon = "icon";

    /// <summary>The names <c>--scene</c> takes.</summary>
    public static readonly IReadOnlyList<string> Names = new[] { Game, Demo, Probe, Effects, Icon };

    public bool IsGame => Name == Game;

    /// <summary>The game's level table (what a replay of the run names), or null for the renderer's scenes.</summary>
    public IReadOnlyList<Ironarc.Game.Content.LevelData>? Levels { get; init; }

    /// <summary>The level chosen on the command line, played on a copy of the record.</summary>
    public int? DesignerLevel { get; init; }

    /// <summary>The replay to watch, when the run is one.</summary>
    public Ironarc.Platform.Replays.Replay? Replay { get; init; }

    /// <summary>The game's scene: its flow controller picks the level, so the scene index is always 0.</summary>
    public static SceneChoice ForGame(SceneBuilder game, IHostedGame hosted) => new(Game, game, 0, hosted);

    /// <summary>One of the renderer's scenes by name; null for the game or an unknown name.</summary>
    public static SceneChoice? ForRenderer(string name, int? variant) => name switch
    {
        Demo => new(Demo, DemoScene.Build, variant ?? 0),
        Probe => new(Probe, DemoScene.BuildProbe, variant ?? 0),
        Effects => new(Effects, EffectsScene.Build, variant ?? 0),
        Icon => new(Icon, IconScene.Build, 0),
        _ => null,
    };
}
