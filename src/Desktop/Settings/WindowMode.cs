using Ironarc.Platform.Diagnostics;
using Raylib_cs;

namespace Ironarc.Desktop.Settings;

/// <summary>
/// Full screen as a borderless window at the size of the monitor the window is on, and back to the
/// window it was. The drawing and the interface follow the window's size frame by frame, so they
/// fill the monitor. (Raylib's video-mode switch is not used: on some desktops it leaves the
/// drawing at the old size in a corner.)
/// </summary>
internal sealed class WindowMode
{
    private readonly ILog _log;
    private Vector2 _windowedPosition;
    private int _windowedWidth, _windowedHeight;

    public WindowMode(ILog log) { _log = log; }

    public bool FullScreen { get; private set; }

    public void Set(bool fullScreen)
    {
        if (fullScreen == FullScreen) return;
        if (fullScreen)
        {
            _windowedPosition = Raylib.GetWindowPosition();
            (_windowedWidth, _windowedHeight) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            int monitor = Raylib.GetCurrentMonitor();
            int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
            var at = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowState(ConfigFlags.UndecoratedWindow | ConfigFlags.TopmostWindow);
            Raylib.SetWindowPosition((int)at.X, (int)at.Y);
            Raylib.SetWindowSize(w, h);
            _log.Info($"Full screen: {w}x{h}.");
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow | ConfigFlags.TopmostWindow);
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
            Raylib.SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
            _log.Info($"Windowed: {_windowedWidth}x{_windowedHeight}.");
        }
        FullScreen = fullScreen;
    }
}
