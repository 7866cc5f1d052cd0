using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Kit;

/// <summary>An invisible element that receives touches.</summary>
public sealed class Touchable : Graphic
{
    protected override void OnDraw(UIDrawContext context, Rect screenRect) { }
}
