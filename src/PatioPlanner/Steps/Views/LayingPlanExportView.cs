using System.Numerics;
using PatioPlanner.App.Views;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Results.LayingPlan;

namespace PatioPlanner.Steps.Views;

/// <summary>The button of the result's laying plan view that writes the plan as a PDF to print.</summary>
public static class LayingPlanExportView
{
    public const string ViewName = "Pose";

    public static void Build(SceneObject panel)
    {
        var button = UiFactory.ActionButton(panel, "ExportLayingPlan", "laying_plan_export", UiFactory.BottomCenter, new Vector2(300f, 60f),
            new Vector2(0f, -24f), primary: false, icon: IconKind.Save);
        button.onClick += LayingPlanExport.ExportCurrent;
        panel.Add<ShownInView>(s => s.target = button.sceneObject);
    }

    /// <summary>Shows its target exactly while the result shows the laying plan view.</summary>
    public sealed class ShownInView : Component
    {
        public SceneObject? target;

        public ShownInView() => this.BindChanges(Refresh, () => [DB.Display.OnDisplayChanged], refreshNow: true);

        private void Refresh() => target?.SetActive(DB.Display.OnDisplayChanged.Value == ViewName);
    }
}
