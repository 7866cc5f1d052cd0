namespace PatioPlanner.Engine.Json;

/// <summary>
/// A record type that hands its persisted fields to the document writer and reader itself: the
/// record types a large document holds thousands of, written and read without reflection and
/// without compiling accessors when the program starts. The text is the same as the reflective
/// writer's; <see cref="RecordFieldWriter"/> and <see cref="RecordFieldReader"/> refuse a value
/// of another kind than the field it stands for, a field left out and a field not read.
/// </summary>
public interface IRecordFields
{
    /// <summary>Writes every persisted field in declaration order, base type first.</summary>
    void WriteFields(ref RecordFieldWriter fields);

    /// <summary>Reads the one field <paramref name="field"/> names by its declaration index.</summary>
    void ReadField(ref RecordFieldReader field);
}
