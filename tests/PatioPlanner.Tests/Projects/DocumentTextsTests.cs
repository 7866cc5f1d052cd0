using PatioPlanner.Projects;
using Xunit;

namespace PatioPlanner.Tests.Projects;

public sealed class DocumentTextsTests
{
    private sealed class Node
    {
        public string name = "";
        public Link? link;
    }

    // holds text only through the type that holds it
    private sealed class Link
    {
        public Node? node;
    }

    [Fact]
    public void A_type_holding_text_only_through_its_parent_is_still_walked()
    {
        var tree = new Node { name = "short", link = new Link { node = new Node { name = new string('x', 20) } } };

        Assert.Equal(("link.node.name", 20), new DocumentTexts(10).FirstTooLong(tree, ""));
        // asked again, the answers kept for each type give the same
        Assert.Equal(("link.node.name", 20), new DocumentTexts(10).FirstTooLong(tree, ""));
        Assert.Null(new DocumentTexts(20).FirstTooLong(tree, ""));
    }
}
