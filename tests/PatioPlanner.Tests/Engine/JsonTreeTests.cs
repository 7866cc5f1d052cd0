/*
 * Checks that a JSON tree built node by node survives JsonTree.Write and Parse, and that broken
 * text gives false from TryParse and an exception from Parse.
 */
using System.Text.Json.Nodes;
using PatioPlanner.Engine.Json;

namespace PatioPlanner.Tests.Engine;

public class JsonTreeTests
{
    [Fact]
    public void BuildsAndReadsDocumentsNodeByNode()
    {
        var root = new JsonObject
        {
            ["application"] = new JsonObject { ["name"] = "Planificateur é", ["version"] = 3 },
            ["ratio"] = JsonTree.Number(0.1f),
            ["events"] = new JsonArray(1, true, "x"),
        };

        var text = JsonTree.Write(root);

        // Pins compact output, members in insertion order, é left unescaped, and the float 0.1
        // written as 0.1 without the extra digits of its double value.
        Assert.Equal("{\"application\":{\"name\":\"Planificateur é\",\"version\":3},\"ratio\":0.1,\"events\":[1,true,\"x\"]}", text);
        var back = JsonTree.Parse(text)!;
        Assert.Equal("Planificateur é", (string?)back["application"]!["name"]);
        Assert.Equal(0.1f, (float)back["ratio"]!);
        Assert.False(JsonTree.TryParse("{broken", out _));
        Assert.Throws<RecordJsonException>(() => JsonTree.Parse("{broken"));
    }
}
