using PatioPlanner.Content;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App;

/// <summary>Shown during server requests: a translated message and a progress ring.</summary>
public sealed class WaitPanel : Component
{
    public Text? loadingText;

    /// <summary>Drawn filled to the progress, between 0 and 1.</summary>
    public Image? loadingIcon;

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
