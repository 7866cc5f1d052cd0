using System.Globalization;
using PatioPlanner.Content;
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

    /// <summary>The key of the message shown last.</summary>
    public string Key { get; private set; } = "";

    public bool IsShown => sceneObject.activeSelf;

    public void Show(string key) => Open(key, null, null);

    public void Show(string key, object? param1) => Open(key, [param1], null);

    public void Show(string key, object? param1, object? param2) => Open(key, [param1, param2], null);

    public void Show(string key, object? param1, object? param2, object? param3) => Open(key, [param1, param2, param3], null);

    public void Show(string key, object? param1, Action? onClose) => Open(key, [param1], onClose);

    public void Show(string key, Action? onClose) => Open(key, null, onClose);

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
    }

    /// <summary>Composite formatting; a translation with a faulty placeholder is shown as it is.</summary>
    private static string Format(string text, object?[] parameters)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, parameters);
        }
        catch (FormatException)
        {
            Log.Warning("Popup: bad placeholder in \"" + text + "\"");
            return text;
        }
    }
}
