using System.Numerics;
using PatioPlanner.Engine.Rendering;

namespace PatioPlanner.Engine.Backend;

/// <summary>
/// Renders what the enabled cameras see: every active mesh renderer of the loaded scenes,
/// opaque ones first, then transparent ones from far to near. A camera with a target image
/// draws into it (cleared to its background colour); the others draw onto the screen.
/// </summary>
public static class CameraPass
{
    /// <summary>The enabled cameras of the loaded scenes, by depth.</summary>
    public static List<Camera> Cameras(Application application)
    {
        var cameras = new List<Camera>();
        Collect(application, cameras);
        if (cameras.Count > 1)
            cameras.Sort((a, b) => a.depth.CompareTo(b.depth));
        return cameras;
    }

    // the live components of a type, in tree order, without building intermediate sequences
    private static void Collect<T>(Application application, List<T> into) where T : Component
    {
        foreach (var scene in application.scenes.loadedScenes)
            foreach (var root in scene.rootObjects)
                Collect(root, into);
    }

    private static void Collect<T>(SceneObject o, List<T> into) where T : Component
    {
        if (!o.activeSelf)
            return;
        foreach (var c in o.componentList)
            if (c is T match && c.isActiveAndEnabled)
                into.Add(match);
        var children = o.children;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i], into);
    }

    /// <summary>Renders the cameras that draw into images.</summary>
    public static void RenderTargets(IRenderer renderer, Application application)
    {
        foreach (var camera in Cameras(application))
            if (camera.targetTexture is { } target)
            {
                renderer.BeginTarget(target);
                renderer.Clear(camera.backgroundColor);
                Render(renderer, camera, application);
                renderer.EndTarget();
            }
    }

    /// <summary>Renders the cameras that draw onto the screen; the first clears it to its background.</summary>
    public static bool RenderScreen(IRenderer renderer, Application application, Vector2 screenSize)
    {
        var any = false;
        foreach (var camera in Cameras(application))
        {
            if (camera.targetTexture is not null)
                continue;
            camera.screenSize = screenSize;
            if (!any)
                renderer.Clear(camera.backgroundColor);
            any = true;
            Render(renderer, camera, application);
        }
        return any;
    }

    /// <summary>One camera's view of the scenes into the current surface.</summary>
    public static void Render(IRenderer renderer, Camera camera, Application application)
    {
        var view = camera.viewMatrix;
        var eye = camera.transform.position;
        var opaque = new List<(MeshRenderer r, Mesh mesh, Material material)>();
        var transparent = new List<(MeshRenderer r, Mesh mesh, Material material, float distance)>();
        var renderers = new List<MeshRenderer>();
        Collect(application, renderers);
        foreach (var r in renderers)
        {
            if (r.mesh is not { vertexCount: > 0 } mesh || r.material is not { } material)
                continue;
            if (material.isTransparent)
                transparent.Add((r, mesh, material, Vector3.DistanceSquared(eye, r.transform.position)));
            else
                opaque.Add((r, mesh, material));
        }
        renderer.Begin3D(view, camera.projectionMatrix, application.services.light);
        foreach (var (r, mesh, material) in opaque)
            renderer.DrawMesh(mesh, r.transform.localToWorldMatrix, material);
        foreach (var (r, mesh, material, _) in transparent.OrderByDescending(t => t.distance))
            renderer.DrawMesh(mesh, r.transform.localToWorldMatrix, material);
        renderer.End3D();
    }
}
