using System.Text;

namespace PatioPlanner.Analytics;

/// <summary>
/// How a logger scrambles a record before sending it: a keyed XOR in which the key and the iv
/// cycle independently. The XOR is its own inverse, so encrypting and decrypting are one operation.
/// </summary>
public sealed class Encryption
{
    public Method method = Method.Xor;
    public string key = "";
    public string iv = "";

    public enum Method
    {
        None = 0,
        Xor = 1,
    }

    public byte[] Encrypt(byte[] bytes) => method == Method.Xor ? Xor(bytes) : bytes;

    public byte[] Decrypt(byte[] bytes) => Encrypt(bytes);

    /// <summary>The UTF-8 bytes of a text; a missing or empty text gives one zero byte, which changes nothing in the XOR.</summary>
    public static byte[] GetBytes(string? text) => string.IsNullOrEmpty(text) ? [0] : Encoding.UTF8.GetBytes(text);

    /// <summary>Byte i of the output is byte i of the input XOR key byte i mod |key| XOR iv byte i mod |iv|.</summary>
    public byte[] Xor(byte[] bytes)
    {
        var k = GetBytes(key);
        var v = GetBytes(iv);
        var output = new byte[bytes.Length];
        for (var i = 0; i < bytes.Length; i++)
            output[i] = (byte)(bytes[i] ^ k[i % k.Length] ^ v[i % v.Length]);
        return output;
    }
}
