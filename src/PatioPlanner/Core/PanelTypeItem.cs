/*
 * Holds a panel type as an observable item, initially PanelType.Language.
 */
using PatioPlanner.App;

namespace PatioPlanner.Core;

public class PanelTypeItem : Item<PanelType>
{
    public PanelTypeItem() : base(PanelType.Language) { }
}
