using System.Globalization;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App;

/// <summary>
/// The one modal message box, showing a translated message. A new message replaces the one
/// shown, and its close callback.
/// </summary>
public sealed class Popup : Component
{
    /// <summary>Covers the screen to block input behind the popup.</summary>
    public Image? background;

    public TraductionText? infoText;

    public MenuAnimation? menuAnimation;

    /// <summary>Run when the popup closes; none by default.</summary>
    public Action? onClose;

    /// <summary>The main button (OK, or the action a question asks for) and its caption.</summary>
    public RectTransform? confirmButton;
    public TraductionText? confirmCaption;

    /// <summary>Shown only when the popup asks a question: closes without the action.</summary>
    public SceneObject? cancelButton;

    /// <summary>The action of the question shown, run by the main button only.</summary>
    private Action? onConfirm;

    public const string OkKey = "popup_ok";

    /// <summary>The key of the message shown last.</summary>
    public string Key { get; private set; } = "";

    public bool IsShown => sceneObject.activeSelf;

    public void Show(string key) => Open(key, null, null);

    public void Show(string key, object? param1) => Open(key, [param1], null);

    public void Show(string key, object? param1, object? param2) => Open(key, [param1, param2], null);

    public void Show(string key, object? param1, object? param2, object? param3) => Open(key, [param1, param2, param3], null);

    public void Show(string key, object? param1, Action? onClose) => Open(key, [param1], onClose);

    public void Show(string key, Action? onClose) => Open(key, null, onClose);

    /// <summary>
    /// Asks before an action: the main button, captioned by <paramref name="confirmKey"/>, closes
    /// the popup and runs <paramref name="confirm"/>; the cancel button only closes it.
    /// </summary>
    public void Ask(string key, object? param1, string confirmKey, Action confirm)
    {
        Open(key, param1 == null ? null : [param1], null);
        onConfirm = confirm;
        SetButtons(confirmKey, asking: true);
    }

    /// <summary>The main button: runs the question's action, if any, once the popup is closing.</summary>
    public void Confirm()
    {
        var action = onConfirm;
        onConfirm = null;
        Hide();
        action?.Invoke();
    }

    /// <summary>The cancel button: closes without the question's action.</summary>
    public void Cancel()
    {
        onConfirm = null;
        Hide();
    }

    public bool IsAsking => onConfirm != null && IsShown;

    public void Hide()
    {
        if (background != null) background.enabled = false;
        if (menuAnimation != null) menuAnimation.OpenClose(false, _ => sceneObject.SetActive(false));
        else sceneObject.SetActive(false);
        onClose?.Invoke();
    }

    private void Open(string key, object?[]? parameters, Action? close)
    {
        Key = key;
        if (background != null) background.enabled = true;
        sceneObject.SetActive(true);
        if (infoText != null)
        {
            // A message without translation hides its label; the next message must show again.
            infoText.sceneObject.SetActive(true);
            if (parameters == null) infoText.Set(key);
            else infoText.SetText(Format(TraductionLibrary.Get(key), parameters));
        }
        menuAnimation?.OpenClose(true);
        onClose = close;
        onConfirm = null;
        SetButtons(OkKey, asking: false);
    }

    /// <summary>A message has its OK button in the middle; a question has cancel on the left and the action on the right.</summary>
    private void SetButtons(string confirmKey, bool asking)
    {
        confirmCaption?.Set(confirmKey);
        cancelButton?.SetActive(asking);
        if (confirmButton != null)
            confirmButton.anchoredPosition = new System.Numerics.Vector2(asking ? ButtonShift : 0f, confirmButton.anchoredPosition.Y);
    }

    /// <summary>How far the two buttons of a question stand from the middle, in canvas units.</summary>
    public const float ButtonShift = 140f;

    private static string Format(string text, object?[] parameters) => TraductionFormat.Format(text, parameters);
}
