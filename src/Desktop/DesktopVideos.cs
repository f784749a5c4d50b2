using Ironarc.Desktop.Input;
using Ironarc.Desktop.Ui;
using Ironarc.Gameplay.Services;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;

namespace Ironarc.Desktop;

/// <summary>
/// The desktop's outside services: the simulated video network with its full-window overlay, the
/// analytics file (in the data folder) and the attribution log, keyed by the settings file in
/// the config folder. While a
/// video is on screen the game's frames stand still (game time does not pass), as a phone's game
/// does when a video takes the screen; the network's events reach the game between frames.
/// </summary>
internal sealed class DesktopVideos
{
    private readonly VideoOverlay _overlay = new();
    private bool _wasOnScreen;

    private DesktopVideos(SimulatedVideoNetwork? network) { Network = network; }

    /// <summary>Null when the game runs without videos (an unknown mode; the reason was logged).</summary>
    public SimulatedVideoNetwork? Network { get; }

    public bool OnScreen => Network is { OnScreen: true };

    /// <summary>Reads the settings, chooses the network's behaviour and fills in the services.</summary>
    public static DesktopVideos Create(string? adsOption, GameFolders folders, ILog log, EngineServices services)
    {
        var settings = ServiceSettings.Load(folders.Config, log);
        VideoNetworkMode? mode = settings.Network;
        if (adsOption is not null)
        {
            if (VideoNetworkModes.TryParse(adsOption, out var chosen)) mode = chosen;
            else
            {
                log.Error($"--ads wants {VideoNetworkModes.Choices}, not {LogValue.Quote(adsOption)}; the game plays on without videos.");
                mode = null;
            }
        }
        var network = mode is { } m ? new SimulatedVideoNetwork(m, log) : null;
        services.Ads = network;
        services.With(settings.Keys);
        services.Analytics = new JsonLinesAnalytics(folders.Data, log);
        services.Attribution = new LoggingAttribution(log);
        return new DesktopVideos(network);
    }

    /// <summary>
    /// Runs the network for this frame. True when the game's frame must not run: a video was on
    /// screen when the frame began, so neither game time nor the game's input moves.
    /// </summary>
    public bool HoldsTheGame(float realSeconds, int screenWidth, int screenHeight, Engine engine, DesktopInput input)
    {
        if (Network is null) return false;
        bool onScreen = Network.OnScreen;
        if (onScreen && !_wasOnScreen)
        {
            // Keys and presses held when the video came up must not reach the game after it.
            input.Suspend(engine);
            _overlay.Begin();
        }
        _wasOnScreen = onScreen;
        if (onScreen) _overlay.HandleInput(Network, screenWidth, screenHeight);
        Network.Update(realSeconds);
        // A reward paid while the game's frames stand still is saved now, not when the video closes.
        if (onScreen) engine.Store.Flush();
        return onScreen;
    }

    public void Draw(UiPainter painter, int screenWidth, int screenHeight)
    {
        if (Network is { OnScreen: true } n) _overlay.Draw(painter, n, screenWidth, screenHeight);
    }
}
