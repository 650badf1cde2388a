namespace Knockdown.Desktop.Commands;

/// <summary>`knockdown tables ...`: needs no display or audio device.</summary>
internal static class TablesCommand
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("tables: this command is not available in this build yet");
        return 1;
    }
}
