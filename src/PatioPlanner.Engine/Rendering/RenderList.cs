using System.Numerics;

namespace PatioPlanner.Engine.Rendering;

/// <summary>One mesh to draw: what, with which material, where, and how far in front of the camera.</summary>
public readonly record struct DrawItem(Mesh mesh, Material material, Matrix4x4 localToWorld, float depth, MeshRenderer renderer)
{
    /// <summary>Place in tree order among the camera's items: breaks ties of depth so the order never flickers.</summary>
    internal int order { get; init; }
}

/// <summary>
/// What a backend draws for each camera: the cameras in drawing order, and per camera the
/// meshes it sees, opaque ones first (near to far), then transparent ones (far to near) so that
/// blending shows what lies behind them. The forms filling a caller's list allocate nothing
/// once the list has grown to the scene's size, so a frame can call them for every camera.
/// </summary>
public static class RenderList
{
    private static readonly Comparison<DrawItem> DrawOrder = (a, b) =>
    {
        var glassA = a.material.isTransparent;
        if (glassA != b.material.isTransparent)
            return glassA ? 1 : -1;
        var byDepth = glassA ? b.depth.CompareTo(a.depth) : a.depth.CompareTo(b.depth);
        return byDepth != 0 ? byDepth : a.order.CompareTo(b.order);
    };

    /// <summary>Enabled cameras of the loaded scenes, by ascending depth, ties in tree order.</summary>
    public static Camera[] Cameras(Application application)
    {
        var cameras = new List<Camera>();
        Cameras(application, cameras);
        return cameras.ToArray();
    }

    /// <summary>Fills <paramref name="into"/> with the enabled cameras of the loaded scenes, by ascending depth, ties in tree order.</summary>
    public static void Cameras(Application application, List<Camera> into)
    {
        into.Clear();
        var scenes = application.scenes.loadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].rootObjects;
            for (var r = 0; r < roots.Count; r++)
                AddLive(roots[r], into);
        }
        // insertion sort: stable, and the cameras are few
        for (var i = 1; i < into.Count; i++)
        {
            var camera = into[i];
            var j = i - 1;
            for (; j >= 0 && into[j].depth > camera.depth; j--)
                into[j + 1] = into[j];
            into[j + 1] = camera;
        }
    }

    /// <summary>
    /// The meshes a camera draws: enabled renderers with a mesh and a material, in the camera's
    /// own scene (or every loaded scene when <see cref="Camera.drawsAllScenes"/>), between its clip planes.
    /// </summary>
    public static List<DrawItem> Collect(Camera camera)
    {
        var items = new List<DrawItem>();
        Collect(camera, items, []);
        return items;
    }

    /// <summary>Fills <paramref name="into"/> with what <paramref name="camera"/> draws, in drawing order; <paramref name="renderers"/> is working room.</summary>
    public static void Collect(Camera camera, List<DrawItem> into, List<MeshRenderer> renderers)
    {
        into.Clear();
        renderers.Clear();
        var scene = camera.sceneObject.scene;
        if (scene == null)
            return;
        if (camera.drawsAllScenes)
        {
            var scenes = scene.application.scenes.loadedScenes;
            for (var s = 0; s < scenes.Count; s++)
                AddRenderers(scenes[s], renderers);
        }
        else
            AddRenderers(scene, renderers);
        var eye = camera.transform.position;
        var forward = camera.transform.forward;
        foreach (var renderer in renderers)
        {
            if (renderer.material is not { } material || renderer.mesh is not { triangleCount: > 0 } mesh)
                continue;
            // the renderer's mesh and matrix are looked up once per renderer, for its box and for its draw
            var toWorld = renderer.transform.localToWorldMatrix;
            var bounds = MeshRenderer.BoundsInWorld(mesh.bounds, toWorld);
            var depth = Vector3.Dot(bounds.center - eye, forward);
            var reach = bounds.size.Length() * 0.5f;
            if (depth + reach < camera.nearClipPlane || depth - reach > camera.farClipPlane)
                continue;
            into.Add(new DrawItem(mesh, material, toWorld, depth, renderer) { order = into.Count });
        }
        into.Sort(DrawOrder);
    }

    private static void AddRenderers(Scene scene, List<MeshRenderer> into)
    {
        var roots = scene.rootObjects;
        for (var r = 0; r < roots.Count; r++)
            AddLive(roots[r], into);
    }

    // the enabled components of a type under an active object, in tree order
    private static void AddLive<T>(SceneObject o, List<T> into) where T : Component
    {
        if (!o.activeSelf)
            return;
        var components = o.componentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T match && match.isActiveAndEnabled)
                into.Add(match);
        var children = o.children;
        for (var i = 0; i < children.Count; i++)
            AddLive(children[i], into);
    }
}
