/*
 * Checks that each displayer component in the table is bound to the one flag meant for it. The
 * table pairs a component type with a flag name; the test builds that component in a small scene
 * beside a DB, resolves the name to a BoolItem and compares it with the displayer's Item. A
 * further displayer is covered by adding a row.
 */
using PatioPlanner.App.Kit;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.App.Kit;

public class FlagDisplayerTests
{
    /// <summary>
    /// The nameof entries must be public fields of DisplayDB, because the test finds them by
    /// reflection; "debug" and "sceneHidden" are resolved apart, as their flags live elsewhere.
    /// </summary>
    public static TheoryData<Type, string> Flags => new()
    {
        { typeof(IsDebugTrigger), "debug" },
        { typeof(IsCalepinagePlotsVisible), nameof(DisplayDB.isCalepinagePlotsVisible) },
        { typeof(IsCalepinagePointVisible), nameof(DisplayDB.isCalepinagePointVisible) },
        { typeof(IsHabillageVisible), nameof(DisplayDB.isHabillageVisible) },
        { typeof(IsHouseInteractable), nameof(DisplayDB.isHouseInteractable) },
        { typeof(IsHouseShapeVisible), nameof(DisplayDB.isHouseShapeVisible) },
        { typeof(IsObstacleShapeVisible), nameof(DisplayDB.isObsacleShapeVisible) },
        { typeof(IsPatioBorderVisible), nameof(DisplayDB.isPatioBorderVisible) },
        { typeof(IsPatioDrawVisible), nameof(DisplayDB.isPatioDrawVisible) },
        { typeof(IsPatioShapeVisible), nameof(DisplayDB.isPatioShapeVisible) },
        { typeof(IsPentePointVisible), nameof(DisplayDB.isPentePointVisible) },
        { typeof(IsResultVisible), nameof(DisplayDB.isResultVisible) },
        { typeof(IsScene3DVisible), nameof(DisplayDB.isScene3DVisible) },
        { typeof(IsSceneHidden), "sceneHidden" },
        { typeof(IsWorkspaceVisible), nameof(DisplayDB.isWorkspaceVisible) },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void EachFollowsItsOwnFlag(Type displayerType, string flag)
    {
        var scene = new Scene("Flags");
        // DB goes in before the displayer, so that the flags exist when the displayer takes its
        // own.
        scene.CreateObject("DB").AddComponent<DB>();
        // The type is known only at run time, so the instance comes from its parameterless
        // constructor.
        var displayer = (BoolItemDisplayer)scene.CreateObject("View").AddComponent((Component)Activator.CreateInstance(displayerType)!);
        var expected = flag switch
        {
            "debug" => DB.IsDebug,
            "sceneHidden" => DB.Patio.isSceneHidden,
            _ => (BoolItem)typeof(DisplayDB).GetField(flag)!.GetValue(DB.Display)!,
        };
        // Identity is compared, not value: two different flags that are both off would otherwise
        // pass as the same.
        Assert.Same(expected, displayer.Item);
    }
}
