using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Workspace;

/// <summary>
/// The UI image that shows the plan. Its off-screen image is the image's pixel size plus a band
/// of <see cref="panMargin"/> on every side; before the canvases are drawn, the plan is painted
/// into it through the camera when something changed: the ground grid, then every registered
/// drawable, lower layers first. A change paints the view's part alone; a pan paints the band too,
/// once, and while it stays within the band paints nothing more: the image shows the painted plan
/// shifted by the camera's move. It also maps between window pixels and scene points.
/// </summary>
public sealed class WorkspaceRenderer : Component
{
    public float qualityFactor = 1f;

    /// <summary>The band painted beyond each side of the view, in UI pixels: how far a pan goes before the plan is painted again.</summary>
    public float panMargin = 96f;
    public WorkspaceCamera? workspaceCamera;
    public Workspace? workspace;
    public RawImage? image;

    /// <summary>The pixel size of the view (the off-screen image less its pan band).</summary>
    public Vector2 size;

    /// <summary>The pan band of the current off-screen image, pixels on each side.</summary>
    public int margin { get; private set; }

    public Color groundColor = Color.FromHex("#FBFAF7");
    public Color gridMinor = new(0.12f, 0.16f, 0.18f, 0.07f);
    public Color gridMajor = new(0.12f, 0.16f, 0.18f, 0.16f);

    private RenderTarget? target;
    private UISystem? ui;
    private readonly PlanPainter painter = new();

    // what the image shows now: painted again only when one of these changed
    private int paintedVersion = -1;
    private Vector3 paintedCamera;
    private float paintedZoom;
    private RenderTarget? paintedTarget;
    private bool paintedBand;

    public RenderTarget? Target => target;

    private RectTransform Rect => image?.rectTransform ?? sceneObject.GetComponent<RectTransform>()!;

    protected override void Awake()
    {
        image ??= GetComponent<RawImage>();
        workspace ??= Workspace.Of(this);
        workspaceCamera ??= workspace?.camera;
        if (workspaceCamera != null)
            workspaceCamera.renderer = this;
    }

    protected override void OnEnable()
    {
        ui = UISystem.Of(sceneObject);
        if (ui != null)
            ui.BeforeDraw += Paint;
    }

    protected override void OnDisable()
    {
        if (ui != null)
            ui.BeforeDraw -= Paint;
        ui = null;
    }

    protected override void OnDestroy()
    {
        if (target != null)
            ui?.backend?.Release(target);
        target = null;
    }

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>Makes a new image when the needed pixel size changed, and keeps the camera's aspect.</summary>
    public void Refresh()
    {
        var screen = Rect.screenRect;
        var needed = new Vector2(MathF.Round(screen.width * qualityFactor), MathF.Round(screen.height * qualityFactor));
        if (needed.X < 1 || needed.Y < 1)
            return;
        if (workspaceCamera != null)
            workspaceCamera.Camera.aspect = needed.X / needed.Y;
        int band = Math.Max(0, (int)MathF.Round(panMargin * qualityFactor));
        if (Geometry.Vector2Utils.AreEqual(needed, size) && target != null && band == margin)
            return;
        var backend = (ui ?? UISystem.Of(sceneObject))?.backend;
        if (backend == null)
            return;
        if (target != null)
            backend.Release(target);
        target = backend.CreateRenderTarget((int)needed.X + 2 * band, (int)needed.Y + 2 * band);
        size = needed;
        margin = band;
        ShowOffset(Vector2.Zero);
        if (image != null)
            image.renderTarget = target;
        workspaceCamera?.SetRenderTexture(target);
    }

