/*
 * Writes and reads a pedestal entry as a sequence of fields identified by position alone. The
 * write order and the case numbers of the reader must therefore change together; inserting or
 * reordering a field would make data already written load into the wrong members.
 */
using PatioPlanner.Engine.Json;

namespace PatioPlanner.Results;

public partial class CatalogueDB
{
    // each pedestal of a layout carries a copy of its catalogue entry
    public partial struct Plot : IRecordFields
    {
        readonly void IRecordFields.WriteFields(ref RecordFieldWriter fields)
        {
            fields.Write(id);
            fields.Write(from);
            fields.Write(to);
            fields.Write(plaqueADalle);
            fields.Write(habillageLateral);
            fields.Write(topHeight);
            fields.Write(baseHeight);
            fields.Write(collerette);
        }

        void IRecordFields.ReadField(ref RecordFieldReader field)
        {
            // The index is the field's place in WriteFields, so 0 is id and 7 is collerette. An
            // index beyond these matches no case and leaves the entry unchanged.
            switch (field.index)
            {
                case 0: id = field.Read(id); break;
                case 1: from = field.Read(from); break;
                case 2: to = field.Read(to); break;
                case 3: plaqueADalle = field.Read(plaqueADalle); break;
                case 4: habillageLateral = field.Read(habillageLateral); break;
                case 5: topHeight = field.Read(topHeight); break;
                case 6: baseHeight = field.Read(baseHeight); break;
                case 7: collerette = field.Read(collerette); break;
            }
        }
    }
}
