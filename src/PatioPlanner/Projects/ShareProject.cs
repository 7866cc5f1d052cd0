using PatioPlanner.App;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Http;
using PatioPlanner.Engine.Json;
using PatioPlanner.Engine.UI;
using PatioPlanner.Results;

namespace PatioPlanner.Projects;

/// <summary>
/// The share view: the project's name and e-mail, who the user is and, for slabs, whether the
/// project may be shown publicly; then either the share (the server answers a code) or, in PDF
/// mode, the bill of materials e-mailed as a PDF.
/// </summary>
public sealed class ShareProject : Component, Steps.IPdfShare
{
    /// <summary>The texts of the share mail sent along with the project.</summary>
    public sealed class ShareTraduction
    {
        public string[] traduction = [];
        public string email = string.Empty;
        public string name = string.Empty;
    }

    public static readonly string[] MailKeys = ["share_mail_corp1", "share_mail_corp2", "share_mail_corp3", "share_mail_object"];

    public TraductionText? title;
    public string isPdfTitleKey = "share_pdf_title";
    public string isShareTitleKey = "share_title";

    public Button? previewsButton;
    public Button? nextButton;
    public InputField? projectName;
    public InputField? email;
    public Button? publicButton;
    public Button? privateButton;
    public Button? proButton;
    public Button? particulierButton;
    public SceneObject? publicSelected;
    public SceneObject? privateSelected;
    public SceneObject? proSelected;
    public SceneObject? particulierSelected;
    public SceneObject? isPublicParameter;

    /// <summary>The view was opened to request the PDF rather than to share.</summary>
    public bool isForPdf;

    public ShareTraduction content = new();

    protected override void Awake()
    {
        if (previewsButton != null) previewsButton.onClick += Hide;
        if (nextButton != null) nextButton.onClick += OnNextClick;
        if (publicButton != null) publicButton.onClick += () => DB.IsProjectPublic.Value = true;
        if (privateButton != null) privateButton.onClick += () => DB.IsProjectPublic.Value = false;
        if (proButton != null) proButton.onClick += () => DB.IsProjectPro.Value = true;
        if (particulierButton != null) particulierButton.onClick += () => DB.IsProjectPro.Value = false;
        if (projectName != null) projectName.onEndEdit += OnNameChanged;
        if (email != null) email.onEndEdit += OnEmailChanged;
    }

    /// <summary>Opens the view to share the project for a code.</summary>
    public void Open()
    {
        isForPdf = false;
        Reopen();
    }

    /// <summary>Opens the view to have the bill of materials e-mailed as a PDF.</summary>
    public void OpenForPdf()
    {
        isForPdf = true;
        Reopen();
    }

    /// <summary>Opening always runs the enable hook, also over a view already shown.</summary>
    private void Reopen()
    {
        var keep = isForPdf;
        sceneObject.SetActive(false);
        isForPdf = keep;
        sceneObject.SetActive(true);
    }

    public void Hide() => sceneObject.SetActive(false);

    public ShareProject() =>
        this.BindChanges(Refresh, () => [DB.ProjectEmail, DB.ProjectName, DB.IsProjectPro, DB.IsProjectPublic], refreshNow: true);

    protected override void OnEnable()
    {
        title?.Set(isForPdf ? isPdfTitleKey : isShareTitleKey);
        if (!isForPdf)
            DB.ProjectMenu.RaiseOnClickShare();
    }

    protected override void OnDisable()
    {
        isForPdf = false;
    }

    public void Refresh()
    {
        if (projectName != null && !projectName.isFocused) projectName.text = DB.ProjectName.Value;
        if (email != null && !email.isFocused) email.text = DB.ProjectEmail.Value;
        var isPublic = DB.IsProjectPublic.Value;
        var isPro = DB.IsProjectPro.Value;
        publicSelected?.SetActive(isPublic);
        privateSelected?.SetActive(!isPublic);
        proSelected?.SetActive(isPro);
        particulierSelected?.SetActive(!isPro);
        isPublicParameter?.SetActive(DB.Patio.revetementType.Value == RevetementType.Dalle);
    }

