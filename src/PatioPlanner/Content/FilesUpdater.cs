using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Json;
using PatioPlanner.Projects;

namespace PatioPlanner.Content;

/// <summary>
/// The template and translation content the application starts from, kept in the
/// preferences store.
/// </summary>
public abstract partial class FilesUpdater : Component
{
    public const string IsUpdatedKey = "IsUpdatedKey";
    public const string ProjectTemplateFileKey = "ProjectTemplateKey";
    public const string TraductionTemplateFileKey = "TraductionTemplateKey";
    public const string ProjectTemplateVersionKey = "ProjectTemplateVersionKey";
    public const string TraductionTemplateVersionKey = "TraductionTemplateVersionKey";
    public const string DisplayVersionKey = "DisplayVersionKey";
    public const string PriceListFileKey = "PriceListKey";
    public const string PriceListVersionKey = "PriceListVersionKey";

    /// <summary>An update was installed and not yet announced.</summary>
    public static bool IsUpdated
    {
        get => Preferences.Store.GetInt(IsUpdatedKey, 0) != 0;
        set => Preferences.Store.SetInt(IsUpdatedKey, value ? 1 : 0);
    }

    public static string ProjectVersion
    {
        get => Preferences.Store.GetString(ProjectTemplateVersionKey, "1");
        set => Preferences.Store.SetString(ProjectTemplateVersionKey, value);
    }

    public static string TraductionVersion
    {
        get => Preferences.Store.GetString(TraductionTemplateVersionKey, "1");
        set => Preferences.Store.SetString(TraductionTemplateVersionKey, value);
    }

    public static string DisplayVersion
    {
        get => Preferences.Store.GetString(DisplayVersionKey, "1.00");
        set => Preferences.Store.SetString(DisplayVersionKey, value);
    }

    /// <summary>
    /// A fresh project record from the stored template, never shared with an earlier read; the
    /// built-in defaults when no template is stored, or when the stored one cannot be read
    /// (it is left in place and reported). Setting stores the record's document.
    /// </summary>
    public static DBAsset.Project CurrentProject
    {
        get
        {
            var store = Preferences.Store;
            if (!store.HasKey(ProjectTemplateFileKey))
                return new DBAsset.Project();
            try
            {
                return ProjectDocument.Read(store.GetString(ProjectTemplateFileKey));
            }
            catch (RecordJsonException ex)
            {
                Log.Error("Stored project template unreadable, using the built-in one: " + ex.Message);
                return new DBAsset.Project();
            }
        }
        set => Preferences.Store.SetString(ProjectTemplateFileKey, ProjectDocument.Write(value));
    }

    public static string PriceListVersion
    {
        get => Preferences.Store.GetString(PriceListVersionKey, "1");
        set => Preferences.Store.SetString(PriceListVersionKey, value);
    }

    /// <summary>The downloaded price list (JSON); empty when none was stored, and the shipped one serves.</summary>
    public static string CurrentPriceList
    {
        get => Preferences.Store.GetString(PriceListFileKey, string.Empty);
        set => Preferences.Store.SetString(PriceListFileKey, value);
    }

    /// <summary>The downloaded translation table; empty when none was stored.</summary>
    public static string CurrentTraduction
    {
        get => Preferences.Store.GetString(TraductionTemplateFileKey, string.Empty);
        set => Preferences.Store.SetString(TraductionTemplateFileKey, value);
    }
}
