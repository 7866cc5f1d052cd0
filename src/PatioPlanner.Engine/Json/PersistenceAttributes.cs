namespace PatioPlanner.Engine.Json;

/// <summary>Keeps a public field out of the record document.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonPersistedAttribute : Attribute;

/// <summary>Writes a non-public field into the record document as if it were public.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PersistedAttribute : Attribute;

/// <summary>A record that wants to finish its set-up after its members were read.</summary>
public interface IAfterRead
{
    void AfterRead();
}

/// <summary>A record document that cannot be read, or a record that cannot be written.</summary>
public sealed class RecordJsonException(string message, Exception? inner = null) : Exception(message, inner);
