using System.Buffers;
using System.Text;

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
    private readonly Dictionary<string, (int Start, int Length)> fields;

    private UrlEncodedBody(byte[] buffer, Dictionary<string, (int Start, int Length)> fields)
    {
        this.buffer = buffer;
        this.fields = fields;
    }

    public static bool Accepts(HttpRequest request) =>
        request.ContentType is { } type && type.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase);

    public static async Task<(UrlEncodedBody? Body, IResult? Refusal)> ReadAsync(HttpRequest request, long limit, CancellationToken cancel)
    {
        if (request.ContentLength > limit)
            return (null, Results.StatusCode(StatusCodes.Status413PayloadTooLarge));
        // The limit is counted below as the body is read.
        BodyLimit.AllowDrainPast(request, limit);

        var buffer = ArrayPool<byte>.Shared.Rent((int)Math.Min(request.ContentLength ?? 16 * 1024, limit) + 1);
        var length = 0;
        try
        {
            while (true)
            {
                if (length == buffer.Length)
                {
                    var larger = ArrayPool<byte>.Shared.Rent((int)Math.Min((long)buffer.Length * 2, limit + 1));
                    buffer.AsSpan(0, length).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }
                var read = await request.Body.ReadAsync(buffer.AsMemory(length), cancel);
                if (read == 0)
                    break;
                length += read;
                if (length > limit)
                    throw BodyLimit.TooLarge();
            }
        }
        catch (BadHttpRequestException exception)
        {
            ArrayPool<byte>.Shared.Return(buffer);
            return (null, Results.StatusCode(exception.StatusCode == StatusCodes.Status413PayloadTooLarge
                ? StatusCodes.Status413PayloadTooLarge
                : StatusCodes.Status400BadRequest));
        }
        var fields = Decode(buffer.AsSpan(0, length));
        if (fields is null)
        {
            ArrayPool<byte>.Shared.Return(buffer);
            return (null, Results.BadRequest());
        }
        return (new UrlEncodedBody(buffer, fields), null);
    }

    /// <summary>The field's decoded bytes; empty when absent.</summary>
    public ReadOnlySpan<byte> Bytes(string name) =>
        fields.TryGetValue(name, out var field) ? buffer.AsSpan(field.Start, field.Length) : [];

    /// <summary>The field's text (UTF-8, invalid bytes replaced); empty when absent.</summary>
    public string Text(string name) => Encoding.UTF8.GetString(Bytes(name));

    public void Dispose() => ArrayPool<byte>.Shared.Return(buffer);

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
