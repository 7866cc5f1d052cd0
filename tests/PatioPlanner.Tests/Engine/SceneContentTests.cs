/*
 * Checks what scenes hold and how it is queried: ray casts against mesh colliders, transforms,
 * cameras, draw order, meshes, materials, trigger volumes and additive loading. Most tests build a
 * small scene from the Box, AddSlab and PlanCamera helpers, ask one question of it and compare the
 * answer with numbers worked out by hand. Ray casts and transforms are read straight after the
 * set-up, without a tick, while the trigger and loading tests call Tick because they depend on
 * frames. Y is up, and the plan cameras look down on the x-z plane.
 */
using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Collision;
using PatioPlanner.Engine.Rendering;

namespace PatioPlanner.Tests.Engine;

public class SceneContentTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>A closed box from (x0, y0, z0) to (x1, y1, z1): 8 vertices, 12 triangles.</summary>
    private static Mesh Box(Vector3 min, Vector3 max)
    {
        var mesh = new Mesh("box");
        var v = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // The bits of i pick the corner: bit 0 chooses x, bit 1 y and bit 2 z. Vertex 5
            // (binary 101) is therefore (max.X, min.Y, max.Z). The triangle indices below depend
            // on this numbering.
            v[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        }
        mesh.vertices = v;
        mesh.triangles =
        [
            0, 4, 1, 1, 4, 5, // bottom
            2, 3, 6, 3, 7, 6, // top
            0, 1, 2, 1, 3, 2, // front
            4, 6, 5, 5, 6, 7, // back
            0, 2, 4, 2, 6, 4, // left
            1, 5, 3, 3, 5, 7, // right
        ];
        return mesh;
    }

    /// <summary>
    /// Builds a slab one unit thick and two units wide in x and z, with its top at the given height
    /// above the object's position. Slabs of different heights overlap, so a downward ray tells
    /// them apart by their tops.
    /// </summary>
    private static MeshCollider AddSlab(Scene scene, string name, float height, Vector3? position = null)
    {
        var o = scene.CreateObject(name);
        o.transform.localPosition = position ?? Vector3.Zero;
        var collider = o.AddComponent<MeshCollider>();
        collider.sharedMesh = Box(new Vector3(-1, height - 1, -1), new Vector3(1, height, 1));
        return collider;
    }

    [Fact]
    public void RaycastAllSortsHitsByDistanceAndRaycastTakesTheNearest()
    {
        var scene = new Scene();
        // The slabs are added out of height order, so a result in order of creation would fail.
        AddSlab(scene, "Ground", 0.2f);
        AddSlab(scene, "Top", 0.6f);
        AddSlab(scene, "Middle", 0.4f);
        AddSlab(scene, "Elsewhere", 0.8f, new Vector3(10, 0, 0));
        // The point (0.5, 0.25) lies off the diagonal shared by the two top triangles, so the ray
        // meets the inside of just one of them.
        var down = new Ray(new Vector3(0.5f, 50f, 0.25f), -Vector3.UnitY);

        var hits = Physics.RaycastAll(scene, down, 1000f);

        Assert.Equal(["Top", "Middle", "Ground"], hits.Select(h => h.sceneObject.name));
        // The ray starts at y = 50, so a top at 0.6 is hit after 49.4 units. Rounding removes the
        // float error of subtracting from a large height.
        Assert.Equal([49.4f, 49.6f, 49.8f], hits.Select(h => MathF.Round(h.distance, 3)));
        Assert.Equal(0.6f, hits[0].point.Y, Tolerance);
        Assert.Equal(0.5f, hits[0].point.X, Tolerance);
        Assert.Equal(0.25f, hits[0].point.Z, Tolerance);
        Assert.Equal(Vector3.UnitY, hits[0].normal);
        Assert.True(Physics.Raycast(scene, down, out var nearest, 1000f));
        Assert.Equal("Top", nearest.sceneObject.name);
    }

    [Theory]
    [InlineData("disabled collider", new[] { "Middle" })]
    [InlineData("inactive object", new[] { "Middle" })]
    [InlineData("too short", new string[0])]
    [InlineData("beside", new string[0])]
    [InlineData("from inside", new[] { "Middle", "Top" })] // the inner top is nearer than the bottom of the box around the origin
    public void OnlyEnabledCollidersWithinReachAreHit(string situation, string[] expected)
    {
        var scene = new Scene();
        var top = AddSlab(scene, "Top", 0.6f);
        AddSlab(scene, "Middle", 0.4f);
        var origin = new Vector3(0, 10, 0);
        var reach = 1000f;
        switch (situation)
        {
            case "disabled collider": top.enabled = false; break;
            case "inactive object": top.sceneObject.SetActive(false); break;
            // The nearest top is at 0.6, which is 9.4 units below the origin at 10, so a reach of
            // 9 ends short of it.
            case "too short": reach = 9f; break;
            // The slabs span x from -1 to 1, so a ray at 1.5 passes them.
            case "beside": origin = new Vector3(1.5f, 10, 0); break;
            // From y = 0.5 the ray meets the top of Middle at 0.4 after 0.1 units and the bottom
            // of Top at -0.4 after 0.9. Faces therefore count when hit from inside as well.
            case "from inside": origin = new Vector3(0, 0.5f, 0); break;
        }
        var hits = Physics.RaycastAll(scene, new Ray(origin, -Vector3.UnitY), reach);
        // A collider appears once in the list, although the ray also passes through its far side
        // and, at x = z = 0, runs through the edge shared by two triangles.
        Assert.Equal(expected, hits.Select(h => h.sceneObject.name));
    }

    [Fact]
    public void HitsAtTheSameDistanceComeInTreeOrder()
    {
        var scene = new Scene();
        var group = scene.CreateObject("Group");
        var second = new SceneObject("Second", group);
        // The index 0 places First ahead of Second among the children of Group, although it is
        // created later.
        var first = new SceneObject("First", group, 0);
        // Colliders are added in the order Nested, Second, First, which differs from the expected
        // result. Only a walk of the tree, parent before children and siblings by index, gives
        // First, Nested, Second.
        new SceneObject("Nested", first).AddComponent<MeshCollider>().sharedMesh = Box(new Vector3(-1, -1, -1), new Vector3(1, 0, 1));
        second.AddComponent<MeshCollider>().sharedMesh = Box(new Vector3(-1, -1, -1), new Vector3(1, 0, 1));
        first.AddComponent<MeshCollider>().sharedMesh = Box(new Vector3(-1, -1, -1), new Vector3(1, 0, 1));

        var hits = Physics.RaycastAll(scene, new Ray(new Vector3(0, 5, 0), -Vector3.UnitY));

        Assert.Equal(["First", "Nested", "Second"], hits.Select(h => h.sceneObject.name));
    }

    [Fact]
    public void CollidersFollowTheirTransform()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("Parent");
        parent.transform.localPosition = new Vector3(5, 0, 0);
        parent.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var child = new SceneObject("Slab", parent);
        child.transform.localPosition = new Vector3(0, 0, 2); // world (7, 0, 0) after the quarter turn
        child.transform.localScale = new Vector3(1, 3, 1);
        child.AddComponent<MeshCollider>().sharedMesh = Box(new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 1, 0.5f));

        Assert.True(Physics.Raycast(scene, new Ray(new Vector3(7, 10, 0), -Vector3.UnitY), out var hit));
        Assert.Equal(7f, hit.point.X, Tolerance);
        Assert.Equal(3f, hit.point.Y, Tolerance); // scaled three times
        // The box is one unit high and scaled to 3, so a ray from y = 10 travels 7 units. The
        // distance is in world units, not in those of the scaled collider.
        Assert.Equal(7f, hit.distance, Tolerance);
        Assert.Equal(1f, hit.normal.Y, Tolerance);
        // This is where the slab would lie if the parent's position were applied without its
        // rotation: (5, 0, 0) + (0, 0, 2).
        Assert.False(Physics.Raycast(scene, new Ray(new Vector3(5, 10, 2), -Vector3.UnitY), out _));
    }

    [Fact]
    public void TransformsComposeWithTheirParents()
    {
        var root = new SceneObject("Root");
        root.transform.localPosition = new Vector3(1, 2, 3);
        root.transform.localScale = new Vector3(2, 2, 2);
        root.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var child = new SceneObject("Child", root);
        child.transform.localPosition = new Vector3(1, 0, 0);

        // Scale comes first, then rotation, then translation: (1, 0, 0) becomes (2, 0, 0), then
        // (0, 0, -2), then (1, 2, 1).
        var world = child.transform.position;
        Assert.Equal(1f, world.X, Tolerance);
        Assert.Equal(2f, world.Y, Tolerance);
        Assert.Equal(1f, world.Z, Tolerance); // +X turned a quarter about Y points to -Z, doubled

        // Setting a world position has to undo the parent's transform. The offset from the root is
        // (0, 2, 0), the turn about Y leaves it alone, and halving it for the scale gives the
        // local (0, 1, 0).
        child.transform.position = new Vector3(1, 4, 3);
        Assert.Equal(new Vector3(1, 4, 3), Round(child.transform.position));
        Assert.Equal(new Vector3(0, 1, 0), Round(child.transform.localPosition));
        Assert.Equal(new Vector3(0, 0, -1), Round(child.transform.right * 1f));

        var eye = new SceneObject("Eye");
        eye.transform.position = new Vector3(0, 10, 0);
        // Looking straight down makes UnitY useless as an up hint, since it is parallel to the
        // view direction. UnitZ is given instead and becomes the top of the view.
        eye.transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(new Vector3(0, -1, 0), Round(eye.transform.forward));
        Assert.Equal(new Vector3(0, 0, 1), Round(eye.transform.up));
        Assert.Equal(new Vector3(1, 0, 0), Round(eye.transform.right));
    }

    [Fact]
    public void WorldRotationAgreesWithTheWorldMatrix()
    {
        var root = new SceneObject("Root");
        // Three levels turn about three different axes. Rotations about different axes don't
        // commute, so multiplying them in the wrong order would show up in the result.
        root.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
        var child = new SceneObject("Child", root);
        child.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
        var grandchild = new SceneObject("Grandchild", child);
        grandchild.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.4f);

        var t = grandchild.transform;
        var fromMatrix = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, t.localToWorldMatrix));
        Assert.Equal(Round(fromMatrix), Round(t.forward));

        var wanted = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 2, 3)), 0.9f);
        // Assigned below two rotated parents, so the setter must take their rotation out for the
        // world axes to match the wanted ones.
        t.rotation = wanted;
        Assert.Equal(Round(Vector3.Transform(Vector3.UnitZ, wanted)), Round(t.forward));
        Assert.Equal(Round(Vector3.Transform(Vector3.UnitY, wanted)), Round(t.up));
    }

    [Theory]
    [InlineData(30f, 45f, 10f)]
    [InlineData(-80f, 170f, -120f)]
    [InlineData(90f, 0f, 0f)]
    public void EulerAnglesReadBackAsTheyWereSet(float pitch, float yaw, float roll)
    {
        var t = new SceneObject("T").transform;
        t.localEulerAngles = new Vector3(pitch, yaw, roll);
        var back = t.localEulerAngles;
        var again = Transform.FromEulerDegrees(back);
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared. It is 1 for equal rotations.
        Assert.True(MathF.Abs(Quaternion.Dot(again, t.localRotation)) > 0.99999f, $"{back}");
        // At a pitch of 90 degrees yaw and roll turn about the same axis, and many pairs give one
        // rotation. Only the rotation is compared there, not the three angles.
        if (MathF.Abs(pitch) < 89f)
        {
            Assert.Equal(new Vector3(pitch, yaw, roll), Round(back));
        }
    }

    /// <summary>
    /// Rounding to four places lets vectors be compared with plain equality. Adding 0f turns a
    /// negative zero, as left by rounding -0.00001, into an ordinary zero.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);

    /// <summary>A plan camera: above the origin, looking down, plan y (scene z) up on the screen.</summary>
    private static Camera PlanCamera(bool orthographic)
    {
        var o = new SceneObject("Camera");
        o.transform.position = new Vector3(0, 20, 0);
        // A pitch of 90 degrees turns the forward axis from +Z to -Y and the up axis from +Y to
        // +Z.
        o.transform.localRotation = Transform.FromEulerDegrees(new Vector3(90, 0, 0));
        var camera = o.AddComponent<Camera>();
        camera.orthographic = orthographic;
        // This is half the visible height. With an aspect of 2 the orthographic view covers 60
        // units in x and 30 in z. The camera belongs to no scene until a test adds its object to
        // one.
        camera.orthographicSize = 15f;
        camera.aspect = 2f;
        return camera;
    }

    [Theory]
    [InlineData(true, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(true, 1f, 0.5f, 30f, 0f)] // right edge: +x, half-height × aspect
    [InlineData(true, 0.5f, 1f, 0f, 15f)] // top edge: +z (plan y up)
    [InlineData(true, 0f, 0f, -30f, -15f)]
    [InlineData(false, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(false, 0.5f, 1f, 0f, 11.547f)] // tan(30°) × 20
    public void ViewportPointsMapToThePlan(bool orthographic, float vx, float vy, float planX, float planY)
    {
        var camera = PlanCamera(orthographic);
        // The third component is the distance in front of the camera. From a height of 20, a depth
        // of 20 lands on the plane y = 0.
        var world = camera.ViewportToWorldPoint(new Vector3(vx, vy, 20f));
        Assert.Equal(planX, world.X, 3);
        Assert.Equal(0f, world.Y, 3);
        Assert.Equal(planY, world.Z, 3);

        var back = camera.WorldToViewportPoint(world);
        Assert.Equal(vx, back.X, 4);
        Assert.Equal(vy, back.Y, 4);
        Assert.Equal(20f, back.Z, 4);

        // the matrices a renderer uses agree with the conversions
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.viewMatrix * camera.projectionMatrix);
        // Viewport coordinates run from 0 to 1 and clip coordinates from -1 to 1, so 0.5 maps to
        // 0. The division by W matters for the perspective cases, where W changes with depth.
        Assert.Equal(vx * 2f - 1f, clip.X / clip.W, 3);
        Assert.Equal(vy * 2f - 1f, clip.Y / clip.W, 3);
    }

    [Fact]
    public void ARayThroughTheViewportHitsTheObjectUnderIt()
    {
        var scene = new Scene();
        var camera = PlanCamera(orthographic: true);
        scene.Add(camera.sceneObject);
        AddSlab(scene, "Shape", 0.2f, new Vector3(20, 0, 10));
        // Inverts the orthographic mapping: x = 20 out of a width of 60, measured from the centre,
        // gives 0.833, and z = 10 out of 30 gives the same.
        var ray = camera.ViewportPointToRay(new Vector2(20f / 60f + 0.5f, 10f / 30f + 0.5f));
        Assert.True(Physics.Raycast(scene, ray, out var hit, camera.farClipPlane));
        Assert.Equal("Shape", hit.sceneObject.name);
    }

    [Fact]
    public void EachCameraDrawsItsOwnSceneOpaqueNearFirstThenTransparentFarFirst()
    {
        var main = new Scene("Main");
        var camera = PlanCamera(orthographic: true);
        main.Add(camera.sceneObject);
        var opaque = new Material("opaque");
        var glass = new Material("glass") { alpha = 0.5f };
        // Puts a tiny box at the given height. The camera hangs at y = 20 and looks down, so a
        // greater height means nearer: High is about 15 units away and Low about 19.
        void Add(Scene scene, string name, float height, Material? material)
        {
            var o = scene.CreateObject(name);
            o.transform.localPosition = new Vector3(0, height, 0);
            o.AddComponent<MeshFilter>().mesh = Box(Vector3.Zero, new Vector3(0.1f, 0.1f, 0.1f));
            o.AddComponent<MeshRenderer>().material = material;
        }
        Add(main, "Low", 1f, opaque);
        Add(main, "High", 5f, opaque);
        Add(main, "GlassHigh", 6f, glass);
        Add(main, "GlassLow", 2f, glass);
        Add(main, "NoMaterial", 3f, null);
        // At y = 30 this object is above the downward-looking camera, so it must be left out, as
        // must the one without a material.
        Add(main, "BehindCamera", 30f, opaque);
        var other = main.application.scenes.LoadAdditive("Scene3D", s => Add(s, "Elsewhere", 1f, opaque));
        var camera3D = other.CreateObject("Camera3D").AddComponent<Camera>();
        // Cameras are listed by rising depth, so this one comes first although it was created
        // second.
        camera3D.depth = -1;

        // GlassLow is farther away than GlassHigh and so comes before it. Blending needs what lies
        // behind to be drawn already.
        Assert.Equal(["High", "Low", "GlassLow", "GlassHigh"], RenderList.Collect(camera).Select(i => i.renderer.name));
        Assert.Equal([camera3D, camera], RenderList.Cameras(main.application));
        camera.drawsAllScenes = true;
        Assert.Contains("Elsewhere", RenderList.Collect(camera).Select(i => i.renderer.name));
    }

    [Fact]
    public void MeshesRefuseBrokenTrianglesAndComputeNormals()
    {
        var mesh = new Mesh();
        mesh.vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)];
        var v0 = mesh.version;
        // Two indices don't make a whole triangle, and in the next line index 4 is out of range
        // for four vertices. Vertices must therefore be assigned before the triangles that use
        // them.
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1, 4]);
        mesh.triangles = [0, 1, 2, 0, 2, 3]; // clockwise seen from above
        mesh.RecalculateNormals();

        Assert.All(mesh.normals, n => Assert.Equal(Vector3.UnitY, n));
        // Users of a mesh can compare version numbers to notice that its content has changed.
        Assert.True(mesh.version > v0);
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(1, 0, 1)), mesh.bounds);
        mesh.vertices = [new(0, 0, 0)];
        Assert.Empty(mesh.triangles); // triangles that no longer fit are dropped
    }

    [Fact]
    public void MaterialsCarryColourAlphaAndNamedParameters()
    {
        var material = new Material("ground") { color = new PatioPlanner.Engine.Backend.Color(0.2f, 0.6f, 0.2f) };
        material.SetFloat("_Glossiness", 0.25f);
        material.alpha = 0.5f;
        // The copy is taken between the two SetFloat calls, so it must keep 0.25 while the source
        // moves on to 1.
        var copy = new Material(material);
        material.SetFloat("_Glossiness", 1f);

        Assert.Equal(0.5f, copy.color.a);
        Assert.True(copy.isTransparent);
        Assert.Equal(0.25f, copy.GetFloat("_Glossiness"));
        Assert.Equal(0f, copy.GetFloat("_Missing"));
        // Asked after GetFloat has returned 0 for the same name, so reading a missing parameter
        // must not create it.
        Assert.False(copy.HasFloat("_Missing"));
    }

    /// <summary>
    /// Sits on the same object as the TriggerBody and is told through the interface, while the
    /// volume's own onEnter and onExit events report to outside code.
    /// </summary>
    private sealed class Listener : Component, ITriggerListener
    {
        public List<string> journal = [];

        public void OnTriggerEnter(TriggerVolume volume) => journal.Add($"enter {volume.name} at {Time.frameCount}");

        public void OnTriggerExit(TriggerVolume volume) => journal.Add($"exit {volume.name} at {Time.frameCount}");
    }

    [Fact]
    public void TriggerVolumesReportBodiesEnteringAndLeaving()
    {
        var scene = new Scene();
        var zone = scene.CreateObject("Zone");
        zone.transform.localPosition = new Vector3(10, 0, 0);
        var volume = zone.AddComponent<TriggerVolume>();
        volume.size = new Vector3(2, 2, 2);
        var events = new List<string>();
        volume.onEnter += b => events.Add($"in {b.name}");
        volume.onExit += b => events.Add($"out {b.name}");
        var walker = scene.CreateObject("Walker");
        walker.AddComponent<TriggerBody>();
        var listener = walker.AddComponent<Listener>();

        // One position for each frame, against a volume centred on x = 10: outside in frame 1, in
        // at 2, still inside at 3 without a second event, out at 4 and in again at 5.
        foreach (var x in new[] { 0f, 9.5f, 10.5f, 12f, 10f })
        {
            walker.transform.position = new Vector3(x, 0, 0);
            scene.Tick(0.1f);
        }
        // No tick follows, so the exit must be reported by the deactivation itself, and it still
        // carries frame 5.
        zone.SetActive(false); // leaving by switching the volume off

        Assert.Equal(["in Walker", "out Walker", "in Walker", "out Walker"], events);
        Assert.Equal(["enter Zone at 2", "exit Zone at 4", "enter Zone at 5", "exit Zone at 5"], listener.journal);
        Assert.Empty(volume.bodiesInside);
    }

    [Fact]
    public void AScenesLoadedAdditivelyRunAndUnloadCleanly()
    {
        var main = new Scene("Main");
        var app = main.application;
        var journal = new List<string>();
        // Registers a builder under a name. Loading by that name runs it on the new scene, and a
        // name that was never registered makes LoadAdditive throw.
        app.scenes.Register("Scene3D", s =>
        {
            var terrain = s.CreateObject("Terrain");
            terrain.Record(journal);
            terrain.AddComponent<MeshCollider>().sharedMesh = Box(new Vector3(-1, -1, -1), new Vector3(1, 0, 1));
        });
        var down = new Ray(new Vector3(0, 5, 0), -Vector3.UnitY);

        var loaded = app.scenes.LoadAdditive("Scene3D");
        app.Tick(0.1f);
        Assert.Equal([main, loaded], app.scenes.loadedScenes);
        // A cast on the application searches its loaded scenes, while a cast on one scene sees
        // only that scene's colliders. The terrain is therefore found through app but not through
        // main.
        Assert.True(Physics.Raycast(app, down, out _));
        Assert.False(Physics.Raycast(main, down, out _));

        app.scenes.Unload(loaded);
        app.Tick(0.1f);

        // The single Update belongs to the first tick. The second tick comes after Unload and must
        // not reach the terrain any more.
        Assert.Equal("Terrain.Awake Terrain.OnEnable Terrain.Start Terrain.Update Terrain.OnDisable Terrain.OnDestroy", string.Join(" ", journal));
        Assert.Equal([main], app.scenes.loadedScenes);
        Assert.False(loaded.isLoaded);
        Assert.False(Physics.Raycast(app, down, out _));
        Assert.Throws<InvalidOperationException>(() => app.scenes.LoadAdditive("Unknown"));
    }
}
