namespace PatioPlanner.Server.Storage;

/// <summary>One shared project as stored under its code.</summary>
internal sealed record SharedProject(string Code, string Guid, string BaseGuid, string Email, string Name, string Document);

internal sealed record Rating(int Score, string Message, string Email);
