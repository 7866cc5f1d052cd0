using PatioPlanner.Core;

namespace PatioPlanner.Projects;

/// <summary>The text field bound to the current project's name.</summary>
public sealed class ProjectNameInputField : StringItemInputField
{
    public override Item<string> Item => DB.ProjectName;
}
