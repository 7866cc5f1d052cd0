using System.Buffers;

namespace PatioPlanner.Server.Api;

/// <summary>Reads a request body whole into one buffer of the shared pool, refusing it past a limit.</summary>
internal static class PooledBody
{
    /// <summary>
    /// The buffer (return it to the pool) and the body's length. The buffer grows by doubling
    /// up to the limit itself, never past it, and one byte more than the limit throws the
    /// 413 refusal (<see cref="BodyLimit.TooLarge"/>).
    /// </summary>
    public static async Task<(byte[] Buffer, int Length)> ReadAsync(Stream body, long limit, int expected, CancellationToken cancel)
    {
        limit = Math.Min(limit, Array.MaxLength);
        // One byte past the expected length, so the read that finds the end needs no larger buffer.
        var buffer = ArrayPool<byte>.Shared.Rent((int)Math.Min(Math.Max(expected, 0) + 1L, Math.Max(limit, 1)));
        var length = 0;
        try
        {
            while (true)
            {
                if (length >= limit)
                {
                    // At the limit: one byte more means the body is too large.
                    var probe = new byte[1];
                    if (await body.ReadAsync(probe, cancel) > 0)
                        throw BodyLimit.TooLarge();
                    return (buffer, length);
                }
                if (length == buffer.Length)
                {
                    var larger = ArrayPool<byte>.Shared.Rent((int)Math.Min((long)buffer.Length * 2, limit));
                    buffer.AsSpan(0, length).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }
                var read = await body.ReadAsync(buffer.AsMemory(length, (int)Math.Min(buffer.Length - length, limit - length)), cancel);
                if (read == 0)
                    return (buffer, length);
                length += read;
            }
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(buffer);
            throw;
        }
    }
}
