using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace PatioPlanner.Content;

/// <summary>
/// A video decoded by the ffmpeg program into raw RGBA frames, read on a thread of its own a
/// few frames ahead of the player. Opening probes the size and frame rate first (ffprobe), so a
/// missing program, an unreachable address or a file that is no video fails there, with the reason.
/// </summary>
public sealed class VideoStream : IDisposable
{
    /// <summary>Largest side decoded: bigger videos are scaled down to it, which bounds each frame's memory.</summary>
    public const int MaxSide = 1280;

    /// <summary>Frames decoded ahead of the one shown.</summary>
    private const int Ahead = 4;

    /// <summary>Frames the player may hold at once: the one it shows and the newer one that replaces it.</summary>
    private const int Held = 2;

    /// <summary>
    /// The frame buffers one stream ever makes: those queued ahead, the one being filled and
    /// those the player holds. The decoder fills only buffers handed back through
    /// <see cref="Recycle"/>, so a frame the player still reads is never written over.
    /// </summary>
    public const int BufferCount = Ahead + 1 + Held;

    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(20);

    private readonly Process process;
    private readonly BlockingCollection<byte[]> frames = new(Ahead);
    private readonly BlockingCollection<byte[]> free = new(BufferCount);
    private readonly CancellationTokenSource stopping = new();
    private readonly Thread reader;
    private volatile string? error;
    private volatile bool disposed;
    private int made;

    public int width { get; }
    public int height { get; }
    public double fps { get; }

    /// <summary>Every frame was taken and the decoder has ended.</summary>
    public bool IsEnded => frames.IsCompleted;

    /// <summary>Why decoding stopped early, or null.</summary>
    public string? Error => error;

    private VideoStream(Process process, int width, int height, double fps)
    {
        this.process = process;
        this.width = width;
        this.height = height;
        this.fps = fps;
        reader = new Thread(Read) { IsBackground = true, Name = "video frames" };
        reader.Start();
    }

    /// <summary>Probes <paramref name="url"/>, then starts decoding it; throws <see cref="VideoException"/> with the reason.</summary>
    public static VideoStream Open(string ffmpeg, string ffprobe, string url, CancellationToken cancel)
    {
        var (w, h, rate) = Probe(ffprobe, url, cancel);
        var scale = Math.Min(1.0, (double)MaxSide / Math.Max(w, h));
        // Even sizes keep every decoder's scaler happy.
        var width = Math.Max(2, (int)(w * scale) / 2 * 2);
        var height = Math.Max(2, (int)(h * scale) / 2 * 2);
        var start = Start(ffmpeg, "-v", "error", "-rw_timeout", "10000000", "-i", url, "-an", "-vf",
            string.Create(CultureInfo.InvariantCulture, $"scale={width}:{height}"), "-f", "rawvideo", "-pix_fmt", "rgba", "-");
        return new VideoStream(start, width, height, rate);
    }

    /// <summary>
    /// The next decoded frame (width × height × 4 bytes), when one is ready. It is the caller's
    /// until handed back with <see cref="Recycle"/>; the decoder waits when every buffer is held.
    /// </summary>
    public bool TryTakeFrame(out byte[] frame) => frames.TryTake(out frame!);

    /// <summary>Hands a frame taken from this stream back for the decoder to fill again; the caller reads it no more.</summary>
    public void Recycle(byte[] frame)
    {
        if (disposed || frame.Length != width * height * 4)
            return;
        try
        {
            free.TryAdd(frame);
        }
        catch (ObjectDisposedException)
        {
            // Disposed meanwhile: nothing will be decoded into it.
        }
    }

    /// <summary>A buffer to decode into: one handed back, else a new one while fewer than <see cref="BufferCount"/> exist, else the next one handed back.</summary>
    private byte[] NextBuffer(int size)
    {
        if (free.TryTake(out var buffer))
            return buffer;
        if (made < BufferCount)
        {
            made++;
            return new byte[size];
        }
        return free.Take(stopping.Token);
    }

    private void Read()
    {
        var size = width * height * 4;
        try
        {
            var output = process.StandardOutput.BaseStream;
            while (true)
            {
                var frame = NextBuffer(size);
                var read = 0;
                while (read < size)
                {
                    var n = output.Read(frame, read, size - read);
                    if (n == 0) break;
                    read += n;
                }
                if (read < size) break;
                frames.Add(frame, stopping.Token);
            }
            process.WaitForExit();
            if (process.ExitCode != 0)
                error = OneLine(process.StandardError.ReadToEnd(), "ffmpeg ended with " + process.ExitCode);
        }
        catch (OperationCanceledException)
        {
            // Disposed while waiting for a buffer or for room.
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or ObjectDisposedException)
        {
            error ??= ex.Message;
        }
        finally
        {
            frames.CompleteAdding();
        }
    }

    private static (int Width, int Height, double Fps) Probe(string ffprobe, string url, CancellationToken cancel)
    {
        using var probe = Start(ffprobe, "-v", "error", "-rw_timeout", "10000000", "-select_streams", "v:0",
            "-show_entries", "stream=width,height,r_frame_rate", "-of", "csv=p=0", url);
        var output = probe.StandardOutput.ReadToEndAsync(cancel);
        var errors = probe.StandardError.ReadToEndAsync(cancel);
        if (!probe.WaitForExit(ProbeTimeout) || cancel.IsCancellationRequested)
        {
            Kill(probe);
            throw new VideoException("the video did not answer in time");
        }
        probe.WaitForExit();
        var line = output.Result.Trim();
        if (probe.ExitCode != 0)
            throw new VideoException(OneLine(errors.Result, "ffprobe ended with " + probe.ExitCode));
        var cells = line.Split(',');
        var fps = cells.Length >= 3 ? Rate(cells[2]) : 0;
        if (cells.Length < 3 || !int.TryParse(cells[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(cells[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w is <= 0 or > 8192 || h is <= 0 or > 8192 || fps is not (> 0 and <= 240))
            throw new VideoException("no video stream (" + OneLine(line, "nothing") + ")");
        return (w, h, fps);
    }

    /// <summary>A rate as ffprobe writes it, "30000/1001" or "25".</summary>
    private static double Rate(string text)
    {
        var parts = text.Trim().Split('/');
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var n))
            return 0;
        if (parts.Length == 1) return n;
        return double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d > 0 ? n / d : 0;
    }

    private static Process Start(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            return Process.Start(start) ?? throw new VideoException(program + " did not start");
        }
        catch (Win32Exception)
        {
            throw new VideoException(program + " is not installed (Debian: apt-get install ffmpeg)");
        }
    }

    private static string OneLine(string text, string fallback)
    {
        var line = text.ReplaceLineEndings(" ").Trim();
        if (line.Length == 0) return fallback;
        return line.Length <= 200 ? line : line[..200] + "…";
    }

    private static void Kill(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Ended meanwhile.
        }
    }

    public void Dispose()
    {
        disposed = true;
        Kill(process);
        // Unblock the reader if it waits for room or for a buffer, then let it end.
        stopping.Cancel();
        while (frames.TryTake(out _)) { }
        reader.Join(TimeSpan.FromSeconds(2));
        process.Dispose();
        frames.Dispose();
        free.Dispose();
        stopping.Dispose();
    }
}

/// <summary>Why a video cannot be played.</summary>
public sealed class VideoException(string message) : Exception(message);
