using PatioPlanner.Engine;

namespace PatioPlanner.App.Palette;

/// <summary>Shows another palette colour while switched on, e.g. the chosen one of several buttons.</summary>
public sealed class UI_ColorSwitch : Component
{
    public int indexOtherColor;
    public bool isSwitched;

    private UI_Color? Color => GetComponent<UI_Color>();

    public void Set(bool value)
    {
        isSwitched = value;
        Refresh();
    }

    public void Switch() => Set(!isSwitched);

    // A switch set while its object was being built, before the colour woke and took its own
    // colour, shows once the frame starts.
    protected override void Start() => Refresh();

    private void Refresh()
    {
        if (isSwitched) Color?.ChangeColor(indexOtherColor);
        else Color?.RevertColor();
    }
}
