/*
 * Writes error messages to standard error, one line each, apart from standard output.
 */
namespace PatioPlanner.Content;

internal static class TraductionLog
{
    public static void Error(string message) => Console.Error.WriteLine(message);
}
