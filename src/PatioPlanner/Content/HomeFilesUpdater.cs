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

    protected override void OnEnable()
    {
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
        DB.Restart();
    }

    private void ShowVersion()
    {
        if (text != null) text.text = DisplayVersion;
    }
}
