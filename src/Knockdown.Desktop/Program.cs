using Knockdown.Desktop.Commands;

namespace Knockdown.Desktop;

internal static class Program
{
    // The window's options and the tool commands share one parser; see ProgramCommand.
    private static int Main(string[] args)
    {
        if (OperatingSystem.IsWindows())
        {
            ParentConsole.Attach();
        }

        return ProgramCommand.Run(args);
    }
}
