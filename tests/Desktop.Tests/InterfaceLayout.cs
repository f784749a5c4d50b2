using System.Numerics;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Ui;
using Raylib_cs;

namespace Ironarc.Desktop.Tests;

/// <summary>Where an element of the interface lies in a window of the given size, y down, from the same templates the game builds.</summary>
internal sealed class InterfaceLayout
{
    private readonly SceneObject _root;
    private readonly int _width, _height;
    public readonly UIController Ui;

    public InterfaceLayout(int width, int height)
    {
        (_width, _height) = (width, height);
        _root = UiTemplates.Interface(out Ui, out _);
    }

    public (Rectangle Box, Vector2 Centre) Of(SceneObject o)
    {
        var b = UiLayout.ScreenRect(o, _width, _height);
        var box = new Rectangle(b.X, _height - b.Top, b.Width, b.Height);
        return (box, new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f));
    }

    /// <summary>An element by its path of names below the interface's root ("Menu Panel/Start Button").</summary>
    public SceneObject Named(string path)
    {
        var o = _root;
        foreach (var part in path.Split('/')) o = o.Find(part) ?? throw new InvalidOperationException("no " + path);
        return o;
    }
}
