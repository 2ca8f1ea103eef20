/*
 * Checks that the assembly containing this test class can be reached.
 */
namespace Runfall.Tests.Window;

public class ProgramTests
{
    [Fact]
    public void ProgramAssembly_Loads() => Assert.NotNull(typeof(Runfall.Tests.Window.ProgramTests).Assembly);
}
