using PatioPlanner.Core;
using PatioPlanner.Projects;

namespace PatioPlanner.App;

/// <summary>
/// Whether going home would lose a finished project: one whose bill of materials was built and
/// whose document differs from the one last saved or opened (a project never saved differs
/// from nothing). Leaving such a project is asked first, as removing one is. The plan's view
/// (the camera, which the drawing steps frame on their own) is not work: it is left out.
/// </summary>
public sealed class UnsavedWork : StaticBehaviour<UnsavedWork>
{
    /// <summary>The document as last saved or opened; null while the project was never either.</summary>
    private string? baseline;

    private ProjectMenuDB? followed;

    protected override void OnEnable()
    {
        DB.OnProjectChanged += OnProjectChanged;
        Follow();
    }

    protected override void OnDisable()
    {
        if (followed != null) followed.OnSaved -= OnSaved;
        followed = null;
        if (DB.Instance != null) DB.OnProjectChanged -= OnProjectChanged;
    }

    /// <summary>The current project is finished and not kept as it stands.</summary>
    public bool WouldLose
    {
        get
        {
            var project = DB.Instance?.data.CurrentProject;
            if (project == null || !IsFinished(project))
                return false;
            return baseline == null || WorkText(project) != baseline;
        }
    }

    /// <summary>A project whose results were shown: its bill of materials holds products.</summary>
    public static bool IsFinished(DBAsset.Project project) =>
        project.patio.result is { } result && (result.materialsProducts.Count > 0 || result.vantrelProducts.Count > 0);

    private void OnProjectChanged(DBAsset.Project project, DBAsset.Type type)
    {
        // an opened project is kept (on the device or under its code) as it was opened
        baseline = type == DBAsset.Type.Load ? WorkText(project) : null;
        Follow();
    }

    private void OnSaved() => baseline = DB.Instance is { } hub ? WorkText(hub.data.CurrentProject) : null;

    /// <summary>
    /// The project's document with the camera at its default and the snap distances (which follow
    /// its zoom) at zero, so that two views of one project compare equal. The raw values are set
    /// and put back: nothing is announced.
    /// </summary>
    private static string WorkText(DBAsset.Project project)
    {
        var camera = project.camera;
        var patio = project.patio;
        var (snapPoint, snapSegment) = (patio.snapPoint.value, patio.snapSegment.value);
        project.camera = new CameraDB();
        (patio.snapPoint.value, patio.snapSegment.value) = (0f, 0f);
        try
        {
            return ProjectDocument.Write(project);
        }
        finally
        {
            project.camera = camera;
            (patio.snapPoint.value, patio.snapSegment.value) = (snapPoint, snapSegment);
        }
    }

    // the menu's events belong to the project record: a replaced project brings its own
    private void Follow()
    {
        if (DB.Instance == null)
            return;
        if (followed != null) followed.OnSaved -= OnSaved;
        followed = DB.ProjectMenu;
        followed.OnSaved += OnSaved;
    }
}
