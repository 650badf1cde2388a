namespace Knockdown.Desktop.Commands;

/// <summary>`knockdown art ...`: needs no display or audio device.</summary>
internal static class ArtCommand
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("art: this command is not available in this build yet");
        return 1;
    }
}
