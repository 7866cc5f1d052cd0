using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Workspace.Views;

/// <summary>The two reference points of the slope over the plan, numbered, shown while the display asks for them.</summary>
public static class SlopePointsView
{
    public const float Size = 40f;

    public static void Build(SceneObject planLayer, Workspace workspace)
    {
        var holder = UiFactory.Stretched(planLayer, "SlopePoints", WorkspaceView.Inset, WorkspaceView.Inset, WorkspaceView.Inset, WorkspaceView.Inset);
        var points = new List<SceneObject>();
        for (var i = 0; i < 2; i++)
        {
            var marker = UiFactory.Placed(holder, "SlopePoint" + (i + 1), UiFactory.Center, new Vector2(Size, Size));
            var disc = UiFactory.Paint(marker, PaletteColor.Accent, Size / 2f, catchesPointer: true);
            disc.outlineWidth = 3f;
            disc.outlineColor = PaletteSettingManager.instance?.GetColor(PaletteColor.Surface) ?? disc.outlineColor;
            var number = UiFactory.PlainLabel(marker, "Number", 22f, FontWeight.Bold, PaletteColor.OnPrimary, TextAnchor.MiddleCenter);
            number.text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            number.rectTransform.Stretch(0f, 0f, 0f, 0f);
            var index = i;
            marker.Add<WorkspacePentePoint>(p =>
            {
                p.pointIndex = index;
                p.workspace = workspace;
                p.rectTransform = marker.RectTransform();
            });
            marker.SetActive(false);
            points.Add(marker);
        }
        var shown = holder.Add<IsPentePointVisible>();
        shown.onChanged += visible => points.ForEach(p => p.SetActive(visible));
    }
}
