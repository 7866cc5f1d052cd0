using System.Text;
using PatioPlanner.Server.Documents;

namespace PatioPlanner.Server.Analytics;

/// <summary>Turns a posted analytics field back into the record's JSON text, or null when it is not one.</summary>
internal sealed class RecordDecoder(AnalyticsOptions options)
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>A text field: Base64 of the scrambled bytes when the loggers encode, else the scrambled text itself.</summary>
    public string? FromText(string text)
    {
        if (!options.EncodeBase64)
            return FromBytes(Encoding.UTF8.GetBytes(text));
        var buffer = new byte[text.Length];
        return Convert.TryFromBase64String(text.Trim(), buffer, out var length) ? FromBytes(buffer.AsSpan(0, length)) : null;
    }

    /// <summary>A raw-bytes field (multipart upload): the scrambled bytes themselves.</summary>
    public string? FromBytes(ReadOnlySpan<byte> scrambled)
    {
        string text;
        try
        {
            text = StrictUtf8.GetString(RecordScrambler.Xor(scrambled, options.Key, options.Iv));
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
        using var document = JsonText.ParseObject(text);
        return document is null ? null : text;
    }
}
