using System.CommandLine;

namespace Knockdown.Desktop;

/// <summary>
/// Turns the parser's complaints into our own one-line messages: a stray word or an unknown option
/// is named as such, and a flag given a value says it takes none.
/// </summary>
internal static class CommandLineErrors
{
    /// <summary>The first problem of the command line, or null when it can be followed.</summary>
    public static string? First(ParseResult parsed, IReadOnlyList<string> args)
    {
        // The parser splits --flag=value into the flag and a stray word; say what was meant.
        var options = parsed.CommandResult.Command.Options;
        foreach (var arg in args)
        {
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                var name = arg[..eq];
                if (options.Any(o => o.Name == name && o.Arity.MaximumNumberOfValues == 0))
                {
                    return $"{name} takes no value";
                }
            }
        }

        if (parsed.UnmatchedTokens.Count > 0)
        {
            var word = parsed.UnmatchedTokens[0];
            return word.StartsWith('-') ? $"unknown option '{word}'" : $"unexpected argument '{word}'";
        }

        return parsed.Errors.Count > 0 ? parsed.Errors[0].Message : null;
    }
}
