using System.Globalization;

namespace PatioPlanner.Results.Pricing;

/// <summary>
/// Prices a bill: each line's unit price and total (quantity times unit price, to the cent), the
/// subtotal of the priced lines, the tax on it (to the cent) and the total. A line the list
/// does not price shows the "no price" text and stays out of the sums; a bill priced by no list
/// at all keeps every price text empty, so it reads as quantities only. Cents are rounded half
/// away from zero, as on an invoice.
/// </summary>
public static class Quote
{
    public static void Apply(Result result, PriceList? list, MoneyFormat money, string noPriceText)
    {
        bool priced = list is { HasPrices: true };
        decimal subtotal = 0;
        foreach (var product in BillCsv.Lines(result))
        {
            product.unitPrice = product.lineTotal = null;
            product.unitPriceTxt = product.lineTotalTxt = "";
            if (!priced)
                continue;
            if (list!.prices.TryGetValue(product.id, out decimal price))
            {
                product.unitPrice = price;
                product.lineTotal = Cents(price * product.quantity);
                subtotal += product.lineTotal.Value;
                product.unitPriceTxt = money.Format(price);
                product.lineTotalTxt = money.Format(product.lineTotal.Value);
            }
            else
            {
                product.unitPriceTxt = noPriceText;
            }
        }
        if (!priced)
        {
            result.subtotal = result.tax = result.total = null;
            result.taxRate = 0;
            result.subtotalTxt = result.taxTxt = result.totalTxt = "";
            return;
        }
        result.taxRate = list!.taxRate;
        result.subtotal = subtotal;
        result.tax = Cents(subtotal * list.taxRate / 100m);
        result.total = subtotal + result.tax;
        result.subtotalTxt = money.Format(subtotal);
        result.taxTxt = money.Format(result.tax.Value);
        result.totalTxt = money.Format(result.total.Value);
    }

    public static decimal Cents(decimal amount) => Math.Round(amount, 2, MidpointRounding.AwayFromZero);
}

/// <summary>Amounts in a language's number form with the currency's symbol: "€1,234.50", "1 234,50 €".</summary>
public sealed class MoneyFormat
{
    private static readonly Dictionary<string, string> Symbols = new(StringComparer.Ordinal)
    {
        ["EUR"] = "€", ["GBP"] = "£", ["USD"] = "$", ["CHF"] = "CHF", ["CAD"] = "$", ["JPY"] = "¥",
    };

    private readonly NumberFormatInfo format;

    /// <summary>The culture the amounts are written in.</summary>
    public readonly CultureInfo Culture;

    /// <param name="cultureName">The language's culture ("fr-FR"); an unknown name formats as the invariant culture does.</param>
    public MoneyFormat(string cultureName, string currency)
    {
        var culture = CultureOf(cultureName);
        Culture = culture;
        format = (NumberFormatInfo)culture.NumberFormat.Clone();
        format.CurrencySymbol = Symbols.GetValueOrDefault(currency, currency);
        format.CurrencyDecimalDigits = 2;
        // the narrow no-break space some cultures group digits with is missing from the fonts
        // the app and the PDF draw with: the plain no-break space keeps the amount on one line
        if (format.CurrencyGroupSeparator == "\u202F")
            format.CurrencyGroupSeparator = "\u00A0";
    }

    public string Format(decimal amount) => amount.ToString("C", format);

    /// <summary>The culture of a name such as "fr-FR"; the invariant one for no name or an unknown one.</summary>
    public static CultureInfo CultureOf(string name)
    {
        try
        {
            return name.Length == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(name);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }
}
