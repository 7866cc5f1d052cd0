using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Projects;

namespace PatioPlanner.App;

/// <summary>
/// The saved projects panel, the most recently added first. Only the lines in view exist: a
/// few line views are reused as the list scrolls, so a thousand projects open as fast as ten,
/// and each project's document is read (for its picture) only when its line comes into view.
/// </summary>
public partial class PanelProjects : Component
{
    /// <summary>The container of the project lines (a scrolling column).</summary>
    public SceneObject? content;

    /// <summary>The visible part of the list.</summary>
    public RectTransform? viewport;

    /// <summary>Shown while the list is empty, or damaged.</summary>
    public SceneObject? emptyState;

    /// <summary>The message of the empty state.</summary>
    public Content.TraductionText? emptyText;

    public Button? backButton;

    /// <summary>Creates the reused line views.</summary>
    public ListInstantiator<ProjectLine> instantiator = new();

    /// <summary>The list shown.</summary>
    public DBSave.Projects Save = new();

    /// <summary>Height of a line and the distance from one line to the next, in canvas units.</summary>
    public float lineHeight = 96f;
    public float linePitch = 108f;

    private readonly Dictionary<string, ProjectOutline> outlines = new(StringComparer.Ordinal);
    private int firstShown = -1;

    protected override void Awake()
    {
        if (backButton != null) backButton.onClick += () => DB.App.currentPanel.Value = PanelType.Home;
    }

    protected override void OnEnable()
    {
        // Documents may have changed since the panel was last shown.
        outlines.Clear();
        Refresh();
    }

    protected override void OnDisable()
    {
        instantiator.Destroy();
        firstShown = -1;
    }

    /// <summary>Reads the list afresh (other instances' saves included) and shows it from its top.</summary>
    public void Refresh()
    {
        var read = DBSave.ReadProjects();
        Save = read.list;
        if (read.rebuilt)
            DB.Popup?.Show("projects_list_rebuilt", Save.projects.Count);
        emptyText?.Set(read.damaged ? "projects_list_damaged" : "projects_empty");
        emptyState?.SetActive(Save.projects.Count == 0);

        var count = Save.projects.Count;
        if (content != null)
        {
            var rect = content.RectTransform();
            rect.sizeDelta = new Vector2(rect.sizeDelta.X, count * linePitch);
        }
        var views = Math.Min(count, VisibleLines + 1);
        if (instantiator.list.Count != views)
            instantiator.Create(views, (_, _) => { });
        firstShown = -1;
        Bind();
    }

    /// <summary>How many lines the viewport holds at most.</summary>
    private int VisibleLines => viewport == null ? 8 : (int)MathF.Ceiling(MathF.Max(viewport.rect.height, 1f) / linePitch) + 1;

    protected override void Update() => Bind();

    /// <summary>Puts the line views on the entries in view, when the first one in view changed.</summary>
    private void Bind()
    {
        var count = Save.projects.Count;
        var views = instantiator.list;
        if (content == null || views.Count == 0)
            return;
        var scrolled = MathF.Max(0f, -content.RectTransform().anchoredPosition.Y);
        var first = Math.Clamp((int)(scrolled / linePitch), 0, Math.Max(0, count - views.Count));
        if (first == firstShown)
            return;
        firstShown = first;
        for (var i = 0; i < views.Count; i++)
        {
            // Newest first: the last entry of the list is the first line.
            var row = first + i;
            var entry = Save.projects[count - 1 - row];
            var line = views[i];
            line.Init(entry, Refresh);
            line.showOutline?.Invoke(OutlineOf(entry.name));
            var rect = line.sceneObject.RectTransform();
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = new Vector2(1f, 0f);
            rect.pivot = new Vector2(0.5f, 0f);
            rect.sizeDelta = new Vector2(0f, lineHeight);
            rect.anchoredPosition = new Vector2(0f, row * linePitch);
        }
    }

    private ProjectOutline OutlineOf(string name)
    {
        if (!outlines.TryGetValue(name, out var outline))
            outlines[name] = outline = ProjectOutline.Read(DBSave.GetProjectDocument(name));
        return outline;
    }
}
