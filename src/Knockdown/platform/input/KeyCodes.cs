namespace Knockdown.Platform;

/// <summary>
/// Each key's number in a saved binding and its name on screen. The numbers are the desktop's usual
/// key codes (A is 65, Esc 256), so a save stays good whatever order <see cref="Key"/> lists them in.
/// </summary>
public static class KeyCodes
{
    private static readonly (Key Key, int Code, string Label)[] Table =
    [
        (Key.Escape, 256, "ESC"),
        (Key.Enter, 257, "ENTER"),
        (Key.Space, 32, "SPACE"),
        (Key.R, 82, "R"),
        (Key.P, 80, "P"),
        (Key.M, 77, "M"),
        (Key.F11, 300, "F11"),
        (Key.F12, 301, "F12"),
        (Key.Up, 265, "UP"),
        (Key.Down, 264, "DOWN"),
        (Key.Left, 263, "LEFT"),
        (Key.Right, 262, "RIGHT"),
        (Key.Tab, 258, "TAB"),
        (Key.A, 65, "A"),
        (Key.B, 66, "B"),
        (Key.C, 67, "C"),
        (Key.D, 68, "D"),
        (Key.E, 69, "E"),
        (Key.F, 70, "F"),
        (Key.G, 71, "G"),
        (Key.H, 72, "H"),
        (Key.I, 73, "I"),
        (Key.J, 74, "J"),
        (Key.K, 75, "K"),
        (Key.L, 76, "L"),
        (Key.N, 78, "N"),
        (Key.O, 79, "O"),
        (Key.Q, 81, "Q"),
        (Key.S, 83, "S"),
        (Key.T, 84, "T"),
        (Key.U, 85, "U"),
        (Key.V, 86, "V"),
        (Key.W, 87, "W"),
        (Key.X, 88, "X"),
        (Key.Y, 89, "Y"),
        (Key.Z, 90, "Z"),
        (Key.D0, 48, "0"),
        (Key.D1, 49, "1"),
        (Key.D2, 50, "2"),
        (Key.D3, 51, "3"),
        (Key.D4, 52, "4"),
        (Key.D5, 53, "5"),
        (Key.D6, 54, "6"),
        (Key.D7, 55, "7"),
        (Key.D8, 56, "8"),
        (Key.D9, 57, "9"),
        (Key.LeftShift, 340, "L-SHIFT"),
        (Key.RightShift, 344, "R-SHIFT"),
        (Key.LeftControl, 341, "L-CTRL"),
        (Key.RightControl, 345, "R-CTRL"),
        (Key.LeftAlt, 342, "L-ALT"),
        (Key.RightAlt, 346, "R-ALT"),
        (Key.Backspace, 259, "BACKSPACE"),
        (Key.Insert, 260, "INSERT"),
        (Key.Delete, 261, "DELETE"),
        (Key.Home, 268, "HOME"),
        (Key.End, 269, "END"),
        (Key.PageUp, 266, "PAGE UP"),
        (Key.PageDown, 267, "PAGE DOWN"),
        (Key.F1, 290, "F1"),
        (Key.F2, 291, "F2"),
        (Key.F4, 293, "F4"),
        (Key.F5, 294, "F5"),
        (Key.F6, 295, "F6"),
        (Key.F7, 296, "F7"),
        (Key.F8, 297, "F8"),
        (Key.F9, 298, "F9"),
        (Key.F10, 299, "F10"),
    ];

    /// <summary>The saved number of a key; 0 for <see cref="Key.None"/>.</summary>
    public static int CodeOf(Key key)
    {
        foreach (var (k, code, _) in Table)
        {
            if (k == key)
            {
                return code;
            }
        }

        return 0;
    }

    /// <summary>The key a saved number stands for, or null when it stands for none we know.</summary>
    public static Key? KeyOf(int code)
    {
        foreach (var (k, c, _) in Table)
        {
            if (c == code)
            {
                return k;
            }
        }

        return null;
    }

    /// <summary>The key's name as the options screen shows it ("SPACE", "R", "L-SHIFT").</summary>
    public static string LabelOf(Key key)
    {
        foreach (var (k, _, label) in Table)
        {
            if (k == key)
            {
                return label;
            }
        }

        return "-";
    }

    /// <summary>Every key a binding can take, in table order.</summary>
    public static IEnumerable<Key> All
    {
        get
        {
            foreach (var (k, _, _) in Table)
            {
                yield return k;
            }
        }
    }
}
