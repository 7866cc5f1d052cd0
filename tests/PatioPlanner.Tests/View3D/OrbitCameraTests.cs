/*
 * Checks how CameraController turns touches and wheel input into heading, elevation and zoom, and
 * where it then places the camera. Drag and Scroll read the input and change the controller's
 * numbers; CameraOrbit moves the camera's transform from them. Zoom acts on the distance for a
 * perspective camera and on the view size for an orthographic one, each with its own bounds. The
 * last test covers the surface's fading, which depends on the same zoom range.
 */
using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Rendering;
using PatioPlanner.View3D;

namespace PatioPlanner.Tests.View3D;

/// <summary>The orbit camera's turning, zooming and placement rules.</summary>
public class OrbitCameraTests
{
    /// <summary>
    /// The controller is used outside a scene, so nothing moves until a test calls its methods. The
    /// tests rely on its starting elevation of 28 and distance of 10.
    /// </summary>
    private static CameraController Controller(bool orthographic = false)
    {
        var o = new SceneObject("Camera3D");
        var cam = o.AddComponent<Camera>();
        cam.orthographic = orthographic;
        cam.orthographicSize = 10f;
        return new CameraController { cam = cam };
    }

    [Fact]
    public void A_drag_of_ten_pixels_to_the_right_turns_the_heading_by_twenty_degrees()
    {
        var c = Controller();
        float before = c.x;
        // A touch is a position and its movement. One touch turns the camera by 2 degrees of
        // heading per pixel, and a level movement leaves the elevation alone.
        c.input.touches.Add((Vector2.Zero, new Vector2(10f, 0f)));
        c.Drag();
        Assert.Equal(before + 20f, c.x, 1e-4f);
        Assert.Equal(28f, c.y);
    }

    /// <summary>
    /// Half a degree per pixel, subtracted: 28 - 10 * 0.5 = 23. The clamp comes after the step, so
    /// 12 - 50 = -38 ends at 10.
    /// </summary>
    [Theory]
    [InlineData(28f, 10f, 23f)]   // upwards lowers the elevation
    [InlineData(28f, -10f, 33f)]
    [InlineData(12f, 100f, 10f)]  // never below 10
    [InlineData(70f, -100f, 80f)] // never above 80
    public void Dragging_up_or_down_changes_the_elevation_within_its_bounds(float start, float dy, float expected)
    {
        var c = Controller();
        c.y = start;
        c.DraggingTurnAround(new Vector2(0f, dy));
        Assert.Equal(expected, c.y, 1e-4f);
    }

