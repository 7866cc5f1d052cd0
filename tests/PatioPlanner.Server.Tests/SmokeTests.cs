/*
 * Checks that the server assembly loads and exposes its Program type.
 */
namespace PatioPlanner.Server.Tests;

public class SmokeTests
{
    [Fact]
    public void ServerAssemblyLoads() => Assert.NotNull(typeof(PatioPlanner.Server.Program).Assembly);
}
