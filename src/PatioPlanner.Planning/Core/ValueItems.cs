namespace PatioPlanner.Core;

public class BoolItem : Item<bool>
{
    public BoolItem() { }

    public BoolItem(bool value) : base(value) { }
}

public class IntItem : Item<int>
{
    public IntItem() { }

    public IntItem(int value) : base(value) { }
}

public class FloatItem : Item<float>
{
    public FloatItem() { }

    public FloatItem(float value) : base(value) { }
}

/// <summary>A text item; without a value it holds the empty text, never null.</summary>
public class StringItem : Item<string>
{
    public StringItem() : base(string.Empty) { }

    public StringItem(string value) : base(value) { }
}
