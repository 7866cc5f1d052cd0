using PatioPlanner.Core;

namespace PatioPlanner.Content;

/// <summary>The template and translation content the application starts from.</summary>
public partial class FilesUpdater
{
    public const string ProjectTemplateFileKey = "ProjectTemplateKey";

    /// <summary>A fresh project record from the template, never shared with an earlier read.</summary>
    public static DBAsset.Project CurrentProject => new();
}
