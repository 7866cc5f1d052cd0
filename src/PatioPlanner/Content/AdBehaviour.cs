using System.Collections;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Http;
using PatioPlanner.Engine.Json;
using PatioPlanner.Engine.UI;
using PatioPlanner.Projects;

namespace PatioPlanner.Content;

/// <summary>
/// The promotion banner: the server sets, per language, whether it shows, its picture, the
/// picture's width over height and the link it opens. The settings are read every 30 seconds
/// and applied when their version changed.
/// </summary>
public sealed class AdBehaviour : Component
{
    public sealed class Lang
    {
        public float ratio;
        public bool isActive;
        public string url = "";
    }

    public sealed class Config
    {
        public float version;
        public Lang[] langs = [];
    }

    public const float RefreshSeconds = 30f;

    /// <summary>Largest picture taken, per side and in bytes: a banner, not a poster.</summary>
    public const int MaxPictureSide = 4096;
    public const int MaxPictureBytes = 8 << 20;

    public SceneObject? content;
    public LayoutElement? contentElement;
    public RectTransform? contentRect;
    public RawImage? image;
    public Button? button;

    /// <summary>The room the page has for the banner: a picture too tall for it narrows instead.</summary>
    public float maxHeight = float.PositiveInfinity;

    /// <summary>The settings last applied.</summary>
    public Config config = new();

    private RoutineHandle? updates;
    private RoutineHandle? download;
    private bool started;

    protected override void Awake()
    {
        if (content == null)
            return;
        contentElement ??= content.GetComponent<LayoutElement>();
        contentRect ??= content.RectTransform();
        image ??= content.GetComponentInChildren<RawImage>();
        button ??= content.GetComponent<Button>();
        if (button != null) button.onClick += OnClick;
        content.SetActive(false);
    }

    protected override void Start()
    {
        started = true;
        updates = StartRoutine(Updates());
    }

    protected override void OnEnable()
    {
        // Routines end with the component's disabling: being shown again starts the loop again.
        if (started && updates is not { isRunning: true })
            updates = StartRoutine(Updates());
    }

    private IEnumerator Updates()
    {
        while (true)
        {
            // The one request routine stops whatever runs: the banner waits its turn, so that it
            // never cancels the version check (or a user's request) the same panel started.
            while (TextRequester.Instance is { IsBusy: true })
                yield return null;
            if (Paths.Url.Length > 0)
                TextRequester.Execute(Paths.AdsConfigUrl, Refresh, null);
            yield return new WaitForSeconds(RefreshSeconds);
        }
    }

    public void Refresh(string json)
    {
        Log.Info("ADS CONFIG " + (json.Length <= 200 ? json : json[..200] + "…"));
        if (!RecordJson.TryRead<Config>(json, out var read, out var reason) || read == null)
        {
            Log.Error("ADS CONFIG unreadable: " + reason);
            return;
        }
        if (read.version == config.version)
            return;
        config = read;
        var lang = Current;
        if (lang == null)
        {
            Log.Error("ADS CONFIG has no entry for language " + TraductionLibrary.Language);
            content?.SetActive(false);
            return;
        }
        if (!lang.isActive)
        {
            content?.SetActive(false);
            return;
        }
        StopRoutine(download);
        download = StartRoutine(Download(string.Format(System.Globalization.CultureInfo.InvariantCulture, Paths.AdsImageUrl, TraductionLibrary.Language)));
    }

    /// <summary>The settings of the current language; null when the server gave none for it.</summary>
    private Lang? Current
    {
        get
        {
            var index = TraductionLibrary.Language;
            return index >= 0 && index < config.langs.Length ? config.langs[index] : null;
        }
    }

    private IEnumerator Download(string url)
    {
        var request = HttpRequest.Get(url);
        request.timeoutSeconds = 30f;
        yield return request;
        if (!request.isSuccess)
            yield break;
        var texture = Decode(request.bytes);
        if (texture == null || image == null || Current is not { } lang)
            yield break;
        image.texture = texture;
        content?.SetActive(lang.isActive);
        yield return null;
        ApplyRatio(lang.ratio);
    }

    private Texture? Decode(byte[] bytes)
    {
        if (UISystem.Of(sceneObject)?.backend is not { } backend)
            return null;
        if (bytes.Length > MaxPictureBytes || !PngHeader.TryReadSize(bytes, out var width, out var height)
            || width > MaxPictureSide || height > MaxPictureSide)
        {
            Log.Error("ADS PICTURE refused (" + bytes.Length + " bytes)");
            return null;
        }
        try
        {
            return backend.LoadTexture(bytes);
        }
        catch (InvalidDataException ex)
        {
            Log.Error("ADS PICTURE unreadable: " + ex.Message);
            return null;
        }
    }

    /// <summary>The banner's height follows its width and the picture's width over height.</summary>
    public void ApplyRatio(float ratio)
    {
        if (!(ratio > 0f) || !float.IsFinite(ratio) || contentRect == null)
            return;
        var width = contentRect.rect.width;
        var height = width / ratio;
        if (height > maxHeight)
        {
            height = maxHeight;
            contentRect.sizeDelta = contentRect.sizeDelta with { X = contentRect.sizeDelta.X - (width - height * ratio) };
        }
        if (contentElement != null) contentElement.preferredHeight = height;
        contentRect.sizeDelta = contentRect.sizeDelta with { Y = height };
    }

    public void OnClick()
    {
        if (Current is { } lang)
            OpenUrl.Execute(lang.url);
    }
}
