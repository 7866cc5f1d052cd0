using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Rendering;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.View3D;

/// <summary>
/// Shows the 3D scene in a UI image: the orbit camera draws into a texture as large as the
/// image on screen (times <see cref="qualityFactor"/>), made again only when that size changes.
/// </summary>
public sealed class Scene3DRenderer : Component
{
    public float qualityFactor = 1f;
    public Camera? scene3DCamera;
    public RawImage? RawImage;
    public RectTransform? RectTransform;
    public Canvas? Canvas;
    public Vector2 size;
    public bool createTexture;

    private RenderTarget? made;

    protected override void Awake()
    {
        RawImage ??= GetComponent<RawImage>();
        RectTransform ??= GetComponent<RectTransform>();
        Canvas ??= GetComponentInParent<Canvas>();
    }

    protected override void Start() => createTexture = true;

    protected override void Update()
    {
        if (scene3DCamera == null)
        {
            scene3DCamera = CameraController.Camera;
            createTexture = true;
            return;
        }
        var wanted = Wanted();
        if (Vector2.DistanceSquared(size, wanted) >= 9.9999994e-11f)
            createTexture = true;
        if (createTexture)
        {
            CreateRenderTexture();
            createTexture = false;
        }
    }

    protected override void OnDestroy() => Release();

    /// <summary>The image's size in pixels times the quality factor.</summary>
    public Vector2 Wanted()
    {
        var rect = RectTransform?.rect ?? default;
        return new Vector2(rect.width, rect.height) * (Canvas?.scaleFactor ?? 1f) * qualityFactor;
    }

    public void CreateRenderTexture()
    {
        size = Wanted();
        int width = (int)size.X, height = (int)size.Y;
        if (width <= 0 || height <= 0 || UISystem.Of(sceneObject)?.backend is not { } backend)
            return;
        Release();
        made = backend.CreateRenderTarget(width, height);
        if (RawImage != null) RawImage.renderTarget = made;
        if (scene3DCamera != null)
        {
            scene3DCamera.targetTexture = made;
            // off until it has its image: a camera without one would draw over the whole window
            scene3DCamera.enabled = true;
        }
    }

    private void Release()
    {
        if (made == null) return;
        if (scene3DCamera?.targetTexture == made) scene3DCamera.targetTexture = null;
        if (RawImage?.renderTarget == made) RawImage.renderTarget = null;
        UISystem.Of(sceneObject)?.backend?.Release(made);
        made = null;
    }
}
