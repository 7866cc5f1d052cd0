/*
 * Checks how ProjectIdentity.Read takes the two identifiers from a project's JSON text, and when
 * it answers null instead.
 */
using PatioPlanner.Server.Documents;

namespace PatioPlanner.Server.Tests;

public class ProjectIdentityTests
{
    /// <summary>
    /// A "guid" inside "shape" is ignored, a missing or non-string value reads as empty, and
    /// escapes are decoded.
    /// </summary>
    [Theory]
    [InlineData("""{"guid":"g1","base_guid":"b1"}""", "g1", "b1")]
    [InlineData("""{"shape":{"guid":"inner"},"base_guid":"b1","guid":"g1"}""", "g1", "b1")]
    [InlineData("""{"name":{"value":"x"}}""", "", "")]
    [InlineData("""{"guid":7,"base_guid":null}""", "", "")]
    [InlineData(""" { "guid" : "g\u00e9" } """, "gé", "")]
    public void TopLevelIdentityIsRead(string document, string guid, string baseGuid) =>
        Assert.Equal(new ProjectIdentity(guid, baseGuid), ProjectIdentity.Read(document));

    /// <summary>
    /// Cut-off objects and text after the closing brace count as refusals too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("\"text\"")]
    [InlineData("{\"guid\":\"g\"")]
    [InlineData("{\"guid\":\"g\"} trailing")]
    [InlineData("{\"guid\":\"g\"}{}")]
    [InlineData("{'guid':'g'}")]
    public void AnythingButOneObjectIsRefused(string document) => Assert.Null(ProjectIdentity.Read(document));
}
