using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Orrivel;

/// <summary>Small text helpers for cell values and user text.</summary>
public static partial class StringExtention
{
    public const string specialChars = @"[~!@\#$%^&*\()\=+|\\/:;?""<>']";

    public const string emailPattern = @"^(([\w-]+\.)+[\w-]+|([a-zA-Z]{1}|[\w-]{2,}))@((([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])){1}|([a-zA-Z]+[\w-]+\.)+[a-zA-Z]{2,4})$";

    /// <summary>The cell text that means "no value".</summary>
    public const string NotAvailable = "N/A";

    public static int[]? GetArrayInt(string datas)
    {
        ArgumentNullException.ThrowIfNull(datas);
        if (datas == NotAvailable)
        {
            return null;
        }

        return Array.ConvertAll(SplitValues(datas), part => int.Parse(part, NumberStyles.Integer, CultureInfo.InvariantCulture));
    }

    public static float[]? GetArrayFloat(string datas)
    {
        ArgumentNullException.ThrowIfNull(datas);
        if (datas == NotAvailable)
        {
            return null;
        }

        return Array.ConvertAll(SplitValues(datas), ParseFloat);
    }

    public static string[]? GetArrayString(string datas)
    {
        ArgumentNullException.ThrowIfNull(datas);
        return datas == NotAvailable ? null : SplitValues(datas);
    }

    public static string? GetString(string? data) => data == NotAvailable ? null : data;

    /// <summary>Escapes a cell for a JSON string: quotes, backslashes and slashes; everything else passes unchanged.</summary>
    public static string EscapeStringValue(string value)
    {
        if (string.IsNullOrEmpty(value) || value.AsSpan().IndexOfAny("\"\\/") < 0)
        {
            return value;
        }

        var output = new StringBuilder(value.Length + 8);
        foreach (var c in value)
        {
            switch (c)
            {
                case '"':
                    output.Append("\\\"");
                    break;
                case '\\':
                    output.Append("\\\\");
                    break;
                case '/':
                    output.Append("\\/");
                    break;
                default:
                    output.Append(c);
                    break;
            }
        }

        return output.ToString();
    }

    public static bool CheckingSpecialText(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return SpecialChars().IsMatch(value);
    }

    /// <summary>Whether the whole of <paramref name="value"/> is an address; .NET's $ would also let a final line feed through.</summary>
    public static bool IsEmailFormat(string? value)
    {
        if (value == null)
        {
            return false;
        }

        var match = EmailPattern().Match(value);
        return match.Success && match.Length == value.Length;
    }

    /// <summary>
    /// Removes every run of emoji: pictographs and dingbats, flags, keycaps, skin tones, and the
    /// joiners and variation selectors that glue a sequence together.
    /// </summary>
    public static string DeleteEmoji(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var output = new StringBuilder(value.Length);
        for (var i = 0; i < value.Length;)
        {
            // A lone surrogate is kept as it stands rather than turned into a replacement character.
            if (Rune.DecodeFromUtf16(value.AsSpan(i), out var rune, out var length) != System.Buffers.OperationStatus.Done)
            {
                output.Append(value[i]);
                i++;
                continue;
            }

            if (!IsEmojiPart(rune.Value))
            {
                output.Append(value, i, length);
            }

            i += length;
        }

        return output.ToString();
    }

    public static string FilterEmojiNSymbol(string source, bool useSurrogate = false, bool useSymbol = false)
    {
        ArgumentNullException.ThrowIfNull(source);
        var output = new StringBuilder(source.Length);
        foreach (var c in source)
        {
            if (!useSurrogate && char.IsSurrogate(c))
            {
                continue;
            }

            if (!useSymbol && IsSymbol(c))
            {
                continue;
            }

            output.Append(c);
        }

        return output.ToString();
    }

    private static string[] SplitValues(string datas) => datas.Contains('|') ? datas.Split('|') : [datas];

    private static float ParseFloat(string part)
    {
        var value = float.Parse(part, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (float.IsFinite(value))
        {
            return value;
        }

        // .NET reads "1e99" as infinity and accepts the words NaN and Infinity; neither is a number we can use.
        if (part.AsSpan().IndexOfAnyInRange('0', '9') >= 0)
        {
            throw new OverflowException($"The value '{part}' is out of range for a 32-bit float.");
        }

        throw new FormatException($"The value '{part}' is not a number.");
    }

    private static bool IsSymbol(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.MathSymbol
        or UnicodeCategory.CurrencySymbol or UnicodeCategory.ModifierSymbol or UnicodeCategory.OtherSymbol;

    private static bool IsEmojiPart(int code) => code switch
    {
        >= 0x1F000 and <= 0x1FAFF => true, // pictographs, emoticons, transport, flags' regional letters, skin tones
        >= 0x2600 and <= 0x27BF => true, // miscellaneous symbols and dingbats
        >= 0x2300 and <= 0x23FF => true, // watch, hourglass, media keys
        >= 0x2B00 and <= 0x2BFF => true, // stars, arrows, squares
        >= 0xFE00 and <= 0xFE0F => true, // variation selectors
        >= 0xE0020 and <= 0xE007F => true, // tag sequences of subdivision flags
        0x200D or 0x20E3 or 0x3030 or 0x303D or 0x3297 or 0x3299 => true,
        _ => false,
    };

    [GeneratedRegex(specialChars)]
    private static partial Regex SpecialChars();

    [GeneratedRegex(emailPattern)]
    private static partial Regex EmailPattern();
}
