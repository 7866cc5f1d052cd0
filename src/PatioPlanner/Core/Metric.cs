namespace PatioPlanner.Core;

/// <summary>The unit system of the application.</summary>
public partial struct Metric
{
    public Type current;

    public Metric(Type current)
    {
        this.current = current;
    }

    public enum Type
    {
        Metric = 0,
        Imperial = 1,
    }
}
