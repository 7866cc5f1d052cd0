using PatioPlanner.Content;

namespace PatioPlanner.Core;

public partial class DBAsset
{
    /// <summary>Makes <paramref name="newProject"/> current and tells the listeners why.</summary>
    public void SetProject(Project newProject, Type type)
    {
        project = newProject;
        OnProjectChanged?.Invoke(newProject, type);
        newProject.patio.RegisterErrorCheck();
    }

    /// <summary>Starts a new project from the template.</summary>
    public void ResetWorkspace() => SetProject(FilesUpdater.CurrentProject, Type.Reset);

    /// <summary>Starts a new project from the template and puts the start-up flags back.</summary>
    public void ResetAll()
    {
        SetProject(FilesUpdater.CurrentProject, Type.Reset);
        resetOnStart.Value = true;
        isDebug.Value = false;
    }
}
