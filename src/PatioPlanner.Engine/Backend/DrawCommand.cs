namespace PatioPlanner.Engine.Backend;

/// <summary>What a recording renderer saw drawn: the kind of shape, its visible bounds (clip applied), colour and text.</summary>
public readonly record struct DrawCommand(string kind, Rect bounds, Color color, string? text = null);
