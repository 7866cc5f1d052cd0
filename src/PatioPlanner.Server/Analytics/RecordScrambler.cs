using System.Text;

namespace PatioPlanner.Server.Analytics;

/// <summary>
/// The client's keyed XOR: byte i is combined with key byte i mod |key| and iv byte i mod |iv|;
/// an empty key or iv counts as one zero byte. The operation is its own inverse.
/// </summary>
public static class RecordScrambler
{
    public static byte[] Xor(ReadOnlySpan<byte> input, string? key, string? iv)
    {
        var k = KeyBytes(key);
        var v = KeyBytes(iv);
        var output = new byte[input.Length];
        for (var i = 0; i < input.Length; i++)
            output[i] = (byte)(input[i] ^ k[i % k.Length] ^ v[i % v.Length]);
        return output;
    }

    private static byte[] KeyBytes(string? text) => string.IsNullOrEmpty(text) ? [0] : Encoding.UTF8.GetBytes(text);
}
