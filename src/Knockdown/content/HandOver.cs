namespace Knockdown.Content;

/// <summary>
/// A value held until its one taker takes it; from then on this keeps no reference, so the taker
/// alone decides how long it lives. Read before the hand-over, it is shared as it is.
/// </summary>
internal sealed class HandOver<T>(T value, string what)
    where T : class
{
    private T? value = value;

    public T Value => Volatile.Read(ref value) ?? throw Taken();

    public T Take() => Interlocked.Exchange(ref value, null) ?? throw Taken();

    private InvalidOperationException Taken() => new($"{what} were handed over to their one user and are no longer kept here.");
}
