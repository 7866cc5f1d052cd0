namespace PatioPlanner.Server.Storage;

/// <summary>One shared project as read back under its code.</summary>
internal sealed record SharedProject(string Code, string Guid, string BaseGuid, string Email, string Name, string Document);

/// <summary>A project to store: the document already packed (<see cref="DocumentCodec"/>).</summary>
internal sealed record ProjectRecord(string Code, string Guid, string BaseGuid, string Email, string Name, byte[] PackedDocument);

internal sealed record Rating(int Score, string Message, string Email);
