/*
 * Builds the --assists option, whose parser turns the typed list into an Assists value, with
 * Assists.None when the option is not given.
 */
using System.CommandLine;
using Arcade;

namespace Knockdown.Desktop.Commands;

/// <summary>`--assists LIST`: the player's assists the bot plays with, so a designer sees what each one changes.</summary>
internal static class AssistsOption
{
    public static Option<Assists> Build() => new("--assists")
    {
        HelpName = "LIST",
        Description = $"play with the player's assists on: all, or names joined by commas ({string.Join(", ", Assists.Names)}; game-speed=80 or longer-waves=25 picks a level)",
        DefaultValueFactory = _ => Assists.None,
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r =>
        {
            // A bare --assists passes the arity, so a missing or empty list has to be refused
            // here.
            if (DesktopOptions.Value(r, "--assists") is not { Length: > 0 } v)
            {
                r.AddError("--assists needs a list: all, or names joined by commas");
                return Assists.None;
            }

            try
            {
                return Assists.Parse(v);
            }
            catch (FormatException e)
            {
                // The parser's exception becomes an ordinary command-line error instead of ending
                // the program.
                r.AddError($"--assists: {e.Message}");
                return Assists.None;
            }
        },
    };
}
