namespace PatioPlanner.Server.Api;

/// <summary>
/// A request body that yields at most <c>limit</c> bytes and refuses with 413 as soon as one
/// more is there, so no reader above it ever sees more than the limit.
/// </summary>
internal sealed class LimitedReadStream(Stream inner, long limit) : Stream
{
    private long remaining = limit;

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        if (buffer.IsEmpty)
            return 0;
        if (remaining == 0)
        {
            // At the limit: one byte more means the body is too large.
            var probe = new byte[1];
            if (await inner.ReadAsync(probe, cancellationToken) > 0)
                throw BodyLimit.TooLarge();
            return 0;
        }
        var read = await inner.ReadAsync(buffer[..(int)Math.Min(buffer.Length, remaining)], cancellationToken);
        remaining -= read;
        return read;
    }

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override int Read(byte[] buffer, int offset, int count)
    {
        if (count == 0)
            return 0;
        if (remaining == 0)
        {
            if (inner.Read(new byte[1], 0, 1) > 0)
                throw BodyLimit.TooLarge();
            return 0;
        }
        var read = inner.Read(buffer, offset, (int)Math.Min(count, remaining));
        remaining -= read;
        return read;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
