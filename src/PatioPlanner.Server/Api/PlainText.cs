namespace PatioPlanner.Server.Api;

/// <summary>The client decodes every answer as UTF-8 text and compares some of them exactly.</summary>
internal static class PlainText
{
    public static IResult Of(string text) => Results.Text(text, "text/plain; charset=utf-8");

    public static readonly IResult Empty = Of("");

    /// <summary>A refusal whose body says why, for whoever reads the answer or the client's log.</summary>
    public static IResult Refusal(int status, string reason) => Results.Text(reason, "text/plain; charset=utf-8", statusCode: status);
}
