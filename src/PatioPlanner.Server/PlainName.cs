namespace PatioPlanner.Server;

/// <summary>
/// A name from a request that may become part of a file name: letters, digits, '_', '-' and
/// spaces only, so it can never climb out of its folder or name a hidden or special file.
/// </summary>
public static class PlainName
{
    public const int MaxLength = 128;

    public static bool IsPlain(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxLength || name.Trim().Length != name.Length)
            return false;
        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or ' '))
                return false;
        }
        return true;
    }
}
