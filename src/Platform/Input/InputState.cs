namespace Ironarc.Platform.Input;

/// <summary>
/// The input of the current frame, written by the host once per frame before the frame runs and
/// read by the game. Touches are listed in order (index = position in the list). A host that
/// ends a touch reports it once with phase Ended, then drops it.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = new(10);
    // One bit a key's code: held, and gone down in this frame.
    private ulong _keysHeld, _keysDown;
    private readonly Dictionary<string, string> _keyNames = new(StringComparer.Ordinal);

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>The device the player used last (the host writes it).</summary>
    public InputDevice LastDevice { get; set; }

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>True when the key went down in this frame.</summary>
    public bool GetKeyDown(Key key) => (_keysDown & Bit(key)) != 0;

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => (_keysHeld & Bit(key)) != 0;

    /// <summary>
    /// The names of the keys bound to the game's actions, as a hint writes them ("fire" to
    /// "SPACE"); the host sets them. Hints fall back on their own defaults for an action not named.
    /// </summary>
    public IReadOnlyDictionary<string, string> KeyNames => _keyNames;

    /// <summary>Counts changes of <see cref="KeyNames"/>, so a hint rewrites its words only after one.</summary>
    public int KeyNamesVersion { get; private set; }

    // ---- written by the host ----

    public void SetKeyName(string action, string name)
    {
        if (_keyNames.TryGetValue(action, out var old) && old == name) return;
        _keyNames[action] = name;
        KeyNamesVersion++;
    }

    public void ClearTouches() => _touches.Clear();
    public void AddTouch(Touch touch) => _touches.Add(touch);
    public void SetTouches(ReadOnlySpan<Touch> touches)
    {
        _touches.Clear();
        foreach (var t in touches) _touches.Add(t);
    }

    public void PressKey(Key key)
    {
        ulong bit = Bit(key);
        if ((_keysHeld & bit) != 0) return;
        _keysHeld |= bit;
        _keysDown |= bit;
    }

    public void ReleaseKey(Key key) => _keysHeld &= ~Bit(key);

    /// <summary>Lets go of every held key, the engine's and the game's (the ones that went down in this frame still did).</summary>
    public void ReleaseAllKeys() => _keysHeld = 0;

    /// <summary>The keys held, one bit a <see cref="Key.Code"/> (what a replay keeps of them).</summary>
    public ulong HeldKeyBits => _keysHeld;

    /// <summary>The keys that went down in this frame, one bit a <see cref="Key.Code"/>.</summary>
    public ulong DownKeyBits => _keysDown;

    /// <summary>Sets the held keys and the ones that went down exactly as given (a replay's frame).</summary>
    public void SetKeyBits(ulong held, ulong down)
    {
        _keysHeld = held;
        _keysDown = down;
    }

    private static ulong Bit(Key key) => 1UL << key.Code;

    /// <summary>Forgets which keys went down, at the end of each frame.</summary>
    internal void EndFrame()
    {
        _keysDown = 0;
        // Touches that ended were reported for one frame: drop them; the rest are now stationary
        // until the host says they moved.
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _touches.RemoveAt(i);
            else if (t.Phase is TouchPhase.Began or TouchPhase.Moved)
            {
                t.Phase = TouchPhase.Stationary;
                _touches[i] = t;
            }
        }
    }
}
