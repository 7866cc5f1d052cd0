using System.Numerics;

namespace PatioPlanner.Engine.Input;

/// <summary>One finger on the screen during a frame.</summary>
public readonly record struct Touch(int id, Vector2 position);
