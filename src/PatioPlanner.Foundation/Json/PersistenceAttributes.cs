namespace PatioPlanner.Engine.Json;

/// <summary>Keeps a public field out of the record document.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonPersistedAttribute : Attribute;

/// <summary>Writes a non-public field into the record document as if it were public.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PersistedAttribute : Attribute;

/// <summary>
/// A member written only while it holds something (<see cref="IOptionalMember.HoldsNothing"/>
/// false): documents from before the member existed read and write back to the same text.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalMemberAttribute : Attribute;

/// <summary>The value of an <see cref="OptionalMemberAttribute"/> member: whether it is as a fresh one.</summary>
public interface IOptionalMember
{
    bool HoldsNothing { get; }
}

/// <summary>A record that wants to finish its set-up after its members were read.</summary>
public interface IAfterRead
{
    void AfterRead();
}

/// <summary>A record document that cannot be read, or a record that cannot be written.</summary>
public sealed class RecordJsonException(string message, Exception? inner = null) : Exception(message, inner);
