namespace PatioPlanner.Engine.Backend;

/// <summary>A backend that can play sound; the headless one cannot, and a machine may have no audio device.</summary>
public interface IAudioOutput
{
    /// <summary>A stream of 16-bit interleaved samples that plays at once; null when no audio device is there.</summary>
    IAudioStream? OpenStream(int sampleRate, int channels);
}

/// <summary>Sound fed while it plays, one buffer of <see cref="BufferFrames"/> sample frames at a time.</summary>
public interface IAudioStream : IDisposable
{
    /// <summary>Sample frames (one sample per channel) of each buffer written.</summary>
    int BufferFrames { get; }

    /// <summary>The stream has played a buffer and takes the next one.</summary>
    bool NeedsData { get; }

    /// <summary>Writes one buffer: exactly <see cref="BufferFrames"/> × channels samples.</summary>
    void Write(ReadOnlySpan<short> samples);
}
