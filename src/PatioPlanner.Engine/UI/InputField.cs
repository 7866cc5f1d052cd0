using System.Globalization;
using System.Numerics;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Input;

namespace PatioPlanner.Engine.UI;

public enum ContentType
{
    Standard,
    IntegerNumber,

    /// <summary>Digits, one decimal separator ('.' or ','), a leading minus: the numeric keyboard.</summary>
    DecimalNumber,
}

/// <summary>
/// A one-line text field. A tap focuses it and starts editing (caret at the tapped place);
/// typing, Backspace/Delete, arrows, Home/End (with Shift to select), Ctrl+A/C/X/V edit.
/// Dragging over a field being edited selects; a drag that starts with the tap that focuses
/// the field belongs to the element around it (a scroll view keeps scrolling).
/// Enter ends the edit, Escape cancels it (the text from before the edit comes back), Tab
/// moves to the next field (Shift+Tab the previous). Every end of editing raises
/// <see cref="onEndEdit"/> with the final text.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler, IUIDrawable,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly TextEditBuffer buffer = new();
    private string original = "";
    private float blinkStart;

    /// <summary>The label showing the text (made one-line and clipped by the field).</summary>
    public Text? textComponent;

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder;

    public ContentType contentType = ContentType.Standard;
    public int characterLimit;
    public bool readOnly;

    /// <summary>Blinks per second of the caret.</summary>
    public float caretBlinkRate = 0.85f;

    public float caretWidth = 2f;
    public Color caretColor = new(0.15f, 0.15f, 0.15f);
    public Color selectionColor = new(0.66f, 0.81f, 1f, 0.75f);

    /// <summary>Raised whenever the text changes, typing or assignment, with the new text.</summary>
    public event Action<string>? onValueChanged;

    /// <summary>Raised when an edit ends (Enter, Escape, Tab, focus lost), with the text then.</summary>
    public event Action<string>? onEndEdit;

    /// <summary>Raised when Enter ends an edit, after <see cref="onEndEdit"/>, with the text then.</summary>
    public event Action<string>? onSubmit;

    /// <summary>When set, only the characters it accepts can be typed or pasted.</summary>
    public Func<char, bool>? characterValidation;

    /// <summary>Raised when the field takes the focus, with its text.</summary>
    public event Action<string>? onSelect;

    public bool isFocused { get; private set; }

    protected override bool showsSelection => true;

    public string text
    {
        get => buffer.Text;
        set => SetText(value ?? "", notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    public int caretPosition => buffer.Caret;
    public int selectionAnchor => buffer.Anchor;
    public string selectedText => buffer.SelectedText;

    /// <summary>Gives the field the focus and starts editing, all of its text selected.</summary>
    public void ActivateInputField()
    {
        if (UISystem.Of(sceneObject) is { } ui && ui.selected != sceneObject)
            ui.SetSelected(sceneObject);
        else
            BeginEdit();
        buffer.SelectAll();
    }

    /// <summary>Ends editing (raising <see cref="onEndEdit"/>) and gives up the focus.</summary>
    public void DeactivateInputField()
    {
        if (UISystem.Of(sceneObject) is { } ui && ui.selected == sceneObject)
            ui.SetSelected(null);
        else
            EndEdit();
    }

    public override void OnSelect()
    {
        base.OnSelect();
        if (!isFocused)
            focusFrame = Time.frameCount;
        BeginEdit();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        EndEdit();
    }

    private bool focusedByThisPress;
    private int focusFrame = -1;
    private bool selectingByDrag;
    private SceneObject? dragForwardedTo;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        focusedByThisPress = focusFrame == Time.frameCount;
        if (isFocused && e.button == MouseButton.Left)
        {
            buffer.MoveTo(CaretIndexAt(e.position), extendSelection: UISystem.Of(sceneObject)?.input.Shift ?? false);
            blinkStart = Time.unscaledTime;
        }
    }

    public void OnPointerClick(PointerEventData e) { }

    public void OnBeginDrag(PointerEventData e)
    {
        if (isFocused && !focusedByThisPress)
        {
            selectingByDrag = true;
            buffer.MoveTo(CaretIndexAt(e.pressPosition));
            buffer.MoveTo(CaretIndexAt(e.position), extendSelection: true);
            return;
        }
        dragForwardedTo = UIEvents.GetEventHandler<IDragHandler>(sceneObject.parent);
        if (dragForwardedTo is not null)
            UIEvents.Execute<IBeginDragHandler>(dragForwardedTo, h => h.OnBeginDrag(e));
    }

    public void OnDrag(PointerEventData e)
    {
        if (selectingByDrag)
        {
            buffer.MoveTo(CaretIndexAt(e.position), extendSelection: true);
            blinkStart = Time.unscaledTime;
        }
        else if (dragForwardedTo is not null)
            UIEvents.Execute<IDragHandler>(dragForwardedTo, h => h.OnDrag(e));
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!selectingByDrag && dragForwardedTo is not null)
            UIEvents.Execute<IEndDragHandler>(dragForwardedTo, h => h.OnEndDrag(e));
        selectingByDrag = false;
        dragForwardedTo = null;
    }

    private void BeginEdit()
    {
        if (isFocused || !IsInteractable())
            return;
        isFocused = true;
        original = buffer.Text;
        buffer.MoveTo(buffer.Text.Length);
        blinkStart = Time.unscaledTime;
        onSelect?.Invoke(buffer.Text);
        Refresh();
    }

    private void EndEdit()
    {
        if (!isFocused)
            return;
        isFocused = false;
        buffer.MoveTo(buffer.Text.Length);
        Refresh();
        onEndEdit?.Invoke(buffer.Text);
    }

    public void OnUpdateSelected(UISystem ui)
    {
        // Selected while it could not take input (a panel still fading in): editing starts
        // as soon as it can, so a field given the focus on opening gets the typing.
        if (!isFocused)
            BeginEdit();
        if (!isFocused)
            return;
        var input = ui.input;
        var shift = input.Shift;
        if (input.WasPressed(Key.Escape))
        {
            SetText(original, notify: true);
            DeactivateInputField();
            return;
        }
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.KeypadEnter))
        {
            DeactivateInputField();
            onSubmit?.Invoke(buffer.Text);
            return;
        }
        if (input.WasPressed(Key.Tab))
        {
            var next = NextField(ui, shift ? -1 : 1);
            if (next is null)
                DeactivateInputField();
            else
                next.ActivateInputField();
            return;
        }
        var before = buffer.Text;
        var caretBefore = buffer.Caret;
        if (input.Control)
            Shortcuts(ui, input);
        else if (!readOnly)
            foreach (var cp in input.TypedCodepoints)
                TypeCodepoint(cp);
        if (input.WasPressedOrRepeated(Key.Left))
            buffer.Left(shift);
        if (input.WasPressedOrRepeated(Key.Right))
            buffer.Right(shift);
        if (input.WasPressedOrRepeated(Key.Home))
            buffer.Home(shift);
        if (input.WasPressedOrRepeated(Key.End))
            buffer.End(shift);
        if (!readOnly && input.WasPressedOrRepeated(Key.Backspace))
            buffer.Backspace();
        if (!readOnly && input.WasPressedOrRepeated(Key.Delete))
            buffer.Delete();
        if (buffer.Caret != caretBefore || buffer.Text != before)
            blinkStart = Time.unscaledTime;
        if (buffer.Text != before)
            Changed();
        else
            Refresh();
    }

    private void Shortcuts(UISystem ui, InputState input)
    {
        if (input.WasPressed(Key.A))
            buffer.SelectAll();
        if (input.WasPressed(Key.C) && buffer.HasSelection)
            ui.clipboard = buffer.SelectedText;
        if (input.WasPressed(Key.X) && buffer.HasSelection && !readOnly)
        {
            ui.clipboard = buffer.SelectedText;
            buffer.Insert("");
        }
        if (input.WasPressed(Key.V) && !readOnly)
            foreach (var rune in ui.clipboard.Replace("\r", "").Replace('\n', ' ').EnumerateRunes())
                TypeCodepoint(rune.Value);
    }

    private void TypeCodepoint(int cp)
    {
        if (cp < 32 || cp == 127)
            return;
        var s = char.ConvertFromUtf32(cp);
        if (Accepts(buffer.Text, buffer.SelectionStart, buffer.SelectionEnd, s[0]))
            buffer.Insert(s);
    }

    /// <summary>Whether a character may replace the selection [start, end) of a text under the content type.</summary>
    public bool Accepts(string current, int start, int end, char c)
    {
        if (characterValidation != null && !characterValidation(c))
            return false;
        var rest = current[..start] + current[end..];
        return contentType switch
        {
            ContentType.IntegerNumber => char.IsAsciiDigit(c) || c == '-' && start == 0 && !rest.Contains('-'),
            ContentType.DecimalNumber => char.IsAsciiDigit(c)
                || c == '-' && start == 0 && !rest.Contains('-')
                || (c == '.' || c == ',') && !rest.Contains('.') && !rest.Contains(','),
            _ => true,
        };
    }

    private void SetText(string value, bool notify)
    {
        if (characterLimit > 0 && value.Length > characterLimit)
            value = value[..characterLimit];
        if (value == buffer.Text)
        {
            Refresh();
            return;
        }
        buffer.Text = value;
        if (!isFocused)
            buffer.MoveTo(value.Length);
        if (notify)
            Changed();
        else
            Refresh();
    }

    private void Changed()
    {
        Refresh();
        onValueChanged?.Invoke(buffer.Text);
    }

    protected override void Update()
    {
        base.Update();
        Refresh();
    }

    protected override void OnDisable()
    {
        EndEdit();
        base.OnDisable();
    }

    // shows the text, the placeholder when empty, and scrolls a long text to keep the caret in view
    private void Refresh()
    {
        buffer.CharacterLimit = characterLimit;
        if (placeholder is not null && placeholder.sceneObject.activeSelf != (buffer.Text.Length == 0))
            placeholder.sceneObject.SetActive(buffer.Text.Length == 0);
        if (textComponent is not { } label)
            return;
        label.wrap = false;
        label.clip = true;
        if (label.text != buffer.Text)
            label.text = buffer.Text;
        var width = label.rectTransform.rect.width;
        var full = label.resolvedFont.MeasureWidth(buffer.Text, label.resolvedFontSize);
        if (full <= width || !isFocused)
        {
            label.scrollX = 0f;
            return;
        }
        // scrolling needs left-aligned lines: the offset is measured from the left edge
        var caretX = CaretX(label, buffer.Caret) + label.scrollX - label.rectTransform.rect.x;
        var scroll = label.scrollX;
        if (caretX - scroll > width - caretWidth)
            scroll = caretX - width + caretWidth;
        if (caretX - scroll < 0f)
            scroll = caretX;
        label.scrollX = Math.Clamp(scroll, 0f, MathF.Max(0f, full - width + caretWidth));
    }

    /// <summary>The x (layout units) of the caret before character <paramref name="index"/>.</summary>
    private static float CaretX(Text label, int index)
    {
        var left = label.FirstLineTopLeft() is { } first ? first.X : label.rectTransform.rect.x - label.scrollX;
        var t = label.text;
        return left + label.resolvedFont.MeasureWidth(t.AsSpan(0, Math.Min(index, t.Length)), label.resolvedFontSize);
    }

    /// <summary>The caret position nearest a screen point.</summary>
    public int CaretIndexAt(Vector2 screen)
    {
        if (textComponent is not { } label)
            return buffer.Text.Length;
        var x = label.rectTransform.ScreenToLocal(screen).X;
        var t = buffer.Text;
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= t.Length; i++)
        {
            if (i > 0 && i < t.Length && char.IsLowSurrogate(t[i]))
                continue;
            var d = MathF.Abs(CaretX(label, i) - x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    private InputField? NextField(UISystem ui, int direction)
    {
        var fields = ui.Canvases()
            .SelectMany(c => c.sceneObject.GetComponentsInChildren<InputField>())
            .Where(f => f.isActiveAndEnabled && f.IsInteractable())
            .ToList();
        var i = fields.IndexOf(this);
        if (fields.Count < 2 || i < 0)
            return null;
        return fields[(i + direction + fields.Count) % fields.Count];
    }

    void IUIDrawable.Draw(UIDrawContext context)
    {
        if (!isFocused || textComponent is not { } label || !label.isActiveAndEnabled)
            return;
        var (s, o) = label.rectTransform.CanvasMapping();
        var px = context.scale;
        var lineTop = label.FirstLineTopLeft() is { } first ? first.Y : label.rectTransform.rect.y;
        var height = label.lineHeight;
        Vector2 ToScreen(float x, float y) => (new Vector2(x, y) * s + o) * px;
        var clipRect = label.rectTransform.screenRect;
        context.renderer.PushClip(clipRect);
        if (buffer.HasSelection)
        {
            var a = ToScreen(CaretX(label, buffer.SelectionStart), lineTop);
            var b = ToScreen(CaretX(label, buffer.SelectionEnd), lineTop + height);
            context.renderer.FillRect(Rect.FromMinMax(a, b), context.Fade(selectionColor));
        }
        else if (caretBlinkRate <= 0f || (Time.unscaledTime - blinkStart) * caretBlinkRate % 1f < 0.5f)
        {
            var a = ToScreen(CaretX(label, buffer.Caret), lineTop);
            if (buffer.Text.Length == 0 && PlaceholderStart(px) is { } start)
                a.X = MathF.Max(start, clipRect.x + caretWidth * px * 0.5f);
            context.renderer.FillRect(new Rect(a.X - caretWidth * px * 0.5f, a.Y, caretWidth * px, height * s.Y * px), context.Fade(caretColor));
        }
        context.renderer.PopClip();
    }

    // An empty field's caret stands where the placeholder begins, before its first letter, not
    // through it (a centred placeholder would otherwise be crossed in its middle).
    private float? PlaceholderStart(float px)
    {
        if (placeholder is not Text { isActiveAndEnabled: true } hint || hint.FirstLineTopLeft() is not { } at)
            return null;
        var (s, o) = hint.rectTransform.CanvasMapping();
        return ((at * s + o) * px).X - caretWidth * px;
    }

    /// <summary>Reads a typed number the way fields are read: commas become points, invariant culture.</summary>
    public static bool TryParseNumber(string s, out float value) =>
        float.TryParse(s.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
