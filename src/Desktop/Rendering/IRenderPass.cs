namespace Ironarc.Desktop.Rendering;

/// <summary>
/// One concern of drawing the world (merged scenery, moving meshes, shadows, effects, world-space
/// interface...). <see cref="SceneRenderer"/> runs its passes in the order of its list, and each
/// pass implements only the calls it needs:
/// <list type="number">
/// <item><see cref="Prepare"/> once a frame, before any camera: keep scene-wide geometry up to date
/// (the merged statics, the world-space canvas layout; an off-screen map would be drawn here too).</item>
/// <item>For each camera, in depth order: <see cref="Collect"/> adds this frame's triangles to the
/// camera's shared <see cref="RenderView.Opaque"/> and <see cref="RenderView.SeeThrough"/> batches;
/// the renderer draws the shared opaque batch first (the moving models, mostly nearest the camera,
/// so that what they hide is never shaded); <see cref="DrawOpaque"/> then draws prebuilt solid
/// geometry (depth written, no blending); <see cref="DrawSeeThrough"/> draws prebuilt see-through
/// geometry (blended, depth not written) just before the shared see-through batch;
/// <see cref="DrawOnTop"/> last draws markers over everything (blended, no depth test).</item>
/// </list>
/// A new pass is one class in this folder, added to the list in <see cref="SceneRenderer"/>'s
/// constructor where its drawing order belongs: see-through triangles blend in the order they
/// are collected, so a pass listed later draws over the ones before it. A pass that holds GPU
/// buffers also implements <see cref="IDisposable"/>; the renderer disposes it.
/// </summary>
internal interface IRenderPass
{
    void Prepare(Engine engine, Sky sky) { }

    void DrawOpaque(RenderView view) { }

    void Collect(RenderView view) { }

    void DrawSeeThrough(RenderView view) { }

    void DrawOnTop(RenderView view) { }
}
