using System.Globalization;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Json;
using PatioPlanner.Projects;

namespace PatioPlanner.Content;

// The version check: the server's version file against the stored versions, then the download
// of what changed. Every path ends in OnUpdated, so whoever waits on a check always goes on.
public abstract partial class FilesUpdater
{
    /// <summary>The versions of a template and translation table, and the label shown for them.</summary>
    public sealed class Version
    {
        public string? project;
        public string? traduction;
        public string? version;
        /// <summary>The price list's version; none on a server that offers no price list.</summary>
        public string? prices;
    }

    /// <summary>The built-in version text: the template and table shipped with the application.</summary>
    public string versions = "";

    /// <summary>The version record last read.</summary>
    public Version currentVersion = new();

    protected override void Awake()
    {
        if (versions.Length == 0)
            versions = AssetFiles.ReadText("version.json");
        // The first run records what the application ships, so the first check downloads only
        // what the server changed since this release.
        if (Preferences.Store.HasKey(ProjectTemplateVersionKey))
            return;
        currentVersion = ReadVersion(versions) ?? new Version();
        ProjectVersion = currentVersion.project ?? "";
        TraductionVersion = currentVersion.traduction ?? "";
        DisplayVersion = currentVersion.version ?? "";
        PriceListVersion = currentVersion.prices ?? "1";
    }

    /// <summary>What a check tells: whether the server was reached.</summary>
    protected virtual void OnConnected(bool connected) { }

    /// <summary>How a check ends: whether it installed something.</summary>
    protected virtual void OnUpdated(bool updated) { }

    /// <summary>Requests the version file.</summary>
    public void ExecuteRequest()
    {
        if (Paths.Url.Length == 0)
        {
            // No server is configured: nothing to compare with, the shipped content stays.
            Log.Info("No server: no update check");
            OnConnected(false);
            OnUpdated(false);
            return;
        }
        TextRequester.Execute(Paths.VersionFileUrl, OnVersionFileReceived, OnNoConnection);
    }

    public void OnVersionFileReceived(string json)
    {
        var n = ReadVersion(json);
        if (n == null)
        {
            // The server answered, but with no version file: nothing is installed.
            Log.Error("VERSION FILE unreadable (" + json.Length + " characters)");
            OnConnected(true);
            OnUpdated(false);
            return;
        }
        currentVersion = n;
        var projectChanged = n.project != ProjectVersion;
        var traductionChanged = n.traduction != TraductionVersion;
        if (projectChanged && traductionChanged)
        {
            Log.Info("ProjectVersion " + ProjectVersion + " old : " + n.project);
            Log.Info("TraductionVersion " + TraductionVersion + " old : " + n.traduction);
            TextRequester.Execute(Paths.ProjectFileUrl, OnFirstFileReceived, OnNoConnection);
        }
        else if (projectChanged)
        {
            Log.Info("TraductionVersion " + TraductionVersion + " old : " + n.traduction);
            TextRequester.Execute(Paths.ProjectFileUrl, OnProjectFileReceived, OnNoConnection);
        }
        else if (traductionChanged)
        {
            Log.Info("TraductionVersion " + TraductionVersion + " old : " + n.traduction);
            TextRequester.Execute(Paths.TraductionFileUrl, OnTraductionFileReceived, OnNoConnection);
        }
        else if (PriceListChanged)
        {
            EndWithPriceList(installed: false);
        }
        else
        {
            Log.Info("No Updated Needed");
            // set before telling, so that the home panel's label shows the new label at once
            DisplayVersion = n.version ?? "";
            OnConnected(true);
            OnUpdated(false);
            return;
        }
        DisplayVersion = n.version ?? "";
    }

    public void OnProjectFileReceived(string text)
    {
        if (!TryStoreTemplate(text))
            return;
        DisplayVersion = currentVersion.version ?? "";
        Preferences.Store.Save();
        EndWithPriceList(installed: true);
    }

    public void OnTraductionFileReceived(string text)
    {
        if (!TryStoreTraduction(text))
            return;
        DisplayVersion = currentVersion.version ?? "";
        Preferences.Store.Save();
        Log.Info("Traduction Updated");
        EndWithPriceList(installed: true);
    }

    public void OnFirstFileReceived(string text)
    {
        if (!TryStoreTemplate(text))
            return;
        DisplayVersion = currentVersion.version ?? "";
        Log.Info("Traduction and project Update in progress");
        TextRequester.Execute(Paths.TraductionFileUrl, OnSecondFileReceived, OnNoConnection);
    }

    public void OnSecondFileReceived(string text)
    {
        if (!TryStoreTraduction(text))
        {
            // The template stored just before is kept: flush it, and let the user have it.
            Preferences.Store.Save();
            return;
        }
        DisplayVersion = currentVersion.version ?? "";
        Preferences.Store.Save();
        Log.Info("Traduction and project Updated");
        EndWithPriceList(installed: true);
    }

