/*
 * Checks that the core assembly loads and reports its name.
 */
namespace PatioPlanner.Tests;

public class SmokeTests
{
    [Fact]
    public void SystemAssemblyLoads() => Assert.Equal("PatioPlanner", PatioPlanner.Core.SystemInfo.Name);
}
