using System.Text.Json;

namespace PatioPlanner.Server.Documents;

/// <summary>What the server reads from a project document: its identity and its own name and e-mail items.</summary>
internal sealed record ProjectIdentity(string Guid, string BaseGuid, string Name, string Email)
{
    public static ProjectIdentity From(JsonElement project) => new(
        JsonText.String(project, "guid"),
        JsonText.String(project, "base_guid"),
        JsonText.ItemString(project, "name"),
        JsonText.ItemString(project, "email"));
}
