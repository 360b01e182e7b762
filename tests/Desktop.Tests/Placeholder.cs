/*
 * Passes once the test assembly loads and its tests can run.
 */
namespace Desktop.Tests;

public class BuildTests
{
    [Fact]
    public void AssemblyLoads() => Assert.NotNull(typeof(BuildTests).Assembly);
}
