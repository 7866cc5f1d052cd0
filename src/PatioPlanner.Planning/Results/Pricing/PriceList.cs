using System.Globalization;
using System.Text.Json;

namespace PatioPlanner.Results.Pricing;

/// <summary>
/// Unit prices by catalogue or material identifier, their currency (an ISO 4217 code) and the tax
/// rate in percent. A list without any price is no quote at all: the bill then shows quantities only.
/// </summary>
public sealed class PriceList
{
    /// <summary>More entries than any catalogue: a larger file is refused rather than held.</summary>
    public const int MaxEntries = 10000;

    /// <summary>The largest unit price taken, in the list's currency.</summary>
    public const decimal MaxPrice = 1_000_000m;

    public string currency = "EUR";
    public decimal taxRate;
    public readonly Dictionary<string, decimal> prices = new(StringComparer.Ordinal);

    public bool HasPrices => prices.Count > 0;

    /// <summary>The same list with the user's own prices over its own (same currency and tax rate).</summary>
    public PriceList With(IReadOnlyDictionary<string, decimal> overrides)
    {
        var merged = new PriceList { currency = currency, taxRate = taxRate };
        foreach (var (id, price) in prices)
            merged.prices[id] = price;
        foreach (var (id, price) in overrides)
            merged.prices[id] = price;
        return merged;
    }

    /// <summary>Why a unit price cannot be taken (null when it can).</summary>
    public static string? PriceProblem(decimal price) =>
        price < 0 ? "a price below zero" : price > MaxPrice ? "a price above " + MaxPrice.ToString(CultureInfo.InvariantCulture) : null;

    /// <summary>
    /// Reads the shipped or downloaded list: {"currency": "EUR", "taxRate": 20, "prices": [{"id": "lame", "price": 12.9}]}.
    /// Anything else, or a value out of sense, is refused with the reason.
    /// </summary>
    public static bool TryParse(string json, out PriceList? list, out string? reason)
    {
        list = null;
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return Refuse("the price list is not a JSON object", out reason);
            var parsed = new PriceList();
            if (!root.TryGetProperty("currency", out var currency) || currency.ValueKind != JsonValueKind.String
                || currency.GetString() is not { Length: 3 } code || !code.All(char.IsAsciiLetterUpper))
                return Refuse("currency must be a three-letter code such as EUR", out reason);
            parsed.currency = code;
            if (!root.TryGetProperty("taxRate", out var tax) || !IsDecimal(tax, out parsed.taxRate) || parsed.taxRate is < 0 or > 100)
                return Refuse("taxRate must be a percentage from 0 to 100", out reason);
            if (!root.TryGetProperty("prices", out var prices) || prices.ValueKind != JsonValueKind.Array)
                return Refuse("prices must be a list", out reason);
            if (prices.GetArrayLength() > MaxEntries)
                return Refuse($"more than {MaxEntries} prices", out reason);
            int index = 0;
            foreach (var entry in prices.EnumerateArray())
            {
                string where = "prices[" + index.ToString(CultureInfo.InvariantCulture) + "]";
                index++;
                if (entry.ValueKind != JsonValueKind.Object
                    || !entry.TryGetProperty("id", out var id) || id.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(id.GetString()))
                    return Refuse(where + " has no id", out reason);
                if (!entry.TryGetProperty("price", out var price) || !IsDecimal(price, out decimal value))
                    return Refuse(where + " has no price", out reason);
                if (PriceProblem(value) is { } problem)
                    return Refuse(where + " has " + problem, out reason);
                if (!parsed.prices.TryAdd(id.GetString()!, value))
                    return Refuse(where + " repeats " + id.GetString(), out reason);
            }
            list = parsed;
            reason = null;
            return true;
        }
        catch (JsonException ex)
        {
            return Refuse("not JSON: " + ex.Message, out reason);
        }
    }

    // a number element only: reading a text as a number would throw
    private static bool IsDecimal(JsonElement element, out decimal value)
    {
        value = 0;
        return element.ValueKind == JsonValueKind.Number && element.TryGetDecimal(out value);
    }

    private static bool Refuse(string why, out string? reason)
    {
        reason = why;
        return false;
    }
}
