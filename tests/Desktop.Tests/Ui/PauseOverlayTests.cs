/*
 * Checks that the pause card and its rows fit the window and that the help line names the controls
 * of the given input device. The sizes run from a narrow 360 x 640 to 3840 x 2160, wide and tall.
 * PauseOverlay.Layout gets the size as plain numbers, so the tests open no window.
 */
using Ironarc.Desktop.Ui;
using Ironarc.Platform.Input;
using Raylib_cs;

namespace Ironarc.Desktop.Tests.Ui;

public sealed class PauseOverlayTests
{
    [Theory]
    [InlineData(640, 360)]
    [InlineData(360, 640)]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 2160)]
    public void ThePauseCardFitsTheWindowAndItsButtonsStandApartInsideIt(int width, int height)
    {
        var (card, title, buttons, help) = PauseOverlay.Layout(width, height);
        Assert.True(card.X >= 0 && card.Y >= 0 && card.X + card.Width <= width && card.Y + card.Height <= height, $"the card {card} leaves the {width}x{height} window");
        // The rows must be listed from top to bottom, because the second loop compares each row
        // with the one just before it; another order would report overlaps that are not there.
        var rows = new List<Rectangle> { title };
        rows.AddRange(buttons);
        rows.Add(help);
        foreach (var r in rows)
            Assert.True(r.X >= card.X && r.X + r.Width <= card.X + card.Width && r.Y >= card.Y && r.Y + r.Height <= card.Y + card.Height + 0.5f, $"{r} leaves the card {card}");
        for (int i = 1; i < rows.Count; i++)
            Assert.True(rows[i].Y >= rows[i - 1].Y + rows[i - 1].Height, $"row {i} overlaps the one above it");
        // A button a finger (or the mouse) can hit: at least 40 pixels high on the smallest window.
        Assert.All(buttons, b => Assert.True(b.Height >= 40f, $"a button {b.Height:0} pixels high"));
    }

    [Theory]
    [InlineData(InputDevice.Keyboard, "ENTER")]
    [InlineData(InputDevice.Gamepad, "A CHOOSE")]
    [InlineData(InputDevice.Touch, "CLICK")]
    public void TheHelpLineNamesTheControlsOfTheDeviceUsedLast(InputDevice device, string named) =>
        Assert.Contains(named, PauseOverlay.Help(device));
}
