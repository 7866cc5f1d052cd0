/*
 * Opens the sound device on first use and hands out 16-bit streams that play as soon as they are
 * made. A caller polls NeedsData and answers with a Write of one full buffer. Streams should be
 * disposed before the device that plays them.
 */
using PatioPlanner.Engine.Backend;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatioPlanner.Engine.Raylib;

/// <summary>Raylib's audio device, opened the first time a stream is asked for.</summary>
internal sealed class RaylibAudio : IDisposable
{
    public const int BufferFrames = 4096;

    /// <summary>
    /// Set before the first attempt, so a machine without sound is asked once and later calls
    /// return null at once. It stays set after Dispose, so the device is not reopened.
    /// </summary>
    private bool tried;
    private bool ready;

    public IAudioStream? OpenStream(int sampleRate, int channels)
    {
        if (!tried)
        {
            tried = true;
            InitAudioDevice();
            ready = IsAudioDeviceReady();
            if (ready) SetAudioStreamBufferSizeDefault(BufferFrames);
        }
        return ready ? new Stream(LoadAudioStream((uint)sampleRate, 16, (uint)channels), channels) : null;
    }

    public void Dispose()
    {
        if (ready) CloseAudioDevice();
        ready = false;
    }

    private sealed unsafe class Stream : IAudioStream
    {
        private readonly AudioStream stream;
        private readonly int channels;
        private bool disposed;

        public Stream(AudioStream stream, int channels)
        {
            this.stream = stream;
            this.channels = channels;
            PlayAudioStream(stream);
        }

        public int BufferFrames => RaylibAudio.BufferFrames;

        public bool NeedsData => !disposed && IsAudioStreamProcessed(stream);

        public void Write(ReadOnlySpan<short> samples)
        {
            // The library reads BufferFrames frames from the pointer whatever the span's length,
            // so a shorter span is dropped whole. Stereo needs 4096 x 2 = 8192 samples; extra ones
            // are ignored.
            if (disposed || samples.Length < BufferFrames * channels)
                return;
            fixed (short* data = samples)
                UpdateAudioStream(stream, data, BufferFrames);
        }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            StopAudioStream(stream);
            UnloadAudioStream(stream);
        }
    }
}
