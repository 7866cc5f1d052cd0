using System.Numerics;
using PatioPlanner.Results;

namespace PatioPlanner.Core;

public class Vector2ListItem : ItemList<Vector2>
{
    public Vector2ListItem() { }

    public Vector2ListItem(int size) : base(size) { }
}

public class BoolListItem : ItemList<bool>
{
    public BoolListItem() { }

    public BoolListItem(int size) : base(size) { }
}

/// <summary>The joists; elements are shared records, so a copy of the list shares them.</summary>
public class LambourdeItemList : ItemList<Lambourde>
{
    public LambourdeItemList() { }
}

/// <summary>The pedestals; elements are value records, read as copies.</summary>
public class PlotItemList : ItemList<Plot>
{
    public PlotItemList() { }
}
