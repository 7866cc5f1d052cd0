using System.Diagnostics;
using PatioPlanner.Content;

namespace PatioPlanner.Tests.Content;

/// <summary>
/// The decoder's frames come from a small ring of buffers: a long video makes no new buffer per
/// frame, and a frame the player still holds is never written over by a later one.
/// </summary>
public sealed class VideoStreamTests : IDisposable
{
    private const int FrameCount = 240;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "patioplanner-video-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>ffmpeg's moving test picture, every frame different from the one before.</summary>
    private string MakeVideo()
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "test.avi");
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-v", "error", "-f", "lavfi", "-i", "testsrc=size=320x240:rate=25", "-frames:v", FrameCount.ToString(System.Globalization.CultureInfo.InvariantCulture), "-c:v", "mpeg4", "-q:v", "2", "-y", file })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(Limit), "ffmpeg did not end in time");
        Assert.True(process.ExitCode == 0, errors.Result);
        return file;
    }

    /// <summary>Takes every frame as the player does; <paramref name="onFrame"/> decides whether each goes back at once.</summary>
    private static int Drain(VideoStream stream, Func<byte[], bool> onFrame)
    {
        var clock = Stopwatch.StartNew();
        int count = 0;
        while (!stream.IsEnded)
        {
            Assert.True(clock.Elapsed < Limit, $"still decoding after {Limit.TotalSeconds} s, {count} frames taken");
            if (!stream.TryTakeFrame(out var frame))
            {
                Thread.Sleep(1);
                continue;
            }
            count++;
            if (onFrame(frame)) stream.Recycle(frame);
        }
        return count;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALongVideoIsDecodedIntoTheSameFewBuffers(bool holdingThePreviousFrame)
    {
        using var stream = VideoStream.Open("ffmpeg", "ffprobe", MakeVideo(), CancellationToken.None);
        var buffers = new HashSet<byte[]>(ReferenceEqualityComparer.Instance);
        byte[]? held = null;
        int frames = Drain(stream, frame =>
        {
            buffers.Add(frame);
            if (!holdingThePreviousFrame) return true;
            // as the player keeps the frame it shows until a newer one replaces it
            if (held != null) stream.Recycle(held);
            held = frame;
            return false;
        });

        Assert.Null(stream.Error);
        Assert.Equal(FrameCount, frames);
        Assert.InRange(buffers.Count, 1, VideoStream.BufferCount);
    }

    [Fact]
    public void AFrameThePlayerHoldsIsNotWrittenOverByTheFramesAfterIt()
    {
        using var stream = VideoStream.Open("ffmpeg", "ffprobe", MakeVideo(), CancellationToken.None);
        byte[]? held = null;
        byte[]? copy = null;
        int after = 0;
        int frames = Drain(stream, frame =>
        {
            if (held == null)
            {
                (held, copy) = (frame, (byte[])frame.Clone());
                return false;
            }
            Assert.NotSame(held, frame);
            after++;
            return true;
        });

        Assert.Equal(FrameCount, frames);
        Assert.Equal(FrameCount - 1, after);
        Assert.True(copy!.AsSpan().SequenceEqual(held!), "the held frame changed while later frames were decoded");
    }
}
