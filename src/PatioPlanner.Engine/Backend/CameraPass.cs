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
    public static Light3D light = Light3D.Default;

    /// <summary>The enabled cameras of the loaded scenes, by depth.</summary>
    public static List<Camera> Cameras(Application application) =>
        application.scenes.loadedScenes.SelectMany(s => s.FindComponents<Camera>())
            .Where(c => c.isActiveAndEnabled).OrderBy(c => c.depth).ToList();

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
        foreach (var scene in application.scenes.loadedScenes)
            foreach (var r in scene.FindComponents<MeshRenderer>())
            {
                if (!r.isActiveAndEnabled || r.mesh is not { vertexCount: > 0 } mesh || r.material is not { } material)
                    continue;
                if (material.isTransparent)
                    transparent.Add((r, mesh, material, Vector3.DistanceSquared(eye, r.transform.position)));
                else
                    opaque.Add((r, mesh, material));
            }
        renderer.Begin3D(view, camera.projectionMatrix, light);
        foreach (var (r, mesh, material) in opaque)
            renderer.DrawMesh(mesh, r.transform.localToWorldMatrix, material);
        foreach (var (r, mesh, material, _) in transparent.OrderByDescending(t => t.distance))
            renderer.DrawMesh(mesh, r.transform.localToWorldMatrix, material);
        renderer.End3D();
    }
}
