using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace PatioPlanner.Content;

/// <summary>
/// The sound of a video, decoded by ffmpeg into 16-bit interleaved samples in buffers of the
/// audio stream's size, read a few buffers ahead on a thread of its own. A video without sound
/// simply gives no buffers.
/// </summary>
public sealed class SoundStream : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<short[]> buffers = new(8);
    private readonly Thread reader;
    private readonly int samplesPerBuffer;

    private SoundStream(Process process, int samplesPerBuffer)
    {
        this.process = process;
        this.samplesPerBuffer = samplesPerBuffer;
        reader = new Thread(Read) { IsBackground = true, Name = "video sound" };
        reader.Start();
    }

    /// <summary>Starts decoding; null when ffmpeg cannot be started (the video then plays silently).</summary>
    public static SoundStream? Open(string ffmpeg, string url, int sampleRate, int channels, int bufferFrames)
    {
        var start = new ProcessStartInfo(ffmpeg)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "-v", "quiet", "-rw_timeout", "10000000", "-i", url, "-vn", "-f", "s16le",
                     "-ac", channels.ToString(CultureInfo.InvariantCulture), "-ar", sampleRate.ToString(CultureInfo.InvariantCulture), "-" })
            start.ArgumentList.Add(argument);
        try
        {
            return Process.Start(start) is { } process ? new SoundStream(process, bufferFrames * channels) : null;
        }
        catch (Win32Exception)
        {
            return null;
        }
    }

    /// <summary>The next buffer of samples, when one is ready.</summary>
    public bool TryTake(out short[] samples) => buffers.TryTake(out samples!);

    private void Read()
    {
        var bytes = new byte[samplesPerBuffer * 2];
        try
        {
            var output = process.StandardOutput.BaseStream;
            while (true)
            {
                var read = 0;
                while (read < bytes.Length)
                {
                    var n = output.Read(bytes, read, bytes.Length - read);
                    if (n == 0) break;
                    read += n;
                }
                if (read == 0) break;
                // The last buffer is padded with silence.
                Array.Clear(bytes, read, bytes.Length - read);
                var samples = new short[samplesPerBuffer];
                Buffer.BlockCopy(bytes, 0, samples, 0, bytes.Length);
                buffers.Add(samples);
                if (read < bytes.Length) break;
            }
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or ObjectDisposedException)
        {
            // The player stopped: nothing more to hear.
        }
        finally
        {
            buffers.CompleteAdding();
        }
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Ended meanwhile.
        }
        while (buffers.TryTake(out _)) { }
        reader.Join(TimeSpan.FromSeconds(2));
        process.Dispose();
        buffers.Dispose();
    }
}
