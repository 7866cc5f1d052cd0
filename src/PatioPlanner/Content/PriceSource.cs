using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Results.Pricing;

namespace PatioPlanner.Content;

/// <summary>
/// The price list a bill is priced with: the one downloaded from the server (kept in the
/// preferences like the template) or else the one shipped beside it, with the user's own price
/// file from the data folder over it. A damaged user file is refused with its line and the
/// list alone serves.
/// </summary>
public static class PriceSource
{
    public const string ShippedFile = "prices.json";

    /// <summary>The server's or the shipped list; null when neither can be read.</summary>
    public static PriceList? ListWithoutUserFile()
    {
        string stored = FilesUpdater.CurrentPriceList;
        if (stored.Length > 0)
        {
            if (PriceList.TryParse(stored, out var downloaded, out var reason))
                return downloaded;
            Log.Error("Stored price list unreadable, using the shipped one: " + reason);
        }
        if (!File.Exists(AssetFiles.PathOf(ShippedFile)))
            return null;
        if (PriceList.TryParse(AssetFiles.ReadText(ShippedFile), out var shipped, out var why))
            return shipped;
        Log.Error("Shipped price list unreadable: " + why);
        return null;
    }

    /// <summary>The list of the running application, its data folder's price file over it.</summary>
    public static PriceList? Current(out string? refusal) =>
        With(ListWithoutUserFile(), AppServices.current.dataFolder, out refusal);

    /// <summary>The list with the price file of <paramref name="folder"/> over it, when there is one and it reads.</summary>
    public static PriceList? With(PriceList? list, string folder, out string? refusal)
    {
        refusal = null;
        return folder.Length == 0 ? list : WithFile(list, Path.Combine(folder, UserPriceFile.FileName), out refusal);
    }

    /// <summary>The list with the price file at <paramref name="path"/> over it, when it exists and reads.</summary>
    public static PriceList? WithFile(PriceList? list, string path, out string? refusal)
    {
        refusal = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
                return list;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            refusal = UserPriceFile.FileName + ": " + ex.Message;
            Log.Warning("PRICE FILE not read: " + refusal);
            return list;
        }
        if (!UserPriceFile.TryRead(bytes, out var prices, out refusal))
        {
            Log.Warning("PRICE FILE refused, the price list alone serves: " + refusal);
            return list;
        }
        return (list ?? new PriceList()).With(prices!);
    }
}
