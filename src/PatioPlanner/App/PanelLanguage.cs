using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App;

/// <summary>One button per language of the table, each labelled in its own language.</summary>
public sealed class PanelLanguage : Component
{
    /// <summary>The button copied for each language; its root holds the button, a child the label.</summary>
    public Template? template;

    public SceneObject? content;

    public List<Button> buttons = [];

    protected override void Start()
    {
        if (template == null) return;
        int remembered = TraductionLibrary.Language;
        for (int i = 0; i < TraductionLibrary.LanguageCount; i++)
        {
            TraductionLibrary.Language = i;
            var copy = template.Instantiate(content ?? sceneObject);
            var button = copy.GetComponent<Button>();
            var label = copy.GetComponentInChildren<Text>(includeInactive: true);
            if (label != null) label.text = TraductionLibrary.Get(TraductionLibrary.LanguageKey);
            if (button == null) continue;
            button.onClick += () => ChangeLanguage(button);
            buttons.Add(button);
        }
        TraductionLibrary.Language = remembered;
    }

    public void ChangeLanguage(Button button)
    {
        int index = buttons.IndexOf(button);
        if (index < 0) return;
        TraductionLibrary.Language = index;
        DB.App.currentLanguage.Value = index;
        DB.App.currentPanel.Value = PanelType.Home;
    }
}
