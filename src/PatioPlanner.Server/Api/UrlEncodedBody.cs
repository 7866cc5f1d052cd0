using System.Buffers;
using System.Text;
using PatioPlanner.Server.Guards;

namespace PatioPlanner.Server.Api;

/// <summary>
/// A form-encoded body read whole into one pooled buffer and decoded in place, so a field of
/// tens of kilobytes (a project document) reaches the code as UTF-8 bytes with no copy of
/// its own: no string, no large-object garbage. Decoding: fields split at '&amp;', name and
/// value at the first '=', '+' is a space, "%XX" a byte.
/// </summary>
internal sealed class UrlEncodedBody : IDisposable
{
    private readonly byte[] buffer;
    private readonly bool pooled;
    private readonly IDisposable? slot;
    private readonly Dictionary<string, (int Start, int Length)> fields;

    private UrlEncodedBody(byte[] buffer, bool pooled, IDisposable? slot, Dictionary<string, (int Start, int Length)> fields)
    {
        this.buffer = buffer;
        this.pooled = pooled;
        this.slot = slot;
        this.fields = fields;
    }

    public static bool Accepts(HttpRequest request) =>
        request.ContentType is { } type && type.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase);

    /// <summary>An uncompressed body of at most <paramref name="limit"/> bytes.</summary>
    public static Task<(UrlEncodedBody? Body, IResult? Refusal)> ReadAsync(HttpRequest request, long limit, CancellationToken cancel) =>
        ReadAsync(request, limit, decompressedLimit: limit, gate: null, cancel);

    /// <summary>
    /// A body of at most <paramref name="limit"/> bytes on the wire which, sent with
    /// Content-Encoding gzip or br, may unpack to at most <paramref name="decompressedLimit"/>
    /// bytes, in a slot of <paramref name="gate"/> (held until the body is disposed). Without a
    /// gate a compressed body is refused.
    /// </summary>
    public static async Task<(UrlEncodedBody? Body, IResult? Refusal)> ReadAsync(
        HttpRequest request, long limit, long decompressedLimit, DecompressionGate? gate, CancellationToken cancel)
    {
        var coding = ContentCodings.Of(request);
        if (coding == ContentCoding.Unsupported || (coding != ContentCoding.None && gate is null))
            return (null, ContentCodings.Refusal(gate is null ? null : "gzip or br"));
        if (request.ContentLength > limit)
            return (null, TooLarge(limit, coding));
        // The limit is counted below as the body is read.
        BodyLimit.AllowDrainPast(request, limit);

        byte[] wire;
        int wireLength;
        try
        {
            (wire, wireLength) = await PooledBody.ReadAsync(request.Body, limit, (int)Math.Min(request.ContentLength ?? 16 * 1024, limit), cancel);
        }
        catch (BadHttpRequestException exception)
        {
            return (null, exception.StatusCode == StatusCodes.Status413PayloadTooLarge ? TooLarge(limit, coding) : Results.BadRequest());
        }
        if (coding == ContentCoding.None)
            return Decoded(wire, wireLength, pooled: true, slot: null);

        IDisposable? slot = null;
        try
        {
            slot = await gate!.EnterAsync(cancel);
            if (slot is null)
                return (null, PlainText.Refusal(StatusCodes.Status503ServiceUnavailable,
                    $"{gate.SlotCount} compressed requests are being unpacked; try again later"));
            var (plain, length) = await DecompressAsync(coding, wire, wireLength, decompressedLimit, cancel);
            var result = Decoded(plain, length, pooled: false, slot);
            slot = null; // held by the body from here
            return result;
        }
        catch (BadHttpRequestException)
        {
            return (null, PlainText.Refusal(StatusCodes.Status413PayloadTooLarge,
                $"The request is larger than {decompressedLimit} bytes once decompressed"));
        }
        catch (InvalidDataException)
        {
            return (null, PlainText.Refusal(StatusCodes.Status400BadRequest, $"The request body is not valid {Name(coding)}"));
        }
        finally
        {
            slot?.Dispose();
            ArrayPool<byte>.Shared.Return(wire);
        }
    }

    /// <summary>Unpacks whole, up to <paramref name="limit"/> bytes, in an array of its own rather than the shared pool.</summary>
    private static async Task<(byte[] Buffer, int Length)> DecompressAsync(
        ContentCoding coding, byte[] wire, int wireLength, long limit, CancellationToken cancel)
    {
        using var decoder = ContentCodings.Decoder(coding, new MemoryStream(wire, 0, wireLength, writable: false));
        // Form-encoded project documents shrink about a hundredfold: start near that, then double.
        var expected = (int)Math.Min(Math.Max(wireLength * 64L, 64 * 1024), Array.MaxLength - 1);
        return await PooledBody.ReadUnpooledAsync(decoder, limit, expected, cancel);
    }

    private static (UrlEncodedBody? Body, IResult? Refusal) Decoded(byte[] buffer, int length, bool pooled, IDisposable? slot)
    {
        var fields = Decode(buffer.AsSpan(0, length));
        if (fields is not null)
            return (new UrlEncodedBody(buffer, pooled, slot, fields), null);
        if (pooled)
            ArrayPool<byte>.Shared.Return(buffer);
        slot?.Dispose();
        return (null, Results.BadRequest());
    }

    private static IResult TooLarge(long limit, ContentCoding coding) =>
        PlainText.Refusal(StatusCodes.Status413PayloadTooLarge,
            $"The request is larger than {limit} bytes" + (coding == ContentCoding.None ? "" : " compressed"));

    private static string Name(ContentCoding coding) => coding == ContentCoding.Gzip ? "gzip" : "br";

    /// <summary>The field's decoded bytes; empty when absent.</summary>
    public ReadOnlySpan<byte> Bytes(string name) =>
        fields.TryGetValue(name, out var field) ? buffer.AsSpan(field.Start, field.Length) : [];

    /// <summary>The field's text (UTF-8, invalid bytes replaced); empty when absent.</summary>
    public string Text(string name) => Encoding.UTF8.GetString(Bytes(name));

    public void Dispose()
    {
        if (pooled)
            ArrayPool<byte>.Shared.Return(buffer);
        slot?.Dispose();
    }

    /// <summary>The most fields a body may hold, as for every other form.</summary>
    public const int MaxFields = 64;

    /// <summary>
    /// Decodes every field in place (the decoded form is never longer); the first of equal
    /// names wins; null when the body holds more than <see cref="MaxFields"/> fields.
    /// </summary>
    private static Dictionary<string, (int Start, int Length)>? Decode(Span<byte> body)
    {
        var count = 0;
        var fields = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        var start = 0;
        while (start < body.Length)
        {
            var end = body[start..].IndexOf((byte)'&');
            end = end < 0 ? body.Length : start + end;
            if (++count > MaxFields)
                return null;
            var pair = body[start..end];
            var equals = pair.IndexOf((byte)'=');
            var nameBytes = equals < 0 ? pair : pair[..equals];
            var name = Encoding.UTF8.GetString(nameBytes[..DecodeInPlace(nameBytes)]);
            if (name.Length > 0 && !fields.ContainsKey(name))
            {
                var valueStart = equals < 0 ? end : start + equals + 1;
                fields[name] = (valueStart, DecodeInPlace(body[valueStart..end]));
            }
            start = end + 1;
        }
        return fields;
    }

    private static int DecodeInPlace(Span<byte> text)
    {
        var write = 0;
        for (var read = 0; read < text.Length; read++)
        {
            var b = text[read];
            if (b == '+')
            {
                b = (byte)' ';
            }
            else if (b == '%' && read + 2 < text.Length
                     && Hex(text[read + 1]) is var high and >= 0 && Hex(text[read + 2]) is var low and >= 0)
            {
                b = (byte)(high << 4 | low);
                read += 2;
            }
            text[write++] = b;
        }
        return write;
    }

    private static int Hex(byte c) => c switch
    {
        >= (byte)'0' and <= (byte)'9' => c - '0',
        >= (byte)'a' and <= (byte)'f' => c - 'a' + 10,
        >= (byte)'A' and <= (byte)'F' => c - 'A' + 10,
        _ => -1,
    };
}
