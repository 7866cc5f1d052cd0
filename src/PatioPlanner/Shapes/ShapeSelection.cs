/*
 * Turns, mirrors or removes the selected shape of the provider found above the toolbar, and
 * reports through isSelected whether there is one. Start ties the buttons to the edit methods.
 * Rotate and the two flips go through Edit, which works on the provider's current shape, while
 * Remove records the whole list. Undoing an Edit uses the recorded list and index, not the
 * selection of that later moment.
 */
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Json;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Shapes;

/// <summary>
/// The selection toolbar of one kind of shape: shown while a shape is selected, it turns,
/// mirrors or removes that shape, each edit recorded for undo.
/// </summary>
public sealed class ShapeSelection : IndexItemDisplayer
{
    public IShapeProvider? provider;

    /// <summary>Shows (true) or hides (false) the toolbar.</summary>
    public event Action<bool>? isSelected;

    public Button? removeButton;
    public Button? rotateButton;
    public Button? flipHButton;
    public Button? flipVButton;

    /// <summary>
    /// Looks the provider up on first use as well, so it also works before Awake has run. Awake
    /// accepts finding none; the exception comes only when something here needs the provider.
    /// </summary>
    public IShapeProvider Provider => provider ??= sceneObject.GetComponentInParent<IShapeProvider>(includeInactive: true)
        ?? throw new InvalidOperationException("The selection toolbar has no shape provider above it");

    public override Item<Index> Item => Provider.Selection;

    protected override void Awake() => provider ??= sceneObject.GetComponentInParent<IShapeProvider>(includeInactive: true);

    protected override void Start()
    {
        if (removeButton != null) removeButton.onClick += Remove;
        if (rotateButton != null) rotateButton.onClick += Rotate;
        if (flipVButton != null) flipVButton.onClick += FlipVertical;
        if (flipHButton != null) flipHButton.onClick += FlipHorizontal;
    }

    public override void OnChanged() => isSelected?.Invoke(Provider.Selection.CurrentIndex != Index.Null);

    public void Unselect() => Provider.Selection.SetNull();

    /// <summary>
    /// The old rotation travels as an int and comes back as intValue2, next to the index in
    /// intValue.
    /// </summary>
    public void Rotate() => Edit(
        (index, shape, list) => Undo.Register("RotateShape", index, (int)shape.rotation, shape.position,
            item => Restore(list, item, (ref Shape s) => s.rotation = (Rotation)item.intValue2)),
        (ref Shape s) => s.Rotate());

    /// <summary>
    /// The old flag is recorded and set back as it was, so undoing does not depend on how often the
    /// shape was mirrored since.
    /// </summary>
    public void FlipVertical() => Edit(
        (index, shape, list) => Undo.Register("FlipVShape", index, shape.flipVertical, shape.position,
            item => Restore(list, item, (ref Shape s) => s.flipVertical = item.boolValue)),
        (ref Shape s) => s.FlipVertical());

    public void FlipHorizontal() => Edit(
        (index, shape, list) => Undo.Register("FlipHShape", index, shape.flipHorizontal, shape.position,
            item => Restore(list, item, (ref Shape s) => s.flipHorizontal = item.boolValue)),
        (ref Shape s) => s.FlipHorizontal());

    private delegate void ShapeChange(ref Shape shape);

    /// <summary>Records the selected shape for undo, then changes a copy of it and writes it back.</summary>
    private void Edit(Action<int, Shape, ShapeListItem> register, ShapeChange change)
    {
        if (!Provider.TryGetCurrentShape(out var shape))
            return;
        int index = Provider.Selection.CurrentIndex;
        var list = Provider.ShapeList;
        // Has to run before the change, or the record would hold the edited values and undoing
        // would do nothing.
        register(index, shape, list);
        change(ref shape);
        list[index] = shape;
    }

    /// <summary>Puts back the recorded part and the position of the shape at the recorded index.</summary>
    private static void Restore(ShapeListItem list, Undo.Item item, ShapeChange restore)
    {
        // The list may have shrunk since the edit: with index 2 recorded and two shapes left,
        // undoing changes nothing.
        if (item.intValue >= list.Count) return;
        var shape = list[item.intValue];
        restore(ref shape);
        shape.position = item.vector2Value;
        list[item.intValue] = shape;
    }

    public void Remove()
    {
        int index = Provider.Selection.CurrentIndex;
        var list = Provider.ShapeList;
        if (index < 0 || index >= list.Count)
            return;
        // The list is written out as text before the removal, so undoing returns the shape to its
        // old place in the order. It replaces the whole content, and text that cannot be read
        // leaves the list alone.
        Undo.Register("RemoveShape", RecordJson.Write(list), item =>
        {
            if (RecordJson.TryRead<ShapeListItem>(item.stringValue, out var stored, out _) && stored != null)
                list.Set(stored.value);
        });
        // Cleared before the removal because later shapes move down: after removing index 1 of
        // three, a kept selection would point at the former index 2.
        Provider.Selection.Clear();
        list.RemoveAt(index);
    }
}
