using System.IO.Compression;
using System.Net.Http.Headers;

namespace PatioPlanner.Server.Tests.Support;

/// <summary>Form bodies sent with a Content-Encoding, as the desktop sends its shares.</summary>
public static class CompressedForms
{
    public static ByteArrayContent Of(string coding, params (string Name, string Value)[] fields)
    {
        using var form = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        return Body(coding, Compress(coding, form.ReadAsByteArrayAsync().Result));
    }

    /// <summary>Bytes sent as they are under a Content-Encoding header and the form content type.</summary>
    public static ByteArrayContent Body(string coding, byte[] bytes)
    {
        var content = new ByteArrayContent(bytes);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        foreach (var one in coding.Split(", "))
            content.Headers.ContentEncoding.Add(one);
        return content;
    }

    public static byte[] Compress(string coding, byte[] plain, CompressionLevel level = CompressionLevel.Fastest)
    {
        using var packed = new MemoryStream();
        using (Stream encoder = coding == "br"
                   ? new BrotliStream(packed, level, leaveOpen: true)
                   : new GZipStream(packed, level, leaveOpen: true))
            encoder.Write(plain);
        return packed.ToArray();
    }

    /// <summary>
    /// A gzip body that unpacks to <paramref name="gibibytes"/> GiB of zeros from a few
    /// megabytes: one member of 64 MiB of zeros, repeated (gzip members may follow each other).
    /// </summary>
    public static byte[] GzipBomb(int gibibytes)
    {
        var member = Compress("gzip", new byte[64 * 1024 * 1024], CompressionLevel.SmallestSize);
        var bomb = new byte[member.Length * 16 * gibibytes];
        for (var i = 0; i < 16 * gibibytes; i++)
            member.CopyTo(bomb, i * member.Length);
        return bomb;
    }

    /// <summary>Loads by code asking for gzip, as the desktop's HTTP client does; the answer's coding and the text.</summary>
    public static async Task<(string? Coding, long WireLength, string Text)> LoadAcceptingGzipAsync(TestServer server, string code)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "src/load_project.php?v=1")
        {
            Content = new FormUrlEncodedContent([new KeyValuePair<string, string>("code", code)]),
        };
        request.Headers.AcceptEncoding.ParseAdd("gzip, deflate, br");
        using var response = await server.Http.SendAsync(request);
        Assert.True(response.IsSuccessStatusCode, $"load answered {(int)response.StatusCode}");
        var wire = await response.Content.ReadAsByteArrayAsync();
        var coding = response.Content.Headers.ContentEncoding.SingleOrDefault();
        if (coding != "gzip")
            return (coding, wire.Length, System.Text.Encoding.UTF8.GetString(wire));
        using var gzip = new GZipStream(new MemoryStream(wire), CompressionMode.Decompress);
        using var text = new StreamReader(gzip, System.Text.Encoding.UTF8);
        return (coding, wire.Length, await text.ReadToEndAsync());
    }
}
