using System.Collections;
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Http;

namespace PatioPlanner.Projects;

/// <summary>
/// The one routine every server exchange goes through: one request at a time, a connection
/// test first, a cache-busting query, the wait panel with its progress, and exactly one of the
/// two callbacks at the end (none for a request that a newer one replaced).
/// </summary>
public sealed class TextRequester : StaticBehaviour<TextRequester>
{
    /// <summary>How long the connection test may take before the server counts as unreachable.</summary>
    public const float ConnectionTestTimeoutSeconds = 5f;

    /// <summary>
    /// A request that got past the connection test may take long (the PDF is built and mailed
    /// before the answer), but not for ever: a server that stops answering must not leave the
    /// wait panel, which blocks the screen, open for good.
    /// </summary>
    public const float RequestTimeoutSeconds = 120f;

    /// <summary>
    /// The message for an answer that came but is not what the request asks for (a proxy's
    /// page, a damaged document): the connection is fine, so "no connection" would mislead.
    /// </summary>
    public const string NotUnderstoodKey = "server_answer_not_understood";

    /// <summary>The body the connection test answers when the server is reachable.</summary>
    public const string ConnectionAnswer = "success";

    /// <summary>The request routine that is running, if any.</summary>
    public RoutineHandle? currentRoutine;

    private HttpRequest? inFlight;
    private bool waitPanelOpened;
    private string? waitKey;

    /// <summary>The address of the running request, without its cache-busting query; null when none runs.</summary>
    public string? CurrentFile { get; private set; }

    /// <summary>
    /// Sends a request: a form-encoded POST of <paramref name="form"/>, or a GET without one.
    /// <paramref name="text"/> is the key of the wait panel's message; none makes a silent
    /// request. A running request is stopped and its callbacks are never called. An answer longer
    /// than <paramref name="maxAnswerBytes"/> (once decompressed) takes the error path. When the
    /// server answers with an error status, <paramref name="onErrorStatus"/>, if given, takes
    /// the status instead of <paramref name="onError"/> (a refusal the caller can name).
    /// </summary>
    public static void Execute(string file, Action<string>? onSuccess, Action? onError, string? text = null, HttpForm? form = null,
        long maxAnswerBytes = HttpRequest.DefaultMaxBodyBytes, Action<int>? onErrorStatus = null)
    {
        var requester = Instance;
        if (requester == null || !requester.isActiveAndEnabled)
        {
            Log.Error("NO REQUESTER " + file);
            onError?.Invoke();
            return;
        }
        requester.Start(file, onSuccess, onError, text, form, maxAnswerBytes, onErrorStatus);
    }

    /// <summary>Whether a request is running.</summary>
    public bool IsBusy => currentRoutine is { isRunning: true };

    /// <summary>
    /// Stops the running request, if any, as a newer one would: neither of its callbacks runs,
    /// and the wait panel it opened closes (the wait panel's cancel button).
    /// </summary>
    public static void Cancel()
    {
        if (Instance is not { } requester || !requester.IsBusy)
            return;
        Log.Info("REQUEST CANCELLED " + (requester.waitKey ?? requester.CurrentFile));
        requester.StopCurrent();
        requester.End(requester.waitPanelOpened);
    }

    /// <summary>Appends the "v" query with a random number, so that no cache answers.</summary>
    public static string WithCacheBuster(string url, int number) =>
        url + (url.Contains('?') ? "&v=" : "?v=") + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void Start(string file, Action<string>? onSuccess, Action? onError, string? text, HttpForm? form, long maxAnswerBytes,
        Action<int>? onErrorStatus)
    {
        var panel = DB.WaitPanel;
        if (text != null)
        {
            if (panel != null)
            {
                panel.Text = text;
                panel.SetActive(true);
            }
        }
        else if (waitPanelOpened)
        {
            // The replaced request opened the panel; nothing else would close it.
            panel?.SetActive(false);
        }
        waitPanelOpened = text != null && panel != null;

        StopCurrent();
        waitKey = text;
        CurrentFile = file;
        var url = WithCacheBuster(file, Random.Shared.Next(0, int.MaxValue));
        currentRoutine = StartRoutine(Run(url, onSuccess, onError, text, form, maxAnswerBytes, onErrorStatus));
    }

    private void StopCurrent()
    {
        StopRoutine(currentRoutine);
        currentRoutine = null;
        inFlight?.Abort();
        inFlight = null;
    }

    private IEnumerator Run(string url, Action<string>? onSuccess, Action? onError, string? text, HttpForm? form, long maxAnswerBytes,
        Action<int>? onErrorStatus)
    {
        bool shown = waitPanelOpened;
        SetProgress(0f);

        var test = HttpRequest.Get(Paths.TestConnectionUrl);
        test.timeoutSeconds = ConnectionTestTimeoutSeconds;
        inFlight = test;
        yield return test;
        if (!test.isSuccess)
        {
            End(shown);
            Log.Error("NO CONNECTION " + (text ?? url) + " (" + test.error + ")");
            onError?.Invoke();
            yield break;
        }
        if (test.text != ConnectionAnswer)
        {
            End(shown);
            Log.Error("NO CONNECTION " + (text ?? url) + " (the connection test did not answer \"" + ConnectionAnswer + "\")");
            onError?.Invoke();
            yield break;
        }

        var request = form != null ? HttpRequest.Post(url, form) : HttpRequest.Get(url);
        request.timeoutSeconds = RequestTimeoutSeconds;
        request.maxBodyBytes = maxAnswerBytes;
        inFlight = request;
        Send(request);
        while (!request.isDone)
        {
            if (shown) SetProgress(request.progress);
            yield return null;
        }
        SetProgress(1f);
        if (request.isSuccess)
        {
            var body = request.text;
            End(shown);
            onSuccess?.Invoke(body);
        }
        else
        {
            Log.Error(request.responseCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + request.error
                + (request.outcome == HttpOutcome.ProtocolError && request.bytes.Length is > 0 and <= 500 ? ": " + request.text : ""));
            End(shown);
            if (request.outcome == HttpOutcome.ProtocolError && onErrorStatus != null)
                onErrorStatus(request.responseCode);
            else
                onError?.Invoke();
        }
    }

    private static void SetProgress(float value)
    {
        if (DB.WaitPanel is { } panel) panel.FillAmount = value;
    }

    /// <summary>The routine is over: the panel it opened closes before its callback runs.</summary>
    private void End(bool shown)
    {
        inFlight = null;
        currentRoutine = null;
        CurrentFile = null;
        if (shown)
        {
            waitPanelOpened = false;
            DB.WaitPanel?.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        inFlight?.Abort();
        inFlight = null;
    }
}
