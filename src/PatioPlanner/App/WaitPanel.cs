using PatioPlanner.Content;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Projects;

namespace PatioPlanner.App;

/// <summary>
/// Shown during server requests: a translated message, a progress ring, and a cancel button,
/// so that a server that stops answering never holds the screen.
/// </summary>
public sealed class WaitPanel : Component
{
    public Text? loadingText;

    /// <summary>Drawn filled to the progress, between 0 and 1.</summary>
    public Image? loadingIcon;

    /// <summary>Stops the request waited for; the screen below shows again as it was.</summary>
    public Button? cancelButton;

    protected override void Awake()
    {
        if (cancelButton != null) cancelButton.onClick += TextRequester.Cancel;
    }

    /// <summary>The text shown; assigning a translation key shows its translation.</summary>
    public string Text
    {
        get => loadingText?.text ?? "";
        set
        {
            // An empty key is a wait without words (the rating is sent that way).
            if (loadingText != null) loadingText.text = value.Length == 0 ? "" : TraductionLibrary.Get(value);
        }
    }

    public float FillAmount
    {
        get => loadingIcon?.fillAmount ?? 0f;
        set
        {
            if (loadingIcon != null) loadingIcon.fillAmount = value;
        }
    }

    public void SetActive(bool active) => sceneObject.SetActive(active);
}
