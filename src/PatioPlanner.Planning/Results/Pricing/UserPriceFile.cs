using System.Globalization;
using System.Text;
using CsvHelper;

namespace PatioPlanner.Results.Pricing;

/// <summary>
/// The user's own prices, a CSV file kept in the data folder and edited in any spreadsheet: an
/// identifier and a unit price per line, an optional header line. Commas, semicolons or tabs
/// separate the fields; a semicolon- or tab-separated file may write its prices with a decimal
/// comma, as spreadsheets do in languages that use one. A file with any line that cannot be
/// read is refused whole, with the line and the reason.
/// </summary>
public static class UserPriceFile
{
    public const string FileName = "prices.csv";

    /// <summary>A larger file is no price file.</summary>
    public const int MaxBytes = 1 << 20;

    public static bool TryRead(byte[] bytes, out Dictionary<string, decimal>? prices, out string? refusal)
    {
        prices = null;
        if (bytes.Length > MaxBytes)
            return Refuse("the file is larger than 1 MB", out refusal);
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return Refuse("the file is not UTF-8 text", out refusal);
        }
        text = text.TrimStart('\uFEFF');
        char separator = Separator(text);
        var read = new Dictionary<string, decimal>(StringComparer.Ordinal);
        try
        {
            using var csv = CsvReader.Create(Encoding.UTF8.GetBytes(text), new CsvReaderOptions
            {
                Separator = separator,
                HasHeader = false,
                SkipEmptyLines = true,
                TrimWhitespace = true,
                TrackLineNumbers = true,
            });
            bool first = true;
            while (csv.Read())
            {
                string line = "line " + csv.LineNumber.ToString(CultureInfo.InvariantCulture);
                string id = csv.FieldCount > 0 ? csv.GetString(0) : "";
                string price = csv.FieldCount > 1 ? csv.GetString(1) : "";
                if (!TryPrice(price, separator, out decimal value))
                {
                    // a first line that names its columns is a header
                    if (first && id.Length > 0 && !price.Any(char.IsAsciiDigit))
                    {
                        first = false;
                        continue;
                    }
                    return Refuse(line + ": \"" + Shorten(price) + "\" is not a price", out refusal);
                }
                first = false;
                if (id.Length == 0)
                    return Refuse(line + ": no identifier", out refusal);
                if (PriceList.PriceProblem(value) is { } problem)
                    return Refuse(line + ": " + problem, out refusal);
                if (!read.TryAdd(id, value))
                    return Refuse(line + ": " + Shorten(id) + " is priced twice", out refusal);
                if (read.Count > PriceList.MaxEntries)
                    return Refuse($"more than {PriceList.MaxEntries} prices", out refusal);
            }
        }
        catch (CsvFormatException ex)
        {
            return Refuse(ex.Message, out refusal);
        }
        prices = read;
        refusal = null;
        return true;
    }

    /// <summary>The separator of the first line that has one: a comma, a semicolon or a tab.</summary>
    private static char Separator(string text)
    {
        foreach (var line in text.Split('\n'))
        {
            foreach (char c in line)
            {
                if (c is ',' or ';' or '\t')
                    return c;
            }
        }
        return ',';
    }

    private static bool TryPrice(string text, char separator, out decimal value)
    {
        // "12,90" where the comma cannot be a separator is a decimal comma
        if (separator != ',' && text.Count(c => c == ',') == 1 && !text.Contains('.'))
            text = text.Replace(',', '.');
        return decimal.TryParse(text, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    private static bool Refuse(string why, out string? refusal)
    {
        refusal = UserPriceFile.FileName + ": " + why;
        return false;
    }
}
