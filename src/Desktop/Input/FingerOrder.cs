using Ironarc.Platform.Input;

namespace Ironarc.Desktop.Input;

/// <summary>
/// Puts a frame's touches in the order in which their fingers went down, whatever made them (the
/// mouse, a real touch, a key's or a pad's made-up finger), because the sticks read their touch by
/// its index in the list: a finger that lands later never takes the place of one already held.
/// A finger leaves the order in the frame in which it ends, or when a frame no longer reports it.
/// The next finger to land takes the place of the last one that lifted, so the fingers still held
/// go back to the indices at which their sticks took them (a stick returns to its starting index).
/// </summary>
internal sealed class FingerOrder
{
    private readonly List<int> _down = new();
    private readonly List<int> _seen = new();
    // Where the finger that lifted last stood in the order; -1 once a finger has taken it.
    private int _freed = -1;

    /// <summary>Sorts <paramref name="frame"/> in place (a stable insertion sort: a few fingers, no allocation).</summary>
    public void Sort(Span<Touch> frame)
    {
        _seen.Clear();
        foreach (var t in frame) _seen.Add(t.FingerId);
        for (int i = _down.Count - 1; i >= 0; i--)
            if (!_seen.Contains(_down[i])) Leave(i);
        // Fingers new to the order join at its end, in the order the frame lists them, the first
        // of them in the place the last lifted finger left.
        foreach (var t in frame)
        {
            if (_down.Contains(t.FingerId)) continue;
            if (_freed >= 0 && _freed < _down.Count) _down.Insert(_freed, t.FingerId);
            else _down.Add(t.FingerId);
            _freed = -1;
        }
        for (int i = 1; i < frame.Length; i++)
        {
            var t = frame[i];
            int rank = _down.IndexOf(t.FingerId), j = i - 1;
            while (j >= 0 && _down.IndexOf(frame[j].FingerId) > rank) { frame[j + 1] = frame[j]; j--; }
            frame[j + 1] = t;
        }
        foreach (var t in frame)
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled && _down.IndexOf(t.FingerId) is int at and >= 0) Leave(at);
    }

    private void Leave(int at)
    {
        _down.RemoveAt(at);
        _freed = at;
    }
}
