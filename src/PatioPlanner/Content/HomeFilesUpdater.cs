using System.Collections;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Content;

/// <summary>
/// The check made while the home panel shows: at once, then every 30 seconds; the version label
/// and whether the server was reached. An update found here restarts the application so that
/// the new template and texts take effect.
/// </summary>
public sealed class HomeFilesUpdater : FilesUpdater
{
    public const float CheckSeconds = 30f;

    public SceneObject? onConnected;
    public SceneObject? onNotConnected;

    /// <summary>The version label.</summary>
    public Text? text;

    /// <summary>Unscaled time of the next allowed check.</summary>
    public float nextCheckRoutine;

    private RoutineHandle? checks;

    /// <summary>An update arrived after the user had left the home panel: the restart waits for the panel.</summary>
    private bool restartWhenShown;

    protected override void OnEnable()
    {
        if (restartWhenShown)
        {
            restartWhenShown = false;
            DB.Restart();
            return;
        }
        StopRoutine(checks);
        checks = StartRoutine(Checks());
    }

    private IEnumerator Checks()
    {
        ShowVersion();
        if (DB.IsDebug.Value)
            yield break;
        while (true)
        {
            if (nextCheckRoutine < Time.unscaledTime)
            {
                nextCheckRoutine = Time.unscaledTime + CheckSeconds;
                ExecuteRequest();
            }
            yield return null;
        }
    }

    protected override void OnConnected(bool connected)
    {
        onConnected?.SetActive(connected);
        onNotConnected?.SetActive(!connected);
        ShowVersion();
    }

    protected override void OnUpdated(bool updated)
    {
        ShowVersion();
        if (!updated)
            return;
        IsUpdated = true;
        // A check answered after the user went on to a project must not take that project away.
        if (isActiveAndEnabled)
            DB.Restart();
        else
            restartWhenShown = true;
    }

    private void ShowVersion()
    {
        if (text != null) text.text = DisplayVersion;
    }
}
