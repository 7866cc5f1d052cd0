/*
 * Checks the analytics endpoint from the posted bytes to the stored record. The server tests each
 * start their own TestServer with a key, scramble Record on the test side with
 * RecordScrambler.Xor, post it and read the store back. The last test needs no server: it compares
 * the XOR with a formula written out in the test, so a mistake there cannot hide behind a round
 * trip.
 */
using System.Text;
using PatioPlanner.Server.Analytics;
using PatioPlanner.Server.Tests.Support;

namespace PatioPlanner.Server.Tests;

public class AnalyticsTests
{
    private const string Record =
        """{"application":{"name":"PatioPlanner","client":"Démo","version":"1.0.0"},"session":{"id":"s1","device_id":"d1"},"action":"Log","time":1766460000000,"data":{"step":"StepRevetement"}}""";

    [Theory]
    [InlineData("k9", "iv3", true)]
    [InlineData("", "", true)]
    [InlineData("clé-longue", "", false)]
    public async Task ScrambledRecordIsDecodedAndStored(string key, string iv, bool base64)
    {
        await using var server = await TestServer.StartAsync(configure: options =>
        {
            // Key, IV and encoding must match what is used to scramble and post below. The path
            // and field name differ from the "src/analytics.php" and "data" of the next test, so
            // both settings have to take effect.
            options.Analytics.Key = key;
            options.Analytics.Iv = iv;
            options.Analytics.EncodeBase64 = base64;
            options.Analytics.Path = "collect/record";
            options.Analytics.FieldName = "message";
        });
        var scrambled = RecordScrambler.Xor(Encoding.UTF8.GetBytes(Record), key, iv);

        // As the client posts it: a Base64 text field, or the raw bytes as a multipart upload.
        using var response = base64
            ? await server.PostAsync("collect/record", ("message", Convert.ToBase64String(scrambled)))
            : await server.Http.PostAsync("collect/record", new MultipartFormDataContent { { new ByteArrayContent(scrambled), "message", "message" } });

        Assert.True(response.IsSuccessStatusCode, ((int)response.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The text must come back character for character, the "é" included; JSON that was parsed
        // and written out again with other spacing would fail.
        Assert.Equal([Record], await server.Store.ListAnalyticsRecordsAsync(default));
    }

    [Fact]
    public async Task RecordScrambledWithAnotherKeyIsRefused()
    {
        await using var server = await TestServer.StartAsync(configure: options => options.Analytics.Key = "right");
        // Leaving the IV aside, undoing "wrong" with "right" turns the opening brace 0x7B into
        // 0x7B ^ 0x77 ^ 0x72 = 0x7E, a tilde, so the result cannot parse as JSON.
        var scrambled = RecordScrambler.Xor(Encoding.UTF8.GetBytes(Record), "wrong", "");

        using var response = await server.PostAsync("src/analytics.php", ("data", Convert.ToBase64String(scrambled)));

        Assert.Equal(System.Net.HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Empty(await server.Store.ListAnalyticsRecordsAsync(default));
    }

    [Fact]
    public void KeyAndIvCycleIndependentlyAndTheXorUndoesItself()
    {
        // Seven bytes reach past the six after which a key of two and an IV of three line up
        // again: index 3 pairs 'B' with 'x', and index 6 is back at 'A' with 'x'. The first byte
        // becomes 10 ^ 65 ^ 120 = 51.
        byte[] input = [10, 20, 30, 40, 50, 60, 70];
        var output = RecordScrambler.Xor(input, "AB", "xyz");

        for (var i = 0; i < input.Length; i++)
            Assert.Equal((byte)(input[i] ^ "AB"[i % 2] ^ "xyz"[i % 3]), output[i]);
        Assert.Equal(input, RecordScrambler.Xor(output, "AB", "xyz"));
        Assert.Equal(input, RecordScrambler.Xor(input, "", null));
    }
}
