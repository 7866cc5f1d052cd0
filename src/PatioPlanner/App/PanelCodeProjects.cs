using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App;

/// <summary>The load-by-code panel: a field for the six-character code and the load button.</summary>
public partial class PanelCodeProjects : Component
{
    public InputField? inputField;
    public Button? backButton;
    public Button? validButton;

    protected override void Awake()
    {
        if (backButton != null) backButton.onClick += () => DB.App.currentPanel.Value = PanelType.Home;
    }

    protected override void OnEnable()
    {
        if (inputField != null) inputField.text = "";
    }
}
