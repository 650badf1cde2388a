namespace Knockdown.Content;

/// <summary>One saved setting of the options screen: its key, its default and the values it may take.</summary>
public sealed record OptionChoice(string Key, int Default, IReadOnlyList<int> Allowed, IReadOnlyList<string> Labels)
{
    public bool Allows(int value)
    {
        for (var i = 0; i < Allowed.Count; i++)
        {
            if (Allowed[i] == value)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The value <paramref name="steps"/> along from <paramref name="value"/>, stopping at the ends.</summary>
    public int Step(int value, int steps)
    {
        var at = IndexOf(value);
        return Allowed[Math.Clamp(at + steps, 0, Allowed.Count - 1)];
    }

    /// <summary>The next value round the list, as a click on a choice goes.</summary>
    public int Next(int value) => Allowed[(IndexOf(value) + 1) % Allowed.Count];

    public string LabelOf(int value) => Labels[Math.Max(0, IndexOf(value))];

    private int IndexOf(int value)
    {
        for (var i = 0; i < Allowed.Count; i++)
        {
            if (Allowed[i] == value)
            {
                return i;
            }
        }

        return 0;
    }
}