    private void Paint(IRenderer renderer)
    {
        if (target == null || workspaceCamera == null || !isActiveAndEnabled)
            return;
        var camera = workspaceCamera.CurrentPosition;
        int version = workspace?.version ?? 0;
        bool pan = version == paintedVersion && workspaceCamera.CurrentZoom == paintedZoom && target == paintedTarget;
        if (pan)
        {
            // the camera's move in whole pixels (y down): shown by shifting the painted plan while it stays in the band
            float ppm = size.Y / (2f * paintedZoom);
            var shift = new Vector2(MathF.Round((camera.X - paintedCamera.X) * ppm), MathF.Round((paintedCamera.Z - camera.Z) * ppm));
            if (camera == paintedCamera || (paintedBand && MathF.Abs(shift.X) <= margin && MathF.Abs(shift.Y) <= margin && camera.Y == paintedCamera.Y))
            {
                ShowOffset(shift);
                return;
            }
        }
        paintedVersion = version;
        paintedCamera = camera;
        paintedZoom = workspaceCamera.CurrentZoom;
        paintedTarget = target;
        // the band only for a pan: anything else is painted again soon, and the band adds half again to what a paint fills
        paintedBand = pan;
        ShowOffset(Vector2.Zero);
        renderer.BeginTarget(target);
        var view = new Rect(margin, margin, size.X, size.Y);
        if (!paintedBand)
            renderer.PushClip(view);
        renderer.Clear(groundColor);
        // the camera's scale over the whole image, band included
        float halfHeight = workspaceCamera.CurrentZoom * target.Height / size.Y;
        painter.Begin(renderer, new Vector2(camera.X, camera.Z), halfHeight, new Vector2(target.Width, target.Height), qualityFactor, ui?.backend);
        if (!paintedBand)
            painter.PaintOnly(view);
        PaintGrid();
        if (workspace != null)
        {
            var drawables = workspace.Drawables;
            for (int i = 0; i < drawables.Count; i++)
                drawables[i].DrawPlan(painter);
        }
        if (!paintedBand)
            renderer.PopClip();
        renderer.EndTarget();
    }

    // the view's part of the off-screen image: the middle, moved by a pan not painted yet
    private void ShowOffset(Vector2 shift)
    {
        if (image == null || target == null)
            return;
        float w = target.Width, h = target.Height;
        image.uvRect = new Rect((margin + shift.X) / w, (margin + shift.Y) / h, size.X / w, size.Y / h);
    }

    // One line a metre, a stronger one every five; coarser steps when lines would crowd. The lines
    // are whole-pixel rectangles: crisp without smoothing, and cheap.
    private void PaintGrid()
    {
        float step = 1f;
        while (step * painter.pixelsPerMetre < 8f * qualityFactor)
            step *= 5f;
        var extent = painter.imageSize;
        var (min, max) = (painter.ViewMin, painter.ViewMax);
        var r = painter.renderer;
        float thickness = MathF.Max(1f, MathF.Round(qualityFactor));
        for (float x = MathF.Floor(min.X / step) * step; x <= max.X; x += step)
        {
            bool major = MathF.Abs(MathF.IEEERemainder(x, step * 5f)) < step * 0.5f;
            float px = MathF.Floor(painter.ToImage(new Vector2(x, 0)).X);
            r.FillRect(new Rect(px, 0, thickness, extent.Y), major ? gridMajor : gridMinor);
        }
        for (float y = MathF.Floor(min.Y / step) * step; y <= max.Y; y += step)
        {
            bool major = MathF.Abs(MathF.IEEERemainder(y, step * 5f)) < step * 0.5f;
            float py = MathF.Floor(painter.ToImage(new Vector2(0, y)).Y);
            r.FillRect(new Rect(0, py, extent.X, thickness), major ? gridMajor : gridMinor);
        }
    }

    /// <summary>Whether a window pixel lies over the plan image.</summary>
    public bool Contains(Vector2 screen) => Rect.screenRect.Contains(screen);

    /// <summary>
    /// The scene point on the camera plane under a window pixel; the zero vector outside the image.
    /// </summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var r = Rect.screenRect;
        if (workspaceCamera == null || !r.Contains(screen) || r.width <= 0 || r.height <= 0)
            return Vector3.Zero;
        var viewport = new Vector3((screen.X - r.x) / r.width, 1f - (screen.Y - r.y) / r.height, 0f);
        return workspaceCamera.ViewportToWorldPoint(viewport);
    }

    /// <summary>The plan point (scene x, scene z) under a window pixel.</summary>
    public Vector2 ScreenToPosition(Vector2 screen, float posZ)
    {
        var p = ScreenToWorld(screen);
        return new Vector2(p.X, p.Z);
    }

    /// <summary>A scene point in the image's canvas units from its centre (y down, as the UI lays out).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        if (workspaceCamera == null)
            return Vector2.Zero;
        var v = workspaceCamera.WorldToViewportPoint(world);
        var r = Rect.rect;
        return new Vector2((v.X - 0.5f) * r.width, (0.5f - v.Y) * r.height);
    }

    public Vector2 WorldToScreen(Vector2 plan, float posZ) => WorldToScreen(new Vector3(plan.X, posZ, plan.Y));

    /// <summary>A plan point in window pixels (y down).</summary>
    public Vector2 PlanToWindow(Vector2 plan)
    {
        if (workspaceCamera == null)
            return Vector2.Zero;
        var v = workspaceCamera.WorldToViewportPoint(new Vector3(plan.X, 0f, plan.Y));
        var r = Rect.screenRect;
        return new Vector2(r.x + v.X * r.width, r.y + (1f - v.Y) * r.height);
    }
}
