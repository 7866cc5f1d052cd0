using PatioPlanner.Engine;
using PatioPlanner.Engine.Rendering;

namespace PatioPlanner.View3D;

/// <summary>
/// Fades the terrace surface with the camera's zoom: half transparent close up, so the pedestals
/// show through, growing opaque as the camera moves out. The material is written only on change.
/// </summary>
public sealed class TerrasseTransparency : Component
{
    public const string AlphaParameter = "_Alpha";

    public float minAlpha = 0.5f;
    public float maxAlpha = 1f;
    public float minDistAlpha = 0.5f;
    public MeshRenderer? meshRenderer;
    public float alpha;
    public float minOrthSize;
    public float minDistSize;
    public float lastAlpha = -1f;

    protected override void Awake() => meshRenderer ??= GetComponent<MeshRenderer>();

    protected override void Start()
    {
        minOrthSize = minDistAlpha * (CameraController.OrthoSizeMax + CameraController.OrthoSizeMin);
        minDistSize = minDistAlpha * (CameraController.MaxPersDist + CameraController.MinPersDist);
    }

    protected override void Update()
    {
        bool ortho = CameraController.CamOrtho;
        float s = ortho ? CameraController.CurrentOrhoSize : CameraController.CurrentDistance;
        float t = ortho ? minOrthSize : minDistSize;
        float max = ortho ? CameraController.OrthoSizeMax : CameraController.MaxPersDist;
        alpha = Alpha(s, t, max);
        if (alpha != lastAlpha && meshRenderer?.material is { } material)
        {
            material.SetFloat(AlphaParameter, alpha);
            material.alpha = alpha;
            lastAlpha = alpha;
        }
    }

    /// <summary><see cref="minAlpha"/> below the threshold, then rising linearly to <see cref="maxAlpha"/> at the far bound.</summary>
    public float Alpha(float s, float threshold, float far)
        => s < threshold ? minAlpha : minAlpha + (s - threshold) / (far - threshold) * (maxAlpha - minAlpha);
}
