using System.Security.Cryptography;

namespace PatioPlanner.Server.Storage;

/// <summary>Six-character project codes drawn at random from a fixed lower-case alphabet.</summary>
public static class ProjectCodes
{
    public const int Length = 6;

    /// <summary>Lower-case letters without 'l' and 'o', which read like digits when typed back.</summary>
    public const string Alphabet = "abcdefghijkmnpqrstuvwxyz";

    public static string NewCode() => new(RandomNumberGenerator.GetItems<char>(Alphabet, Length));

    /// <summary>True for exactly six characters, each from the alphabet; anything else is never looked up.</summary>
    public static bool IsWellFormed(string? code) =>
        code is { Length: Length } && code.AsSpan().IndexOfAnyExcept(Alphabet) < 0;
}
