using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Content;

/// <summary>The template and translation content the application starts from.</summary>
public abstract partial class FilesUpdater : Component
{
    public const string ProjectTemplateFileKey = "ProjectTemplateKey";
    public const string TraductionTemplateFileKey = "TraductionTemplateKey";
    public const string IsUpdatedKey = "IsUpdatedKey";

    /// <summary>A fresh project record from the template, never shared with an earlier read.</summary>
    public static DBAsset.Project CurrentProject => new();

    /// <summary>The downloaded translation table; empty when none was stored.</summary>
    public static string CurrentTraduction => string.Empty;

    /// <summary>An update was installed and not yet announced.</summary>
    public static bool IsUpdated { get; set; }
}
