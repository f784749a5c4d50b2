using Ironarc.Desktop.Ui;
using Ironarc.Platform.Rendering;
using Raylib_cs;

namespace Ironarc.Desktop.Rendering;

/// <summary>The textures of the cameras that draw into pictures of the interface, one per picture name, made at the camera's size.</summary>
internal sealed class CameraPictures : IDisposable
{
    private readonly Dictionary<string, RenderTexture2D> _targets = new(StringComparer.Ordinal);

    public RenderTexture2D For(Camera cam)
    {
        int w = Math.Clamp((int)cam.TargetSize.X, 16, 4096), h = Math.Clamp((int)cam.TargetSize.Y, 16, 4096);
        if (_targets.TryGetValue(cam.TargetSprite, out var t) && t.Texture.Width == w && t.Texture.Height == h) return t;
        if (_targets.ContainsKey(cam.TargetSprite)) Raylib.UnloadRenderTexture(t);
        t = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        _targets[cam.TargetSprite] = t;
        TexturePictures.Set(cam.TargetSprite, t.Texture);
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        _targets.Clear();
    }
}
