/*
 * Checks that the desktop assembly can be found and loaded.
 */
namespace PatioPlanner.WindowTests;

public class SmokeTests
{
    [Fact]
    public void DesktopAssemblyLoads() => Assert.NotNull(typeof(PatioPlanner.Desktop.Program).Assembly);
}
