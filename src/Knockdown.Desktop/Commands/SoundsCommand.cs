namespace Knockdown.Desktop.Commands;

/// <summary>`knockdown sounds ...`: needs no display or audio device.</summary>
internal static class SoundsCommand
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("sounds: this command is not available in this build yet");
        return 1;
    }
}
