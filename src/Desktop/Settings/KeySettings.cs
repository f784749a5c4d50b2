using Ironarc.Desktop.Input;
using Ironarc.Desktop.Ui;
using Ironarc.Platform.Diagnostics;
using InputState = Ironarc.Platform.Input.InputState;

namespace Ironarc.Desktop.Settings;

/// <summary>The keys of the key file as the settings screen changes them: written after each change and named to the hints and the pause help.</summary>
internal sealed class KeySettings
{
    private readonly string _path;
    private readonly ILog _log;

    public KeySettings(string path, ILog log)
    {
        (_path, _log) = (path, log);
        Keys = InputSettings.Load(path, log);
    }

    public InputSettings Keys { get; }

    /// <summary>After a key is bound: written to the key file, and named.</summary>
    public void Changed(InputState input, PauseOverlay pause)
    {
        Keys.Save(_path, _log);
        Publish(input, pause);
    }

    /// <summary>The bound keys named in the game's hints and the pause help.</summary>
    public void Publish(InputState input, PauseOverlay pause)
    {
        KeyNames.Publish(Keys, input);
        pause.UseKeys(Keys.Back, input.KeyNames);
    }
}
