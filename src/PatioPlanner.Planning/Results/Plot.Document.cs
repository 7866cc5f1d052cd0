/*
 * Writes a pedestal record as a run of 25 fields and reads it back one field at a time. The two
 * methods are mirror images: the field written nth is the one ReadField takes at index n, counting
 * from 0, so position is 0 and isForLambourde is 24. Adding, removing or moving a field means
 * changing both together, or values land in the wrong members.
 */
using PatioPlanner.Engine.Json;

namespace PatioPlanner.Results;

// A layout holds thousands of pedestals: their fields are written and read without reflection.
public partial struct Plot : IRecordFields
{
    readonly void IRecordFields.WriteFields(ref RecordFieldWriter fields)
    {
        fields.Write(position);
        fields.Write(origin);
        // Enumerations go out as their int values, so renumbering the members of Type, Problem or
        // Constraint changes what a stored number means.
        fields.WriteEnumeration((int)type);
        fields.WriteEnumeration((int)problem);
        fields.WriteEnumeration((int)constraint);
        fields.Write(supportHabillage);
        fields.Write(plaqueADalle);
        fields.Write(resultTotalHeight);
        fields.Write(resultPlotHeight);
        fields.Write(resultIsGommeContact);
        fields.Write(resultSupportHabillage);
        fields.Write(resultIsPlaqueADalle);
        fields.Write(resultIsTapisDIsolation);
        fields.Write(resultIsPlaqueSousDalle);
        fields.Write(resultPlotId);
        fields.Write(resultRehausseId);
        fields.Write(resultRehausseCount);
        fields.Write(resultRehausseHeight);
        fields.Write(resultBaseHeight);
        fields.Write(resultTopHeight);
        fields.Write(resultIsTalvik);
        fields.Write(resultIsAuto);
        fields.Write(refNotFound);
        fields.WriteValue(resultPlot);
        fields.Write(isForLambourde);
    }

    /// <summary>
    /// Sets the one member that field.index selects and leaves the others alone. Plot is a struct,
    /// so a call through a boxed copy fills the box, not the variable it came from.
    /// </summary>
    void IRecordFields.ReadField(ref RecordFieldReader field)
    {
        // With no default case, an index outside 0 to 24 changes nothing in the record.
        switch (field.index)
        {
            case 0: position = field.Read(position); break;
            case 1: origin = field.Read(origin); break;
            // The current value is passed in and the result cast back unchecked: a number without
            // a named member would be kept as it is.
            case 2: type = (Type)field.ReadEnumeration((int)type); break;
            case 3: problem = (Problem)field.ReadEnumeration((int)problem); break;
            case 4: constraint = (Constraint)field.ReadEnumeration((int)constraint); break;
            case 5: supportHabillage = field.Read(supportHabillage); break;
            case 6: plaqueADalle = field.Read(plaqueADalle); break;
            case 7: resultTotalHeight = field.Read(resultTotalHeight); break;
            case 8: resultPlotHeight = field.Read(resultPlotHeight); break;
            case 9: resultIsGommeContact = field.Read(resultIsGommeContact); break;
            case 10: resultSupportHabillage = field.Read(resultSupportHabillage); break;
            case 11: resultIsPlaqueADalle = field.Read(resultIsPlaqueADalle); break;
            case 12: resultIsTapisDIsolation = field.Read(resultIsTapisDIsolation); break;
            case 13: resultIsPlaqueSousDalle = field.Read(resultIsPlaqueSousDalle); break;
            case 14: resultPlotId = field.Read(resultPlotId); break;
            case 15: resultRehausseId = field.Read(resultRehausseId); break;
            case 16: resultRehausseCount = field.Read(resultRehausseCount); break;
            case 17: resultRehausseHeight = field.Read(resultRehausseHeight); break;
            case 18: resultBaseHeight = field.Read(resultBaseHeight); break;
            case 19: resultTopHeight = field.Read(resultTopHeight); break;
            case 20: resultIsTalvik = field.Read(resultIsTalvik); break;
            case 21: resultIsAuto = field.Read(resultIsAuto); break;
            case 22: refNotFound = field.Read(refNotFound); break;
            // The ! only silences the compiler's null warning; an object of another type makes the
            // cast throw.
            case 23: resultPlot = (CatalogueDB.Plot)field.ReadValue(resultPlot)!; break;
            case 24: isForLambourde = field.Read(isForLambourde); break;
        }
    }
}
