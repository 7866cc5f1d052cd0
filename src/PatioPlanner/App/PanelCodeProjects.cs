using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App;

/// <summary>The load-by-code panel: a field for the six-character code and the load button.</summary>
public partial class PanelCodeProjects : Component
{
    /// <summary>The element holding the code field.</summary>
    public SceneObject? field;

    public Button? loadButton;
}
