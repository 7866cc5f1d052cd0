/*
 * Writes and reads a joist's six fields by position instead of by name: the first write pairs with
 * case 0, the last with case 5, so both lists must change together and in the same order.
 */
using PatioPlanner.Engine.Json;

namespace PatioPlanner.Core;

// A board layout holds hundreds of joists: their fields are written and read without reflection.
public partial class Lambourde : IRecordFields
{
    void IRecordFields.WriteFields(ref RecordFieldWriter fields)
    {
        fields.Write(from);
        fields.Write(to);
        fields.Write(isFromJonction);
        fields.Write(isToJonction);
        fields.Write(index);
        fields.Write(refNotFound);
    }

    void IRecordFields.ReadField(ref RecordFieldReader field)
    {
        // An index outside 0 to 5 matches no case and leaves the joist as it was.
        switch (field.index)
        {
            case 0: from = field.Read(from); break;
            case 1: to = field.Read(to); break;
            case 2: isFromJonction = field.Read(isFromJonction); break;
            case 3: isToJonction = field.Read(isToJonction); break;
            case 4: index = field.Read(index); break;
            case 5: refNotFound = field.Read(refNotFound); break;
        }
    }
}
