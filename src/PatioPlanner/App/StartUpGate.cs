using PatioPlanner.Engine;

namespace PatioPlanner.App;

/// <summary>
/// Keeps the panels back until the start-up has loaded the final translation table and chosen
/// the first panel (it ends by activating the workspace root); a splash shows meanwhile.
/// </summary>
public sealed class StartUpGate : Component
{
    public SceneObject? workspaceRoot;
    public SceneObject? panels;
    public SceneObject? splash;

    protected override void Update()
    {
        if (workspaceRoot is not { activeSelf: true }) return;
        splash?.SetActive(false);
        panels?.SetActive(true);
        enabled = false;
    }
}
