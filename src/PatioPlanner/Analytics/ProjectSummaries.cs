/*
 * Builds the JSON summaries of the current project that go into usage events, reading the static
 * state of DB at the moment of the call. Message puts together the parts a caller asks for, and
 * each part can also be built alone. Every call makes new objects, which matters because a
 * JsonNode can have only one parent and VantrelAnalytics.LogAction writes its own keys into the
 * message it is given.
 */
using System.Text.Json.Nodes;
using PatioPlanner.Core;
using PatioPlanner.Results;

namespace PatioPlanner.Analytics;

/// <summary>The project, user and saved-project summaries that usage events carry.</summary>
public static class ProjectSummaries
{
    /// <summary>"projectName", "id" and "base_id" of the current project, each only when not empty.</summary>
    public static JsonObject Project()
    {
        // With a name but neither id the result holds "projectName" alone; with all three empty it
        // is an empty object, not null.
        var summary = new JsonObject();
        AddUnlessEmpty(summary, "projectName", DB.ProjectName.Value);
        AddUnlessEmpty(summary, "id", DB.ProjectId);
        AddUnlessEmpty(summary, "base_id", DB.ProjectBaseId);
        return summary;
    }

    /// <summary>
    /// Unlike in Project, all four keys are present at every call: a null name or email becomes "".
    /// </summary>
    public static JsonObject User() => new()
    {
        ["isPublic"] = ActionText.Of(DB.IsProjectPublic.Value),
        ["isPro"] = ActionText.Of(DB.IsProjectPro.Value),
        ["projectName"] = DB.ProjectName.Value ?? "",
        ["email"] = DB.ProjectEmail.Value ?? "",
    };

    /// <summary>The choices of the project, every value as text.</summary>
    public static JsonObject Saved()
    {
        // Two entries are not stored choices: "stepIsAutoNivelant" is worked out from DB.Config,
        // and "surface" is read from the patio's result.
        var patio = DB.Patio;
        return new JsonObject
        {
            ["EpaisseurDalle"] = ActionText.Of(patio.dalleEpaisseur.Value),
            ["DalleDimensions"] = ActionText.Of(patio.dalleSize.Value),
            ["dalleSensDePose"] = ActionText.Of(patio.sensDePose.Value),
            ["dalleTypeDePose"] = ActionText.Of(patio.typeDePose.Value),
            ["groundType"] = ActionText.Of(patio.groundType.Value),
            ["isPente"] = ActionText.Of(patio.isPente.Value),
            ["revetementType"] = ActionText.Of(patio.revetementType.Value),
            ["stepIsPlaqueSousDalle"] = ActionText.Of(patio.stepIsPlaqueSousDalle.Value),
            ["stepIsPlotCentral"] = ActionText.Of(patio.stepIsPlotCentral.Value),
            ["stepIsTapisIsolation"] = ActionText.Of(patio.stepIsTapisIsolation.Value),
            ["stepIsAutoNivelant"] = ActionText.Of(patio.IsAutoNivelant(DB.Config)),
            ["dalleHabillageCount"] = ActionText.Of(patio.dalleHabillageCount.Value),
            ["surface"] = ActionText.Of(patio.result.surface),
        };
    }

    /// <summary>A message holding the given summaries under "project", "saved" and "user".</summary>
    public static JsonObject Message(bool project = true, bool saved = false, bool user = false)
    {
        // A part not asked for leaves no key: Message(false, true) gives only "saved", while
        // Message() gives only "project", even when that summary is empty.
        var message = new JsonObject();
        if (project)
            message["project"] = Project();
        if (saved)
            message["saved"] = Saved();
        if (user)
            message["user"] = User();
        return message;
    }

    private static void AddUnlessEmpty(JsonObject summary, string key, string? value)
    {
        // Null and "" are both skipped, but a text of spaces is kept.
        if (!string.IsNullOrEmpty(value))
            summary[key] = value;
    }
}
