using PatioPlanner.App;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.View3D;

/// <summary>
/// Follows the display flag of the 3D view: shows its image over the plan and keeps the 3D
/// scene loaded while the flag is set, unloaded otherwise (also when the workspace is left).
/// A request the loader cannot take yet (a transition running) is made again next frame.
/// </summary>
public sealed class View3DSwitch : Component
{
    public SceneObject? view;

    private bool Wanted => isActiveAndEnabled && DB.Display.isScene3DVisible.Value;

    protected override void OnEnable() => Apply();

    protected override void OnDisable()
    {
        view?.SetActive(false);
        SceneLoader.Load(false);
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        bool wanted = Wanted;
        if (view != null && view.activeSelf != wanted) view.SetActive(wanted);
        if (SceneLoader.Instance is { IsLoading: false } loader && loader.IsLoaded != wanted)
            SceneLoader.Load(wanted);
    }
}