    /// <summary>
    /// A wheel unit is worth 5 in both modes: 10 - 0.1 * 5 = 9.5. From 6, a full unit would reach 1
    /// and stops at 5.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, 0.1f, 9.5f)]
    [InlineData(false, 6f, 1f, 5f)]     // the distance stays in [5, 15]
    [InlineData(false, 14f, -1f, 15f)]
    [InlineData(true, 10f, 0.1f, 9.5f)] // orthographic: the view size, in [2, 15]
    [InlineData(true, 3f, 1f, 2f)]
    public void The_wheel_zooms_within_the_bounds(bool orthographic, float start, float wheel, float expected)
    {
        var c = Controller(orthographic);
        if (orthographic) c.cam!.orthographicSize = start;
        else c.distance = start;
        c.input.wheel = wheel;
        c.Scroll();
        Assert.Equal(expected, orthographic ? c.cam!.orthographicSize : c.distance, 1e-4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_fingers_moving_twenty_pixels_apart_zoom_in_by_ten(bool orthographic)
    {
        var c = Controller(orthographic);
        // Both values are set, but the camera's mode picks the one that moves: 15 - 10 = 5, or 13
        // - 10 = 3, at half a unit per pixel.
        c.distance = 15f;
        c.cam!.orthographicSize = 13f;
        c.input.touches.Add((new Vector2(100f, 0f), new Vector2(-10f, 0f)));
        c.input.touches.Add((new Vector2(200f, 0f), new Vector2(10f, 0f)));
        c.Scroll();
        Assert.Equal(orthographic ? 3f : 5f, orthographic ? c.cam.orthographicSize : c.distance, 1e-4f);
    }

    /// <summary>A pinch far past either bound stops at it: [2, 15] for the view size, [5, 15] for the distance.</summary>
    [Theory]
    [InlineData(true, 13f, 20f, 15f)]   // fingers closing: zooms out up to 15
    [InlineData(true, 3f, -20f, 2f)]    // fingers spreading: zooms in down to 2
    [InlineData(true, 14f, 200f, 15f)]
    [InlineData(false, 13f, 20f, 15f)]
    [InlineData(false, 6f, -20f, 5f)]
    public void A_pinch_stays_within_the_zoom_bounds(bool orthographic, float start, float closing, float expected)
    {
        var c = Controller(orthographic);
        c.distance = start;
        c.cam!.orthographicSize = start;
        // each finger moved half of it towards the other
        c.input.touches.Add((new Vector2(100f, 0f), new Vector2(closing / 2f, 0f)));
        // The opposite signs make the gap shrink by closing in total. With 20, the zoom moves out
        // by 10, so 13 would reach 23 and stops at 15.
        c.input.touches.Add((new Vector2(200f, 0f), new Vector2(-closing / 2f, 0f)));
        c.Scroll();
        Assert.Equal(expected, orthographic ? c.cam.orthographicSize : c.distance, 1e-4f);
    }

    [Fact]
    public void The_camera_sits_at_its_distance_from_the_target_looking_at_it_and_stays_put_without_input()
    {
        var c = Controller();
        c.target = new Vector3(3f, 0f, 2f);
        c.CameraOrbit();
        var position = c.cam!.transform.position;
        Assert.Equal(10f, Vector3.Distance(position, c.target), 1e-4f);
        // The camera looks along its local +Z; a dot product of 1 between unit vectors means it
        // points straight at the target.
        var forward = Vector3.Transform(Vector3.UnitZ, c.cam.transform.rotation);
        Assert.Equal(1f, Vector3.Dot(forward, Vector3.Normalize(c.target - position)), 1e-4f);
        Assert.True(position.Y > 0f, "an elevation of 28 degrees looks down from above");

        // No touch or wheel was entered, so a further round must reproduce the position exactly,
        // with no tolerance.
        c.Scroll();
        c.Drag();
        c.CameraOrbit();
        Assert.Equal(position, c.cam.transform.position);
    }

    /// <summary>
    /// A full turn is removed or added before clamping: 400 becomes 40 and fits, -400 becomes -40
    /// and is raised to 0. Angles within one turn are only clamped.
    /// </summary>
    [Theory]
    [InlineData(-400f, 0f, 90f, 0f)]
    [InlineData(400f, 0f, 90f, 40f)]
    [InlineData(200f, 10f, 80f, 80f)]
    [InlineData(-5f, 10f, 80f, 10f)]
    public void ClampAngle_unwinds_one_turn_then_clamps(float angle, float min, float max, float expected)
        => Assert.Equal(expected, CameraController.ClampAngle(angle, min, max), 1e-4f);

    /// <summary>
    /// Up to the threshold the alpha stays at its minimum, then rises linearly: 12.5 is halfway
    /// from 10 to 15, so 0.6 + 0.5 * 0.4 = 0.8.
    /// </summary>
    [Theory]
    [InlineData(4f, 0.6f)]   // close up: see-through, the pedestals show
    [InlineData(15f, 1f)]    // at the far bound: opaque
    [InlineData(12.5f, 0.8f)]
    public void The_surface_fades_with_the_zoom(float s, float expected)
    {
        var t = new TerrasseTransparency { minAlpha = 0.6f, maxAlpha = 1f };
        // threshold 10 (half of 5 + 15), far bound 15
        Assert.Equal(expected, t.Alpha(s, 10f, 15f), 1e-4f);
    }
}
