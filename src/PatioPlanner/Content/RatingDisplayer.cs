/*
 * Collects one score and a free comment and posts them, with the project's e-mail, to the server.
 * Start subscribes Open to the project menu's rate event; Open clears the previous entry and shows
 * the dialog, and a score button's click comes back through OnSelected. Code that changes the
 * score must call RefreshSelected afterwards, or the marks and the send button no longer match it.
 */
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Http;
using PatioPlanner.Engine.UI;
using PatioPlanner.Projects;

namespace PatioPlanner.Content;

/// <summary>
/// The rating dialog, offered after a PDF was sent: five scores, a comment, send or cancel.
/// It follows the current project's rate event, also when another project is opened.
/// </summary>
public sealed class RatingDisplayer : Component
{
    public SceneObject? content;
    public Button? sendButton;
    public Button? cancelButton;
    public InputField? messageField;
    public RatingButton[] scoreButton = [];

    /// <summary>The chosen score, 0 to 4; -1 while none is chosen.</summary>
    public int score = -1;

    public string message = "";

    /// <summary>
    /// Kept so that Open is removed from the same menu it was added to, even once DB.ProjectMenu
    /// returns another.
    /// </summary>
    private ProjectMenuDB? followed;

    protected override void Start()
    {
        Follow();
        DB.OnProjectChanged += OnProjectChanged;
        content?.SetActive(false);
        if (messageField != null) messageField.onEndEdit += text => message = text;
        if (cancelButton != null) cancelButton.onClick += Hide;
        if (sendButton != null) sendButton.onClick += OnSendClick;
        // The array order decides the score sent: the first button gives 0, the fifth 4.
        for (var i = 0; i < scoreButton.Length; i++)
            scoreButton[i].Init(i, OnSelected);
    }

    protected override void OnDestroy()
    {
        if (followed != null) followed.OnRateApp -= Open;
        if (DB.Instance != null) DB.OnProjectChanged -= OnProjectChanged;
    }

    private void OnProjectChanged(DBAsset.Project project, DBAsset.Type type) => Follow();

    private void Follow()
    {
        // Unsubscribing first keeps Open attached once when the menu is still the same.
        if (followed != null) followed.OnRateApp -= Open;
        followed = DB.ProjectMenu;
        followed.OnRateApp += Open;
    }

    public void Open()
    {
        message = "";
        if (messageField != null) messageField.text = "";
        score = -1;
        RefreshSelected();
        content?.SetActive(true);
    }

    public void Hide() => content?.SetActive(false);

    public void OnSelected(int index)
    {
        score = index;
        RefreshSelected();
    }

    public void RefreshSelected()
    {
        // With -1 no index matches, so no mark shows; a score of 2 marks the third button alone.
        for (var i = 0; i < scoreButton.Length; i++)
            scoreButton[i].IsSelected = score == i;
        if (sendButton != null) sendButton.interactable = score != -1;
    }

    public void OnSendClick()
    {
        // The comment being typed counts even before its edit has ended.
        if (messageField != null) message = messageField.text;
        var form = new HttpForm()
            .AddField("score", score)
            .AddField("message", message)
            .AddField("email", DB.ProjectEmail.Value);
        // On failure the dialog keeps its score and comment, so the user can send again.
        TextRequester.Execute(Paths.RegisterRating, _ => DB.Popup?.Show("rate_message_thanks", Hide),
            () => DB.Popup?.Show("internet_connection_error"), "", form);
    }
}
