/*
 * Closes the generic Item over seven planning enumerations, giving each a named item type. The
 * subclasses add no state or behaviour, so any change to how values are held belongs in Item.
 */
namespace PatioPlanner.Core;

public class TypeDePoseItem : Item<TypeDePose>
{
    /// <summary>
    /// C# does not inherit constructors, so each class repeats both; this one leaves the starting
    /// value to Item.
    /// </summary>
    public TypeDePoseItem() { }

    public TypeDePoseItem(TypeDePose value) : base(value) { }
}

public class SensDePoseItem : Item<SensDePose>
{
    public SensDePoseItem() { }

    public SensDePoseItem(SensDePose value) : base(value) { }
}

public class SensPenteItem : Item<SensPente>
{
    public SensPenteItem() { }

    public SensPenteItem(SensPente value) : base(value) { }
}

public class RotationItem : Item<Rotation>
{
    public RotationItem() { }

    public RotationItem(Rotation value) : base(value) { }
}

public class RevetementTypeItem : Item<RevetementType>
{
    public RevetementTypeItem() { }

    public RevetementTypeItem(RevetementType value) : base(value) { }
}

public class PoseTypeItem : Item<PoseType>
{
    public PoseTypeItem() { }

    public PoseTypeItem(PoseType value) : base(value) { }
}

public class GroundTypeItem : Item<GroundType>
{
    public GroundTypeItem() { }

    public GroundTypeItem(GroundType value) : base(value) { }
}
