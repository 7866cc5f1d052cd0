namespace PatioPlanner.Core;

/// <summary>Anything that tells its listeners it changed, so they can follow it without knowing its value type.</summary>
public interface IChangeSource
{
    event Action? OnChanged;
}
