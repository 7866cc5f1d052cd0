using System.Collections;
using System.Globalization;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Http;
using PatioPlanner.Engine.UI;
using PatioPlanner.Projects;

namespace PatioPlanner.Content;

/// <summary>
/// The help video button of a question card: shown only when the server has the card's video in
/// the current language (the card's name followed by the language index).
/// </summary>
public sealed class VideoButton : Component
{
    public Button? button;

    /// <summary>The card's name, as the question cards give it.</summary>
    public string cardName = "";

    /// <summary>The video's name: the card's name and the language index.</summary>
    public string key = "";

    private RoutineHandle? asking;

    protected override void OnEnable()
    {
        button?.sceneObject.SetActive(false);
        if (cardName.Length > 0)
            SetKey(cardName);
    }

    public void SetKey(string key)
    {
        this.key = key + TraductionLibrary.Language.ToString(CultureInfo.InvariantCulture);
        StopRoutine(asking);
        asking = StartRoutine(Ask(this.key));
    }

    private IEnumerator Ask(string name)
    {
        // The one request routine stops whatever runs: this check waits its turn instead.
        while (TextRequester.Instance is { IsBusy: true })
            yield return null;
        if (Paths.Url.Length == 0)
            yield break;
        TextRequester.Execute(Paths.IsFileExistsUrl, OnAnswer, () => Log.Error("No movies " + name),
            form: new HttpForm().AddField("name", name));
    }

    private void OnAnswer(string answer)
    {
        if (answer != "true")
        {
            // "false" is the server's normal answer for a card without a video: not an error
            if (answer == "false")
            {
                Log.Debug("No movies " + key);
                return;
            }
            Log.Error(answer.Length <= 80 ? answer : answer[..80] + "…");
            Log.Error("No movies " + key);
            return;
        }
        if (button == null)
            return;
        button.sceneObject.SetActive(true);
        button.onClick -= OnClick;
        button.onClick += OnClick;
    }

    public void OnClick() => VideoDisplayer.Instance?.ShowVideo(key);
}
