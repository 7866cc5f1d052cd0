using System.Numerics;
using System.Reflection;
using System.Text.Json;
using PatioPlanner.Core;
using PatioPlanner.Engine.Json;
using PatioPlanner.Results;

namespace PatioPlanner.Tests.Core;

/// <summary>
/// The records that write and read their own fields (the pedestals and joists of a layout) keep
/// to the document format: every field, in declaration order, each value as the general writer
/// writes it alone, and each read back into its own field.
/// </summary>
public class HandedRecordTests
{
    public static TheoryData<Type> HandedTypes()
    {
        var types = new TheoryData<Type>();
        foreach (var type in typeof(Plot).Assembly.GetTypes().Where(t => typeof(IRecordFields).IsAssignableFrom(t)).OrderBy(t => t.FullName))
            types.Add(type);
        return types;
    }

    [Theory]
    [MemberData(nameof(HandedTypes))]
    public void Each_field_is_written_in_its_place_and_read_back_into_itself(Type type)
    {
        FieldInfo[] fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public).OrderBy(f => f.MetadataToken).ToArray();
        Assert.NotEmpty(fields);
        // one field at a time holds a value of its own, so a field written or read in another's place shows
        for (int changed = -1; changed < fields.Length; changed++)
        {
            object record = Activator.CreateInstance(type)!;
            if (changed >= 0)
                fields[changed].SetValue(record, Distinct(fields[changed].FieldType, changed));

            string json = RecordJson.Write(record, type);
            using var document = JsonDocument.Parse(json);
            var members = document.RootElement.EnumerateObject().ToList();
            Assert.Equal(fields.Select(f => f.Name), members.Select(m => m.Name));
            for (int i = 0; i < fields.Length; i++)
                Assert.Equal(RecordJson.Write(fields[i].GetValue(record), fields[i].FieldType), members[i].Value.GetRawText());

            object copy = RecordJson.Read(json, type)!;
            foreach (var field in fields)
                Assert.Equal(field.GetValue(record), field.GetValue(copy));
            Assert.Equal(json, RecordJson.Write(copy, type));
        }
    }

    static object Distinct(Type type, int seed)
    {
        if (type == typeof(float)) return 0.25f + seed;
        if (type == typeof(int)) return 3 + seed;
        if (type == typeof(bool)) return true;
        if (type == typeof(string)) return "text" + seed;
        if (type == typeof(Vector2)) return new Vector2(seed + 0.5f, -seed - 0.75f);
        if (type.IsEnum) return Enum.GetValues(type).Cast<object>().Last();
        if (type == typeof(CatalogueDB.Plot)) return new CatalogueDB.Plot("entry" + seed, 0.1f, 0.2f, 0.3f, 0.4f, true);
        throw new InvalidOperationException($"no distinct value of {type} for a field of a handed record");
    }
}
