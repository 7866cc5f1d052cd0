namespace PatioPlanner.Core;

/// <summary>The home menu's events, raised just before the panel switches.</summary>
public class MenuDB
{
    public event Action? OnClickMainNewProject;
    public event Action? OnClickMainLoadProject;
    public event Action? OnClickMainLoadCodeProject;

    public void RaiseOnClickMainNewProject() => OnClickMainNewProject?.Invoke();
    public void RaiseOnClickMainLoadProject() => OnClickMainLoadProject?.Invoke();
    public void RaiseOnClickMainLoadCodeProject() => OnClickMainLoadCodeProject?.Invoke();
}
