namespace Ironarc.Platform.Input;

/// <summary>
/// The input of the current frame, written by the host once per frame before the frame runs and
/// read by the game. Touches are listed in order (index = position in the list). A host that
/// ends a touch reports it once with phase Ended, then drops it.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = new(10);
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _keysHeld = new();

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>The device the player used last (the host writes it).</summary>
    public InputDevice LastDevice { get; set; }

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>True when the key went down in this frame.</summary>
    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => _keysHeld.Contains(key);

    // ---- written by the host ----

    public void ClearTouches() => _touches.Clear();
    public void AddTouch(Touch touch) => _touches.Add(touch);
    public void SetTouches(ReadOnlySpan<Touch> touches)
    {
        _touches.Clear();
        foreach (var t in touches) _touches.Add(t);
    }

    public void PressKey(Key key)
    {
        if (_keysHeld.Add(key)) _keysDown.Add(key);
    }

    public void ReleaseKey(Key key) => _keysHeld.Remove(key);

    /// <summary>The keys held, one bit a <see cref="Key"/> (what a replay keeps of them).</summary>
    public ulong HeldKeyBits => Bits(_keysHeld);

    /// <summary>The keys that went down in this frame, one bit a <see cref="Key"/>.</summary>
    public ulong DownKeyBits => Bits(_keysDown);

    /// <summary>Sets the held keys and the ones that went down exactly as given (a replay's frame).</summary>
    public void SetKeyBits(ulong held, ulong down)
    {
        _keysHeld.Clear();
        _keysDown.Clear();
        for (int k = 0; k < 64; k++)
        {
            if ((held & (1UL << k)) != 0) _keysHeld.Add((Key)k);
            if ((down & (1UL << k)) != 0) _keysDown.Add((Key)k);
        }
    }

    private static ulong Bits(HashSet<Key> keys)
    {
        ulong bits = 0;
        foreach (var k in keys)
            if ((uint)k < 64) bits |= 1UL << (int)k;
        return bits;
    }

    /// <summary>Forgets which keys went down, at the end of each frame.</summary>
    internal void EndFrame()
    {
        _keysDown.Clear();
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
