using PdfSharp.Drawing;

namespace PatioPlanner.Results.LayingPlan;

/// <summary>The colours of the laying plan, shared by the plan, its marks, its legend and its table.</summary>
internal static class LayingPlanColours
{
    public static readonly XColor Ink = XColor.FromArgb(30, 40, 46);
    public static readonly XColor Muted = XColor.FromArgb(110, 118, 122);
    public static readonly XColor CellLine = XColor.FromArgb(200, 170, 140);
    public static readonly XColor Surface = XColor.FromArgb(251, 244, 236);
    public static readonly XColor Problem = XColor.FromArgb(200, 40, 40);
    public static readonly XColor Pedestal = XColor.FromArgb(55, 65, 72);
    public static readonly XColor Origin = XColor.FromArgb(45, 110, 80);
    public static readonly XColor Joist = XColor.FromArgb(150, 120, 90, 70);
    public static readonly XColor ObstacleFill = XColor.FromArgb(225, 225, 225);
}
