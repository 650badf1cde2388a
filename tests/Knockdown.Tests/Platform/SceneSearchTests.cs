using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Platform;

/// <summary>A search keeps its own list of each kind it was asked for: that list must follow every change after the first search.</summary>
public class SceneSearchTests
{
    private interface IMarked;

    private class Marked : Component, IMarked;

    private sealed class LateMarked : Marked;

    [Fact]
    public void ASearchAfterTheFirst_SeesComponentsAddedEnabledOrCloned_AndLosesDisabledOrDestroyedOnes()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var first = new GameObject("first").AddComponent<Marked>();
        Assert.Same(first, host.Scene.FindObjectOfType<Marked>());
        Assert.Same(first, host.Scene.FindObjectOfType<IMarked>());

        // Made after the first search, and of a derived kind: it joins the lists already kept.
        var second = new GameObject("second").AddComponent<LateMarked>();
        Assert.Equal(new Marked[] { first, second }, host.Scene.FindObjectsOfType<Marked>());
        Assert.Equal(new IMarked[] { first, second }, host.Scene.FindObjectsOfType<IMarked>());

        first.Enabled = false;
        Assert.Same(second, host.Scene.FindObjectOfType<Marked>());
        first.Enabled = true;
        Assert.Same(first, host.Scene.FindObjectOfType<Marked>());

        var copy = host.Scene.Instantiate(second.GameObject).GetComponent<LateMarked>()!;
        host.Scene.Destroy(first.GameObject);
        host.Step(1f / 60);
        Assert.Equal(new Marked[] { second, copy }, host.Scene.FindObjectsOfType<Marked>());
        Assert.Null(host.Scene.FindObjectOfType<Rigidbody>());
    }
}
