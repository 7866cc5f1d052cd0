using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;
using PatioPlanner.Projects;

namespace PatioPlanner.Content;

/// <summary>
/// The full-screen player of the help videos: "data/movies/" + name + ".webm" from the server,
/// decoded by ffmpeg and shown frame by frame at the video's rate. While it prepares, the
/// loading content shows; at the end, on a close tap or on any failure (logged) it closes.
/// </summary>
public sealed class VideoDisplayer : StaticBehaviour<VideoDisplayer>
{
    /// <summary>The surface the video plays into.</summary>
    public RawImage? renderTexture;

    public SceneObject? loadingContent;
    public Button? closeButton;

    /// <summary>The decoding programs, found on the PATH unless set.</summary>
    public string ffmpeg = "ffmpeg";
    public string ffprobe = "ffprobe";

    public bool isPlaying;

    /// <summary>The name of the video shown last.</summary>
    public string key = "";

    private Task<VideoStream>? preparing;
    private CancellationTokenSource? cancel;
    private VideoStream? stream;
    private Texture? texture;
    private SoundStream? sound;
    private IAudioStream? speaker;
    private double clock;
    private long shown;

    protected override void Awake()
    {
        if (closeButton != null) closeButton.onClick += HideVideo;
    }

    public void ShowVideo(string key)
    {
        ClearSurface();
        sceneObject.SetActive(true);
        loadingContent?.SetActive(true);
        Play(key);
    }

    public void Play(string key)
    {
        Stop();
        this.key = key;
        var url = Paths.VideoFileUrl + key + ".webm";
        cancel = new CancellationTokenSource();
        var token = cancel.Token;
        var (ffmpegProgram, ffprobeProgram) = (ffmpeg, ffprobe);
        preparing = Task.Run(() => VideoStream.Open(ffmpegProgram, ffprobeProgram, url, token), token);
    }

    protected override void Update()
    {
        if (preparing is { IsCompleted: true } ready)
        {
            preparing = null;
            if (ready.IsCompletedSuccessfully)
                Prepared(ready.Result);
            else
            {
                Log.Error("VIDEO " + key + ": " + (ready.Exception?.InnerException?.Message ?? "not prepared"));
                HideVideo();
                return;
            }
        }
        if (!isPlaying || stream == null)
            return;
        clock += Time.unscaledDeltaTime;
        // The frame due now; frames that came too late are skipped, none is shown early.
        var due = (long)(clock * stream.fps) + 1;
        byte[]? latest = null;
        while (shown < due && stream.TryTakeFrame(out var frame))
        {
            // a frame passed over goes back to the decoder at once
            if (latest != null) stream.Recycle(latest);
            latest = frame;
            shown++;
        }
        if (latest != null)
        {
            // the texture keeps its own copy of the pixels
            if (texture != null) UISystem.Of(sceneObject)?.backend?.UpdateTexture(texture, latest);
            stream.Recycle(latest);
        }
        while (speaker is { NeedsData: true } && sound != null && sound.TryTake(out var samples))
            speaker.Write(samples);
        if (stream.IsEnded)
        {
            if (stream.Error != null) Log.Error("VIDEO " + key + ": " + stream.Error);
            HideVideo();
        }
    }

    private void Prepared(VideoStream ready)
    {
        stream = ready;
        var backend = UISystem.Of(sceneObject)?.backend;
        if (backend == null)
        {
            HideVideo();
            return;
        }
        texture = backend.CreateTexture(ready.width, ready.height, new byte[ready.width * ready.height * 4]);
        if (renderTexture != null)
        {
            renderTexture.texture = texture;
            FitSurface(ready.width, ready.height);
        }
        StartSound(backend);
        loadingContent?.SetActive(false);
        clock = 0;
        shown = 0;
        isPlaying = true;
        Log.Info("VIDEO " + key + " " + ready.width + "x" + ready.height + " at " + ready.fps.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The sound plays through the backend's audio stream when the machine has an audio device; silently not otherwise.</summary>
    private void StartSound(IBackend backend)
    {
        if (backend is not IAudioOutput output || output.OpenStream(SampleRate, Channels) is not { } opened)
            return;
        speaker = opened;
        sound = SoundStream.Open(ffmpeg, Paths.VideoFileUrl + key + ".webm", SampleRate, Channels, opened.BufferFrames);
    }

    private const int SampleRate = 44100;
    private const int Channels = 2;

    /// <summary>The surface keeps the video's proportions inside the room its parent gives it.</summary>
    private void FitSurface(int width, int height)
    {
        var rect = renderTexture!.rectTransform;
        var room = (rect.parentRect ?? sceneObject.RectTransform()).rect;
        var scale = MathF.Min(room.width / width, room.height / height);
        rect.sizeDelta = new System.Numerics.Vector2(width * scale, height * scale);
    }

    public void HideVideo() => sceneObject.SetActive(false);

    protected override void OnDisable()
    {
        isPlaying = false;
        Stop();
        ClearSurface();
    }

    private void Stop()
    {
        cancel?.Cancel();
        // A preparation still running hands its stream over when it ends: it is closed then.
        if (preparing is { } left)
            left.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result.Dispose(); }, TaskScheduler.Default);
        preparing = null;
        stream?.Dispose();
        stream = null;
        sound?.Dispose();
        sound = null;
        speaker?.Dispose();
        speaker = null;
    }

    /// <summary>Nothing of the last video stays on the surface (nor in memory).</summary>
    private void ClearSurface()
    {
        if (renderTexture != null) renderTexture.texture = null;
        texture = null;
    }
}
