using System.Numerics;

namespace PatioPlanner.Core;

/// <summary>One joist, shared by reference between the joist list and its copies.</summary>
public partial class Lambourde
{
    public Vector2 from;
    public Vector2 to;
    /// <summary>The end meets another joist.</summary>
    public bool isFromJonction;
    public bool isToJonction;
    public int index;
    public bool refNotFound;

    /// <summary>Joists carry no catalogue resolution of their own.</summary>
    public void ComputeResult()
    {
    }
}
