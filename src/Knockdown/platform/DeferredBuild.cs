namespace Knockdown.Platform;

/// <summary>
/// Content that is made on first use rather than when the scene is built: the object stands in the
/// scene (named, placed, found by name) and its insides are built the first time something asks.
/// A game that opens on one world need not build the other nine before its first frame.
/// </summary>
public sealed class DeferredBuild : Component
{
    private Action<GameObject>? build;

    public bool IsBuilt => build is null;

    /// <summary>What builds the object's insides; it runs once, on the first <see cref="EnsureBuilt(GameObject)"/>.</summary>
    public void Set(Action<GameObject> builder) => build = builder;

    /// <summary>Builds <paramref name="obj"/>'s deferred insides if it has any not yet built; cheap once built.</summary>
    public static void EnsureBuilt(GameObject obj)
    {
        if (obj.GetComponent<DeferredBuild>() is { build: { } pending } deferred)
        {
            deferred.build = null;
            pending(obj);
        }
    }

    /// <summary>Whether the object still waits for its insides.</summary>
    public static bool IsPending(GameObject obj) => obj.GetComponent<DeferredBuild>() is { build: not null };

    protected internal override void OnCloned() => build = null;
}
