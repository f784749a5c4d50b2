using System.Numerics;
using Ironarc.Desktop.Input;
using Ironarc.Platform.Input;

namespace Ironarc.Desktop.Tests.Input;

public sealed class FingerOrderTests
{
    private static IEnumerable<int[]> Orders(int[] items)
    {
        if (items.Length <= 1) { yield return items; yield break; }
        for (int i = 0; i < items.Length; i++)
            foreach (var rest in Orders(items.Where((_, k) => k != i).ToArray()))
                yield return new[] { items[i] }.Concat(rest).ToArray();
    }

    // The three controls; which of them the mouse works (-1: none, all by keys or pad).
    private const int Move = 0, Aim = 1, Fire = 2;
    private static readonly string[] Names = { "move", "aim", "fire" };

    /// <summary>
    /// The frame as the desktop gathers it before sorting: the mouse (finger 0) first, then the
    /// made-up fingers of move, aim and fire (100, 101, 102) in that fixed order.
    /// </summary>
    private static Touch[] Gather(List<(int Control, TouchPhase Phase)> held, int mouseControl)
    {
        int Id(int c) => c == mouseControl ? DesktopInput.MouseFinger : DesktopInput.MoveFinger + c;
        return held.OrderBy(h => Id(h.Control)).Select(h => new Touch(Id(h.Control), new Vector2(10 * h.Control, 0), h.Phase)).ToArray();
    }

    [Fact]
    public void EveryOrderOfPressAndReleaseOfTheThreeFingersListsThemInTheOrderTheyWentDownFromAnySource()
    {
        foreach (int mouse in new[] { -1, Move, Aim, Fire })
            foreach (var presses in Orders(new[] { Move, Aim, Fire }))
                foreach (var releases in Orders(new[] { Move, Aim, Fire }))
                {
                    var order = new FingerOrder();
                    var down = new List<int>();
                    string what = $"mouse on {(mouse < 0 ? "nothing" : Names[mouse])}, down {string.Join(",", presses.Select(p => Names[p]))}, up {string.Join(",", releases.Select(p => Names[p]))}";
                    var steps = presses.Select(c => (c, true)).Concat(releases.Select(c => (c, false)));
                    foreach (var (control, press) in steps)
                    {
                        var held = down.Select(c => (c, TouchPhase.Stationary)).ToList();
                        if (press) held.Add((control, TouchPhase.Began));
                        else held[down.IndexOf(control)] = (control, TouchPhase.Ended);
                        if (press) down.Add(control);
                        var expected = held.Select(h => h.Item1).ToList();

                        var frame = Gather(held, mouse);
                        order.Sort(frame);
                        Assert.True(expected.SequenceEqual(frame.Select(t => t.Position.X == 0 ? Move : (int)(t.Position.X / 10))),
                            $"{what}: after {(press ? "pressing" : "releasing")} {Names[control]} the list is {string.Join(",", frame.Select(t => t.FingerId))}");
                        if (!press) down.Remove(control);

                        // A frame later everything held is still in its place.
                        var still = Gather(down.Select(c => (c, TouchPhase.Stationary)).ToList(), mouse);
                        order.Sort(still);
                        Assert.True(down.SequenceEqual(still.Select(t => (int)(t.Position.X / 10))), $"{what}: the held fingers moved in the list");
                    }
                }
    }

    [Fact]
    public void AFingerThatLandsAgainTakesThePlaceItLeftSoTheHeldFingerKeepsItsIndex()
    {
        var order = new FingerOrder();
        Touch T(int id, TouchPhase phase) => new(id, Vector2.Zero, phase);
        void Frame(params Touch[] touches)
        {
            order.Sort(touches);
            Last = touches.Select(t => t.FingerId).ToArray();
        }
        // W, then ↑ (whose finger stays on the turret stick, taken at index 1).
        Frame(T(100, TouchPhase.Began));
        Frame(T(100, TouchPhase.Stationary), T(101, TouchPhase.Began));
        // W let go and pressed again: the move finger lands back at index 0, the aim finger at 1 again.
        Frame(T(100, TouchPhase.Ended), T(101, TouchPhase.Stationary));
        Frame(T(100, TouchPhase.Began), T(101, TouchPhase.Stationary));
        Assert.Equal(new[] { 100, 101 }, Last);
        // The mouse went away unreported (a video covered the window): the next press takes its place.
        Frame(T(0, TouchPhase.Began), T(100, TouchPhase.Stationary), T(101, TouchPhase.Stationary));
        Frame(T(100, TouchPhase.Stationary), T(101, TouchPhase.Stationary));
        Frame(T(0, TouchPhase.Began), T(100, TouchPhase.Stationary), T(101, TouchPhase.Stationary));
        Assert.Equal(new[] { 100, 101, 0 }, Last);
    }

    private int[] Last = Array.Empty<int>();
}
