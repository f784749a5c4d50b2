using System.Diagnostics;
using Ironarc.Desktop.Ui;
using Ironarc.Gameplay.Names;
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Ui;
using Raylib_cs;

namespace Ironarc.Desktop.Rendering;

/// <summary>
/// Renders every skin's model (the same model the tank wears) into a texture before the first
/// frame that shows one of them (the shop's cards, the reward panel), so that the start does not
/// wait for pictures the menu never shows: three-quarter view from the front, lit by the default
/// sky, on a see-through background. The interface shows them by name.
/// </summary>
internal sealed class SkinPictureBaker : IDisposable
{
    public const int Width = 384, Height = 240;

    private static readonly Vector3 Look = new(0f, 0.8f, 0.3f);
    private static readonly Vector3 Eye = Look + Vector3.Normalize(new Vector3(-0.85f, 0.55f, 0.95f)) * 7.2f;

    /// <summary>
    /// Owns the render textures: TexturePictures is handed their colour textures, so they have to
    /// stay loaded until Dispose.
    /// </summary>
    private readonly List<RenderTexture2D> _textures = new();

    /// <summary>Milliseconds the last bake took, GPU work included.</summary>
    public double Milliseconds { get; private set; }

    public int Count => _textures.Count;

    /// <summary>True once the pictures are rendered.</summary>
    public bool Baked { get; private set; }

    /// <summary>
    /// Renders the pictures if the coming frame's interface shows one of them (an active image
    /// that names a skin's picture or its silhouette) and they are not rendered yet; true when it did.
    /// Call it before the frame's drawing begins.
    /// </summary>
    public bool BakeWhenShown(Engine engine, WorldShader shader)
    {
        if (Baked) return false;
        foreach (var image in engine.All<UiImage>())
        {
            if (!image.Sprite.StartsWith("skin_", StringComparison.Ordinal) || !image.IsActiveAndEnabled || !SpriteNames.IsSkinPicture(image.Sprite, out _, out _)) continue;
            Bake(shader, new Sky());
            return true;
        }
        return false;
    }

    public void Bake(WorldShader shader, Sky sky)
    {
        var clock = Stopwatch.StartNew();
        using var batch = new GeometryBatch(8192, dynamic: true);
        var views = new List<MeshView>();
        var rotation = MathX.LookAt(Eye, Look);
        shader.SetSky(sky);
        shader.SetCamera(Eye);
        for (int id = 0; id < SkinTable.Count; id++)
        {
            var model = SkinTemplates.Build(null, SkinTable.Skins[id]);
            views.Clear();
            model.GetComponentsInChildren(views);
            batch.Clear();
            foreach (var v in views)
                if (v.Enabled) batch.Add(ShapeMeshes.For(v.Shape, v.Seed), ShapeMeshes.WorldMatrix(v), v.Color, !v.Unlit);

            var target = Raylib.LoadRenderTexture(Width, Height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.BeginTextureMode(target);
            Rlgl.ClearColor(0, 0, 0, 0);
            Rlgl.ClearScreenBuffers();
            Rlgl.Viewport(0, 0, Width, Height);
            Rlgl.SetMatrixProjection(RaylibConvert.Perspective(30f, Width / (float)Height, 0.5f, 60f));
            Rlgl.SetMatrixModelView(RaylibConvert.ViewMatrix(Eye, rotation));
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(RaylibConvert.WorldCullFace);
            Rlgl.DisableColorBlend();
            batch.Upload();
            batch.Draw(shader.Material);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Rlgl.SetCullFace(RaylibConvert.DefaultCullFace);
            Rlgl.DisableDepthTest();
            Raylib.EndTextureMode();
            _textures.Add(target);
            TexturePictures.Set(SpriteNames.Skin(id), target.Texture);
        }
        GlNative.Finish();
        Milliseconds = clock.Elapsed.TotalMilliseconds;
        Baked = true;
    }

    /// <summary>
    /// Needs the graphics context still open, and the pictures no longer drawn; clearing the list
    /// makes a second call harmless.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in _textures) Raylib.UnloadRenderTexture(t);
        _textures.Clear();
    }
}
