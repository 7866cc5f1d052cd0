using System.Reflection;
using System.Text.Json;
using PatioPlanner.Engine.Json;
using PatioPlanner.Results;
using PatioPlanner.Server.Documents;

namespace PatioPlanner.Tests.Contracts;

/// <summary>
/// The bill travels from the app to the server as the result document: the app writes its
/// <see cref="Result"/> with the record writer, the server reads it member by member into its own
/// <see cref="ResultDocument"/>. The two ends live in separate programs (the server is deployed on
/// its own), so this holds them together: every member the server reads is one the app writes,
/// with the value the app wrote, and every member the app writes is read or listed as not printed.
/// </summary>
public sealed class ResultDocumentContractTests
{
    /// <summary>Members the app keeps in its documents that the PDF and its mail do not print.</summary>
    private static readonly string[] NotPrinted = ["name", "habillage", "format", "sensPose", "typePose"];
    private static readonly string[] ProductNotPrinted = ["id"];

    [Fact]
    public void EveryMemberTheServerReadsComesFromTheAppWithItsValue()
    {
        var result = Filled<Result>(1);
        result.materialsProducts = [Filled<Product>(100)];
        result.vantrelProducts = [Filled<Product>(200), Filled<Product>(300)];
        result.traduction = ["label one", "label two"];

        using var json = JsonDocument.Parse(RecordJson.Write(result));
        var read = ResultDocument.From(json.RootElement);

        foreach (var property in typeof(ResultDocument).GetProperties().Where(p => p.CanWrite))
        {
            var field = PersistedField(typeof(Result), property.Name);
            Assert.True(field is not null, $"the server reads {property.Name}, which the app does not write");
            var expected = field!.GetValue(result);
            var actual = property.GetValue(read);
            switch (expected)
            {
                case List<Product> products:
                    Assert.Equal(products.Select(Line), (IEnumerable<ProductLine>)actual!);
                    break;
                case string[] texts:
                    Assert.Equal(texts, (IEnumerable<string>)actual!);
                    break;
                default:
                    Assert.True(Equals(expected, actual), $"{property.Name}: the app wrote {expected}, the server read {actual}");
                    break;
            }
        }
    }

    [Fact]
    public void EveryMemberTheAppWritesIsReadByTheServerOrKnownAsNotPrinted()
    {
        var read = typeof(ResultDocument).GetProperties().Select(p => Camel(p.Name)).ToHashSet();
        var unread = PersistedFields(typeof(Result)).Select(f => f.Name).Where(n => !read.Contains(n)).ToList();
        Assert.Equal(NotPrinted.Order(), unread.Order());

        var lineMembers = typeof(ProductLine).GetConstructors().Single().GetParameters().Select(p => Camel(p.Name!)).ToHashSet();
        var unreadLine = PersistedFields(typeof(Product)).Select(f => f.Name).Where(n => !lineMembers.Contains(n)).ToList();
        Assert.Equal(ProductNotPrinted, unreadLine);
    }

    private static ProductLine Line(Product p) =>
        new(p.reference, p.designation, p.visuel, p.quantity, p.unitPriceTxt, p.lineTotalTxt);

    /// <summary>A record whose persisted texts, numbers and flags all hold values of their own.</summary>
    private static T Filled<T>(int seed) where T : new()
    {
        var record = new T();
        var n = seed;
        foreach (var field in PersistedFields(typeof(T)))
        {
            n++;
            object? value = field.FieldType switch
            {
                var t when t == typeof(string) => $"{field.Name} {n}",
                var t when t == typeof(float) => n + 0.5f,
                var t when t == typeof(int) => n,
                var t when t == typeof(bool) => true,
                _ => null,
            };
            if (value is not null)
                field.SetValue(record, value);
        }
        return record;
    }

    private static IEnumerable<FieldInfo> PersistedFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.GetCustomAttribute<NonPersistedAttribute>() is null);

    private static FieldInfo? PersistedField(Type type, string propertyName) =>
        PersistedFields(type).SingleOrDefault(f => f.Name == Camel(propertyName));

    private static string Camel(string name) => char.ToLowerInvariant(name[0]) + name[1..];
}
