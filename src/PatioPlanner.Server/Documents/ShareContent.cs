using System.Text.Json;

namespace PatioPlanner.Server.Documents;

/// <summary>
/// The "content" field of a share: the mail texts (body parts 1 to 3, then the subject),
/// the sharer's e-mail and the project's name.
/// </summary>
internal sealed record ShareContent(IReadOnlyList<string> Traduction, string Email, string Name)
{
    public static readonly ShareContent Empty = new([], "", "");

    public string Text(int index) => index < Traduction.Count ? Traduction[index] : "";

    /// <summary>The length of the longest text the notice would carry (the four mail texts and the name).</summary>
    public int LongestText() => Math.Max(Name.Length, Enumerable.Range(0, 4).Max(i => Text(i).Length));

    /// <summary>Empty text reads as empty content; text that is not a JSON object reads as null.</summary>
    public static ShareContent? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return Empty;
        using var document = JsonText.ParseObject(text);
        if (document is null)
            return null;
        var root = document.RootElement;
        return new ShareContent(JsonText.Strings(root, "traduction"), JsonText.String(root, "email"), JsonText.String(root, "name"));
    }
}
