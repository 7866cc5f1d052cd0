using System.Numerics;

namespace PatioPlanner.Engine.Rendering;

/// <summary>One mesh to draw: what, with which material, where, and how far in front of the camera.</summary>
public readonly record struct DrawItem(Mesh mesh, Material material, Matrix4x4 localToWorld, float depth, MeshRenderer renderer);

/// <summary>
/// What a backend draws for each camera: the cameras in drawing order, and per camera the
/// meshes it sees, opaque ones first (near to far), then transparent ones (far to near) so that
/// blending shows what lies behind them.
/// </summary>
public static class RenderList
{
    /// <summary>Enabled cameras of the loaded scenes, by ascending depth, ties in tree order.</summary>
    public static Camera[] Cameras(Application application) =>
        application.scenes.loadedScenes
            .SelectMany(s => s.FindComponents<Camera>())
            .Where(c => c.isActiveAndEnabled)
            .Select((camera, order) => (camera, order))
            .OrderBy(p => p.camera.depth)
            .ThenBy(p => p.order)
            .Select(p => p.camera)
            .ToArray();

    /// <summary>
    /// The meshes a camera draws: enabled renderers with a mesh and a material, in the camera's
    /// own scene (or every loaded scene when <see cref="Camera.drawsAllScenes"/>), between its clip planes.
    /// </summary>
    public static List<DrawItem> Collect(Camera camera)
    {
        var items = new List<DrawItem>();
        var scene = camera.sceneObject.scene;
        if (scene == null)
        {
            return items;
        }
        var scenes = camera.drawsAllScenes ? scene.application.scenes.loadedScenes : [scene];
        var eye = camera.transform.position;
        var forward = camera.transform.forward;
        foreach (var renderer in scenes.SelectMany(s => s.FindComponents<MeshRenderer>()))
        {
            if (!renderer.isActiveAndEnabled || renderer.material is not { } material || renderer.mesh is not { triangleCount: > 0 } mesh)
            {
                continue;
            }
            // the renderer's mesh and matrix are looked up once per renderer, for its box and for its draw
            var toWorld = renderer.transform.localToWorldMatrix;
            var bounds = MeshRenderer.BoundsInWorld(mesh.bounds, toWorld);
            var depth = Vector3.Dot(bounds.center - eye, forward);
            var reach = bounds.size.Length() * 0.5f;
            if (depth + reach < camera.nearClipPlane || depth - reach > camera.farClipPlane)
            {
                continue;
            }
            items.Add(new DrawItem(mesh, material, toWorld, depth, renderer));
        }
        var opaque = items.Where(i => !i.material.isTransparent).OrderBy(i => i.depth);
        var transparent = items.Where(i => i.material.isTransparent).OrderByDescending(i => i.depth);
        return opaque.Concat(transparent).ToList();
    }
}