    public void OnNameChanged(string text)
    {
        if (!string.Equals(text, DB.ProjectName.Value, StringComparison.Ordinal))
            DB.ProjectName.Value = text;
    }

    public void OnEmailChanged(string text)
    {
        if (!string.Equals(text, DB.ProjectEmail.Value, StringComparison.Ordinal))
            DB.ProjectEmail.Value = text;
    }

    public void OnNextClick()
    {
        // The texts being typed count even before the fields' edits have ended.
        if (projectName != null) OnNameChanged(projectName.text);
        if (email != null) OnEmailChanged(email.text);
        if (DB.ProjectName.Value.Length == 0 || DB.ProjectEmail.Value.Length == 0)
        {
            DB.Popup?.Show("share_project_invalid_field");
            return;
        }
        Send();
    }

    public void Send()
    {
        var form = new HttpForm();
        if (isForPdf)
        {
            // The bill is rebuilt from the project as it is now, under the name just typed, so
            // the PDF matches the plan also when the result page was not opened since the last edit.
            ResultPresentation.RefreshCurrent();
            var result = DB.Patio.result;
            result.emailTxt = DB.ProjectEmail.Value;
            result.domainTxt = Paths.Url;
            form.AddField("project", DB.GetJsonResult());
        }
        else
        {
            content.email = DB.ProjectEmail.Value;
            content.name = DB.ProjectName.Value;
            content.traduction = Array.ConvertAll(MailKeys, key => TraductionLibrary.Get(key));
            form.AddField("content", RecordJson.Write(content));
            form.AddField("project", DB.GetJsonProject());
            // A project document is thousands of near-alike pedestal records: a 60,000-pedestal one goes as 0.6 MB.
            form.Compressed();
        }
        // The mode is read when the answer comes: the view may have closed by then.
        var forPdf = isForPdf;
        TextRequester.Execute(forPdf ? Paths.MakePdfUrl : Paths.RegisterProjectUrl,
            answer => OnSuccess(answer, forPdf), OnError, "share_project_inprogress", form, onErrorStatus: OnErrorStatus);
        if (forPdf) DB.ProjectMenu.RaiseOnSharePdfSend();
        else DB.ProjectMenu.RaiseOnShareSend();
    }

    private void OnSuccess(string answer, bool forPdf)
    {
        if (!forPdf && !IsProjectCode(answer))
        {
            // An answer that is no code (a proxy's page, an empty body) would show as the code.
            Log.Error("SHARE ANSWER is not a project code (" + answer.Length + " characters)");
            DB.Popup?.Show(TextRequester.NotUnderstoodKey);
            return;
        }
        Log.Info("SHARE ANSWER " + (forPdf ? Shorten(answer) : answer));
        if (forPdf)
        {
            DB.Popup?.Show("share_project_downloaded_success", DB.ProjectName.Value, OnPdfSent);
            DB.ProjectMenu.RaiseOnSharePdfSended();
        }
        else
        {
            DB.Popup?.Show("share_project_success", answer);
            DB.ProjectMenu.RaiseOnShareSended();
        }
        Hide();
    }

    /// <summary>What a share answers: a code that load by code accepts.</summary>
    public static bool IsProjectCode(string answer) =>
        answer.Length == PanelCodeProjects.CodeLength && answer.All(PanelCodeProjects.IsCodeCharacter);

    private static string Shorten(string answer) => answer.Length <= 80 ? answer : answer[..80] + "…";

    private static void OnError() => DB.Popup?.Show("internet_connection_error");

    /// <summary>A project past the server's size limit is refused for its size, which no retry mends.</summary>
    private static void OnErrorStatus(int status)
    {
        if (status == 413) DB.Popup?.Show(TooLargeKey);
        else OnError();
    }

    public const string TooLargeKey = "share_project_too_large";

    public static void OnPdfSent()
    {
        Log.Info("RATE INVOKE");
        DB.ProjectMenu.RaiseOnRateApp();
    }
}
