namespace PatioPlanner.Core;

// The enumerator names appear in analytics action names and texts: keep them as they are.

/// <summary>The covering.</summary>
public enum RevetementType
{
    Dalle = 0,
    Bois = 1,
    Composite = 2,
}

public enum GroundType
{
    Soft = 0,
    Complicated = 1,
}

/// <summary>The laying pattern.</summary>
public enum TypeDePose
{
    Standard = 0,
    Horizontal = 1,
    Vertical = 2,
    EnglishHorizontal = 3,
    EnglishVertical = 4,
}

/// <summary>The laying direction.</summary>
public enum SensDePose
{
    Standard = 0,
    Inverted = 1,
}

/// <summary>The slope direction.</summary>
public enum SensPente
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
}

public enum PoseType
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
}

/// <summary>A shape's quarter-turn rotation.</summary>
public enum Rotation
{
    _0 = 0,
    _90 = 1,
    _180 = 2,
    _270 = 3,
}
