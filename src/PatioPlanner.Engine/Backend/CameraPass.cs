using System.Numerics;
using PatioPlanner.Engine.Rendering;

namespace PatioPlanner.Engine.Backend;

/// <summary>
/// Renders what the enabled cameras see, as <see cref="RenderList"/> gives it: a camera with a
/// target image draws into it (cleared to its background colour); the others draw onto the
/// screen. Its lists are kept from frame to frame, so a steady frame allocates nothing here.
/// </summary>
public sealed class CameraPass
{
    private readonly List<Camera> cameras = [];
    private readonly List<DrawItem> items = [];
    private readonly List<MeshRenderer> renderers = [];

    /// <summary>Renders the cameras that draw into images.</summary>
    public void RenderTargets(IRenderer renderer, Application application)
    {
        RenderList.Cameras(application, cameras);
        foreach (var camera in cameras)
            if (camera.targetTexture is { } target)
            {
                renderer.BeginTarget(target);
                renderer.Clear(camera.backgroundColor);
                Render(renderer, camera, application);
                renderer.EndTarget();
            }
    }

    /// <summary>Renders the cameras that draw onto the screen; the first clears it to its background.</summary>
    public bool RenderScreen(IRenderer renderer, Application application, Vector2 screenSize)
    {
        RenderList.Cameras(application, cameras);
        var any = false;
        foreach (var camera in cameras)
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

    /// <summary>One camera's view into the current surface.</summary>
    public void Render(IRenderer renderer, Camera camera, Application application)
    {
        RenderList.Collect(camera, items, renderers);
        renderer.Begin3D(camera.viewMatrix, camera.projectionMatrix, application.services.light);
        foreach (var item in items)
            renderer.DrawMesh(item.mesh, item.localToWorld, item.material);
        renderer.End3D();
    }
}
