using System.Buffers;

namespace PatioPlanner.Server.Api;

/// <summary>Reads a request body whole into one buffer, refusing it past a limit.</summary>
internal static class PooledBody
{
    /// <summary>
    /// The buffer, from the shared pool (return it to the pool), and the body's length. The
    /// buffer grows by doubling up to the limit itself, never past it, and one byte more than
    /// the limit throws the 413 refusal (<see cref="BodyLimit.TooLarge"/>).
    /// </summary>
    public static Task<(byte[] Buffer, int Length)> ReadAsync(Stream body, long limit, int expected, CancellationToken cancel) =>
        ReadAsync(body, limit, expected, pooled: true, cancel);

    /// <summary>
    /// The same read into arrays of its own, not the pool's: for bodies unpacked up to a large
    /// cap, which a pool would keep alive on every thread that once held one.
    /// </summary>
    public static Task<(byte[] Buffer, int Length)> ReadUnpooledAsync(Stream body, long limit, int expected, CancellationToken cancel) =>
        ReadAsync(body, limit, expected, pooled: false, cancel);

    private static async Task<(byte[] Buffer, int Length)> ReadAsync(Stream body, long limit, int expected, bool pooled, CancellationToken cancel)
    {
        limit = Math.Min(limit, Array.MaxLength);
        // One byte past the expected length, so the read that finds the end needs no larger buffer.
        var buffer = Take((int)Math.Min(Math.Max(expected, 0) + 1L, Math.Max(limit, 1)), pooled);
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
                    var larger = Take((int)Math.Min((long)buffer.Length * 2, limit), pooled);
                    buffer.AsSpan(0, length).CopyTo(larger);
                    Give(buffer, pooled);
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
            Give(buffer, pooled);
            throw;
        }
    }

    private static byte[] Take(int size, bool pooled) =>
        pooled ? ArrayPool<byte>.Shared.Rent(size) : GC.AllocateUninitializedArray<byte>(size);

    private static void Give(byte[] buffer, bool pooled)
    {
        if (pooled)
            ArrayPool<byte>.Shared.Return(buffer);
    }
}