    // A server that names no price list version offers none: nothing to fetch.
    private bool PriceListChanged => !string.IsNullOrEmpty(currentVersion.prices) && currentVersion.prices != PriceListVersion;

    /// <summary>
    /// Ends a check, first fetching the price list when its version changed. A price list that
    /// fails to come or to read leaves the working one (and its version, so it is fetched again
    /// next time) and ends the check as it would have ended without it.
    /// </summary>
    private void EndWithPriceList(bool installed)
    {
        if (!PriceListChanged)
        {
            OnConnected(true);
            OnUpdated(installed);
            return;
        }
        Log.Info("PriceListVersion " + PriceListVersion + " old : " + currentVersion.prices);
        TextRequester.Execute(Paths.PriceListFileUrl, text => OnPriceListReceived(text, installed), () =>
        {
            if (!installed)
            {
                OnNoConnection();
                return;
            }
            Log.Error("PRICE LIST not downloaded, the working one stays");
            OnConnected(true);
            OnUpdated(true);
        });
    }

    public void OnPriceListReceived(string text, bool installedBefore)
    {
        if (!Results.Pricing.PriceList.TryParse(text, out _, out var reason))
        {
            Log.Error("PRICE LIST refused, the working one stays: " + reason);
            OnConnected(true);
            OnUpdated(installedBefore);
            return;
        }
        PriceListVersion = currentVersion.prices ?? "";
        CurrentPriceList = text;
        DisplayVersion = currentVersion.version ?? "";
        Preferences.Store.Save();
        Log.Info("Price list Updated");
        OnConnected(true);
        OnUpdated(true);
    }

    public void OnNoConnection()
    {
        Log.Error("NO CONNECTION");
        OnConnected(false);
        OnUpdated(false);
    }

    /// <summary>
    /// Stores a downloaded template that reads as a project within its own limits; anything
    /// else is logged and ends the check with the working template and its version kept.
    /// </summary>
    private bool TryStoreTemplate(string text)
    {
        if (!ProjectDocument.TryReadTemplate(text, out var template, out var reason))
        {
            Log.Error("PROJECT TEMPLATE refused, the working one stays: " + reason);
            RefuseDownload();
            return false;
        }
        ProjectVersion = currentVersion.project ?? "";
        // Stored re-written, so members this application does not know are dropped.
        CurrentProject = template!;
        return true;
    }

    /// <summary>Stores a downloaded table that holds every shipped key; anything else is logged and ends the check, nothing stored.</summary>
    private bool TryStoreTraduction(string text)
    {
        var reason = TraductionCheck(text, ShippedTable());
        if (reason != null)
        {
            Log.Error("TRADUCTION TABLE refused, the working one stays: " + reason);
            RefuseDownload();
            return false;
        }
        TraductionVersion = currentVersion.traduction ?? "";
        CurrentTraduction = text;
        return true;
    }

    // The table the library was started on; read from the assets when no library was started (a bare updater).
    private static IReadOnlyDictionary<string, List<string>> ShippedTable() =>
        TraductionLibrary.builtIn.Count > 0 ? TraductionLibrary.builtIn : CSVReader.Read(AssetFiles.BuiltInTraduction);

    private void RefuseDownload()
    {
        OnConnected(true);
        OnUpdated(false);
    }

    /// <summary>
    /// Why a translation table cannot serve (null when it can): it must name at least one
    /// language in its "Language" row and hold every key of <paramref name="shipped"/> (it may
    /// add keys). A table cut short, or one made for an older release, would blank the texts
    /// it lacks and, stored under its version, keep them blank at every later start.
    /// </summary>
    public static string? TraductionCheck(string csv, IReadOnlyDictionary<string, List<string>> shipped)
    {
        if (string.IsNullOrWhiteSpace(csv))
            return "the table is empty";
        var table = CSVReader.Read(csv);
        if (!table.TryGetValue(TraductionLibrary.LanguageKey, out var languages) || languages.Count == 0)
            return "the table has no \"" + TraductionLibrary.LanguageKey + "\" row";
        var missing = new List<string>();
        foreach (var key in shipped.Keys)
        {
            if (!table.ContainsKey(key))
                missing.Add(key);
        }
        if (missing.Count == 0)
            return null;
        missing.Sort(StringComparer.Ordinal);
        var named = string.Join(", ", missing.Take(5)) + (missing.Count > 5 ? ", ..." : "");
        return $"the table lacks {missing.Count.ToString(CultureInfo.InvariantCulture)} of the {shipped.Count.ToString(CultureInfo.InvariantCulture)} keys of the shipped one ({named})";
    }

    private static Version? ReadVersion(string json) =>
        RecordJson.TryRead<Version>(json, out var version, out _) ? version : null;
}
