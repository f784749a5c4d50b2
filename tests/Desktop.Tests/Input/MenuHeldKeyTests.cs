using Ironarc.Desktop.Input;

namespace Ironarc.Desktop.Tests.Input;

public sealed class MenuHeldKeyTests
{
    // Each frame: (key held, a menu has the keys) -> does the key fire in play.
    public static TheoryData<string, (bool Held, bool Menus, bool Fires)[]> Roads => new()
    {
        // Enter presses START and is still down when play begins: no shot until it is let go.
        { "held from the menu into play", new[] { (true, true, false), (true, false, false), (true, false, false), (false, false, false), (true, false, true) } },
        // A key first pressed in play fires at once and for as long as it is held.
        { "pressed in play", new[] { (false, true, false), (false, false, false), (true, false, true), (true, false, true) } },
        // A menu that opens while the key is held (the pause screen) takes it; after the menu the key must be pressed again.
        { "held into a menu and out again", new[] { (true, false, true), (true, true, false), (true, false, false), (false, false, false), (true, false, true) } },
        { "a menu tap released before play", new[] { (true, true, false), (false, true, false), (false, false, false), (true, false, true) } },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void AKeyHeldWhileAMenuHadTheKeysFiresOnlyAfterItIsLetGo(string road, (bool Held, bool Menus, bool Fires)[] frames)
    {
        var key = new MenuHeldKey();
        for (int i = 0; i < frames.Length; i++)
            Assert.True(frames[i].Fires == key.Step(frames[i].Held, frames[i].Menus), $"{road}: frame {i}");
    }
}
