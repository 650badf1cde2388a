namespace Knockdown.Platform;

/// <summary>One event sent to the attribution service, with its values in the order given.</summary>
public sealed record AttributionEvent(string Name, IReadOnlyList<KeyValuePair<string, string>> Values)
{
    public string? this[string key] => Values.FirstOrDefault(v => v.Key == key).Value;

    public override string ToString() => Values.Count == 0 ? Name : $"{Name} {{{string.Join(", ", Values.Select(v => $"{v.Key}={v.Value}"))}}}";
}
