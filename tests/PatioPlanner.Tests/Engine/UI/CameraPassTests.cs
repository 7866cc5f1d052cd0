/*
 * Sets up cameras and one-triangle meshes, steps the host, then reads from the backend's recorder
 * which meshes were drawn, in what order and where. The kind of a recorded command tells the
 * destination: "target:mesh" for a render target, "mesh" for the screen. xunit builds a new
 * instance for each test, so the scene in t starts without objects left by another test.
 */
using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Rendering;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Tests.Engine.UI;

public class CameraPassTests
{
    private readonly UITestScene t = new();

    /// <summary>
    /// Gives each object the same triangle, so that tests vary only position and alpha. An alpha
    /// below 1 is what makes an object count as transparent in the draw order.
    /// </summary>
    private SceneObject Thing(string name, Vector3 position, float alpha = 1f)
    {
        var o = t.scene.CreateObject(name);
        o.transform.position = position;
        var mesh = new Mesh(name) { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], triangles = [0, 1, 2] };
        o.AddComponent<MeshFilter>().mesh = mesh;
        o.AddComponent<MeshRenderer>().material = new Material { color = Color.White.WithAlpha(alpha) };
        return o;
    }

    [Fact]
    public void A_camera_with_a_target_draws_opaque_meshes_then_transparent_ones_far_to_near()
    {
        var cameraObject = t.scene.CreateObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.targetTexture = t.host.backend.CreateRenderTarget(320, 200);
        // The creation order is neither the expected order nor its reverse: the opaque wall at z 5
        // must come first, then the glass at 8, then the glass at 2. Farther glass has to be drawn
        // before nearer glass for blending to come out right.
        Thing("glassNear", new Vector3(0, 0, 2), 0.5f);
        Thing("wall", new Vector3(0, 0, 5));
        Thing("glassFar", new Vector3(0, 0, 8), 0.5f);
        Thing("hidden", new Vector3(0, 0, 3)).SetActive(false);
        var view = UIObject.Create("View", t.root).Stretch();
        view.sceneObject.Add<RawImage>(r => r.renderTarget = camera.targetTexture);

        t.host.Step();
        var recorder = t.host.backend.Recorder;
        Assert.Equal(new[] { "wall", "glassFar", "glassNear" }, recorder.Meshes);
        Assert.All(recorder.Commands.Where(c => c.kind.EndsWith("mesh")), c => Assert.Equal("target:mesh", c.kind));
        // the image is then shown on the canvas like any texture
        Assert.Contains(recorder.Commands, c => c.kind == "texture");

        // The recorder must show just the latest frame here, or the three meshes of the first step
        // would still be listed.
        camera.enabled = false;
        t.host.Step();
        Assert.Empty(t.host.backend.Recorder.Meshes);
    }

    [Fact]
    public void A_camera_without_a_target_draws_on_the_screen_under_the_canvases()
    {
        t.scene.CreateObject("Camera").AddComponent<Camera>().backgroundColor = Color.FromHex("#102030");
        Thing("cube", new Vector3(0, 0, 5));
        t.Box("Button", 0, 0, 100, 40);
        t.host.Step();
        var kinds = t.host.backend.Recorder.Commands.Select(c => c.kind).ToList();
        // The exact list fixes the layering: the background colour clears the screen, the cube
        // goes on it, and the box of the canvas covers both.
        Assert.Equal(new[] { "clear", "mesh", "roundedRect" }, kinds);
        Assert.Equal(Color.FromHex("#102030"), t.host.backend.Recorder.Commands[0].color);
    }

    [Fact]
    public void A_plan_camera_draws_its_own_scene_and_not_an_additively_loaded_3D_one()
    {
        var plan = t.scene.CreateObject("PlanCamera").AddComponent<Camera>();
        plan.orthographic = true;
        Thing("planShape", new Vector3(0, 0, 5));
        // Lies 50 past the far plane, so its absence from the expected lists shows that the camera
        // culls by distance.
        Thing("beyondFarPlane", new Vector3(0, 0, plan.farClipPlane + 50));
        t.scene.application.scenes.LoadAdditive("Scene3D", s =>
        {
            var o = s.CreateObject("terrace3D");
            o.transform.position = new Vector3(0, 0, 5);
            o.AddComponent<MeshFilter>().mesh = new Mesh("terrace3D") { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], triangles = [0, 1, 2] };
            o.AddComponent<MeshRenderer>().material = new Material();
            var view = s.CreateObject("Camera3D").AddComponent<Camera>();
            view.targetTexture = t.host.backend.CreateRenderTarget(320, 200);
        });

        // Each camera keeps to the scene it belongs to, and the one with a target is drawn ahead
        // of the screen camera although it was created later.
        t.host.Step();
        var meshes = t.host.backend.Recorder.Commands.Where(c => c.kind.EndsWith("mesh")).Select(c => $"{c.kind} {c.text}");
        Assert.Equal(new[] { "target:mesh terrace3D", "mesh planShape" }, meshes);

        // asked to, the plan camera draws every loaded scene
        plan.drawsAllScenes = true;
        t.host.Step();
        // The first terrace3D comes from the target camera, which still draws its own scene alone;
        // the other two entries are the plan camera going through both scenes.
        Assert.Equal(new[] { "terrace3D", "planShape", "terrace3D" }, t.host.backend.Recorder.Meshes);
    }
}
