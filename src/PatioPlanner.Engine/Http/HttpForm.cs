/*
 * Gathers form fields through chainable Add calls, then builds the request body when HttpRequest
 * calls ToContent during its transfer. Text and binary fields sit in separate lists, so a
 * multipart body carries the text parts first, whatever the order of the calls.
 */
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

    internal HttpContent ToContent()
    {
        if (!isMultipart)
        {
            // A form without fields also takes this branch.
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
