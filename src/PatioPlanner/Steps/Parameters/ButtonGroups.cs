using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Steps.Parameters;

/// <summary>Lays choice buttons out two by two: each pair in a "ContentLine" group under the list's container.</summary>
public static class ButtonGroups
{
    public const string GroupName = "ContentLine";

    public static SceneObject NewGroup(SceneObject? container)
    {
        var group = UIObject.Create(GroupName, container).sceneObject;
        group.AddComponent(new VerticalLayoutGroup
        {
            spacing = 10f,
            childControlWidth = false,
            childControlHeight = false,
            childForceExpandWidth = false,
            childForceExpandHeight = false,
        });
        return group;
    }
}
