namespace PatioPlanner.Content;

/// <summary>
/// Reads the translation table: semicolon-separated cells, one column per language after the
/// key column, comment lines starting with ';' or '#', quoted cells that may span lines.
/// </summary>
public static class CSVReader
{
    /// <summary>Separates cells. A ';' inside quotes separates too, so no text holds one.</summary>
    public const char ColumnSeparator = ';';

    /// <summary>The quote that may enclose a cell; doubled inside a cell it stands for itself.</summary>
    public const char TRIM_CHARS = '"';

    private const string LineBreak = "\r\n";

    /// <summary>
    /// The lines between breaks, as a split at "\r\n", "\n\r", "\n" or "\r" (the first of those
    /// that stands at each place), empty lines and a last empty line included. A plain scan: the
    /// table is read at every start, and a regular expression engine is a library to load.
    /// </summary>
    private static List<string> SplitLines(string text)
    {
        var lines = new List<string>();
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '\r' && c != '\n') continue;
            lines.Add(text[start..i]);
            char pair = c == '\r' ? '\n' : '\r';
            if (i + 1 < text.Length && text[i + 1] == pair) i++;
            start = i + 1;
        }
        lines.Add(text[start..]);
        return lines;
    }

    /// <summary>The table as a new map from key to the row's non-empty texts, in column order.</summary>
    public static Dictionary<string, List<string>> Read(string csv)
    {
        var map = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var lines = SplitLines(csv);
        if (lines.Count <= 1) return map;

        JoinQuotedLinesAndDropComments(lines);
        if (lines.Count == 0) return map;

        var header = lines[0].Split(ColumnSeparator);
        for (int i = 1; i < lines.Count; i++)
        {
            var cells = lines[i].Split(ColumnSeparator);
            if (cells.Length == 0 || cells[0].Length == 0) continue;
            var texts = new List<string>();
            for (int j = 1; j < header.Length && j < cells.Length; j++)
            {
                if (cells[j].Length == 0) continue;
                texts.Add(Unquote(cells[j]));
            }
            // A repeated key is a fault of the table; the later row wins, as an override would.
            map[cells[0]] = texts;
        }
        return map;
    }

    /// <summary>
    /// Walks from the last line up: drops blank and comment lines, and glues a line holding an
    /// odd number of quotes onto the line above (with CR LF), which is then examined in turn,
    /// so a quoted cell spread over several lines becomes one line.
    /// </summary>
    private static void JoinQuotedLinesAndDropComments(List<string> lines)
    {
        for (int a = lines.Count - 1; a >= 0; a--)
        {
            var line = lines[a];
            if (line.Length == 0 || line[0] == ';' || line[0] == '#')
            {
                lines.RemoveAt(a);
            }
            else if (a > 0 && CountQuotes(line) % 2 == 1)
            {
                lines[a - 1] = lines[a - 1] + LineBreak + line;
                lines.RemoveAt(a);
            }
        }
    }

    private static int CountQuotes(string line)
    {
        int count = 0;
        foreach (var c in line) if (c == TRIM_CHARS) count++;
        return count;
    }

    private static string Unquote(string cell)
    {
        if (cell.EndsWith(TRIM_CHARS)) cell = cell[..^1];
        if (cell.StartsWith(TRIM_CHARS)) cell = cell[1..];
        return cell.Replace("\"\"", "\"", StringComparison.Ordinal);
    }
}
