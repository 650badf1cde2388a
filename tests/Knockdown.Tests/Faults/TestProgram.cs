namespace Knockdown.Tests.Faults;

/// <summary>
/// The test assembly run as a program: the fault tests start it as a child process to kill. The test
/// runner never calls this; it finds the tests by itself.
/// </summary>
internal static class TestProgram
{
    private static int Main(string[] args) => args is [SaveSoak.Command, var dir] ? SaveSoak.Run(dir) : 2;
}
