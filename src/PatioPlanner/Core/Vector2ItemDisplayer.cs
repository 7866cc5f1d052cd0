/*
 * Fixes the generic displayer to Vector2 values; being abstract, it needs a concrete subclass.
 */
using System.Numerics;

namespace PatioPlanner.Core;

public abstract class Vector2ItemDisplayer : ItemDisplayer<Vector2>
{
}
