using System.IO.Compression;
using System.Net.Http.Headers;

namespace PatioPlanner.Engine.Http;

/// <summary>
/// The fields of a form POST. Text fields alone are sent form-encoded; once a raw-bytes field
/// is added the whole form goes as multipart/form-data.
/// </summary>
public sealed class HttpForm
{
    private readonly List<(string name, string text)> texts = [];
    private readonly List<(string name, byte[] data, string fileName, string mimeType)> files = [];

    public IReadOnlyList<(string name, string text)> textFields => texts;

    public bool isMultipart => files.Count > 0;

    /// <summary>The body goes Brotli-compressed (Content-Encoding: br); see <see cref="Compressed"/>.</summary>
    public bool isCompressed { get; private set; }

    /// <summary>
    /// Sends the body compressed, for a form that carries a large document: project documents
    /// shrink about a hundredfold. Only for a server that reads compressed bodies on that path.
    /// </summary>
    public HttpForm Compressed()
    {
        isCompressed = true;
        return this;
    }

    public HttpForm AddField(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(name);
        // A null text is kept as an empty field rather than dropped.
        texts.Add((name, text ?? ""));
        return this;
    }

    /// <summary>
    /// The invariant culture keeps the sign and digits independent of the machine's locale.
    /// </summary>
    public HttpForm AddField(string name, int value) =>
        AddField(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public HttpForm AddBinaryData(string name, byte[] data, string fileName = "file.dat", string mimeType = "application/octet-stream")
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        // Keeps a reference to the caller's array, so changes made to it before sending reach the
        // body.
        files.Add((name, data, fileName, mimeType));
        return this;
    }

    /// <summary>The body as it goes on the wire, with its content type (and coding, when compressed).</summary>
    public HttpContent ToContent()
    {
        var content = Plain();
        return isCompressed ? Compress(content) : content;
    }

    // Brotli at quality 1: on a project form smaller than gzip at its smallest and ten times as fast
    // (a 63.5 MB form becomes 0.63 MB in 25 ms, gzip 0.81 MB in 245 ms).
    private static ByteArrayContent Compress(HttpContent plain)
    {
        using (plain)
        {
            using var packed = new MemoryStream();
            using (var brotli = new BrotliStream(packed, CompressionLevel.Fastest, leaveOpen: true))
                plain.CopyTo(brotli, null, CancellationToken.None);
            var content = new ByteArrayContent(packed.GetBuffer(), 0, (int)packed.Length);
            content.Headers.ContentType = plain.Headers.ContentType;
            content.Headers.ContentEncoding.Add("br");
            return content;
        }
    }

    private HttpContent Plain()
    {
        if (!isMultipart)
        {
            return new FormUrlEncodedContent(texts.Select(t => new KeyValuePair<string, string>(t.name, t.text)));
        }
        var multipart = new MultipartFormDataContent();
        foreach (var (name, text) in texts)
        {
            multipart.Add(new StringContent(text), name);
        }
        foreach (var (name, data, fileName, mimeType) in files)
        {
            var part = new ByteArrayContent(data);
            part.Headers.ContentType = MediaTypeHeaderValue.Parse(mimeType);
            multipart.Add(part, name, fileName);
        }
        return multipart;
    }
}
