namespace Orrivel;

/// <summary>
/// Every singleton base instantiation signs up here, so a new host can clear their class-wide
/// records in one go: each test and each replay starts from unbound singletons.
/// </summary>
public static class SingletonRegistry
{
    private static readonly List<Action> Resets = [];

    public static void ResetAll()
    {
        lock (Resets)
        {
            foreach (var reset in Resets)
            {
                reset();
            }
        }
    }

    internal static void Register(Action reset)
    {
        lock (Resets)
        {
            Resets.Add(reset);
        }
    }
}
