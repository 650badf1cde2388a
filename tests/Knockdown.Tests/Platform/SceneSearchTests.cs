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

    [Fact]
    public void TheEndOfFrameSweep_DropsTheDeadWhereverTheyStand_AndKeepsTheRestInCreationOrder()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var all = Enumerable.Range(0, 12).Select(i => new GameObject($"o{i}").AddComponent<Marked>()).ToList();
        _ = host.Scene.FindObjectsOfType<Marked>(); // the kind's own list is kept from here on

        // Old and new die in one frame, and a component alone on an old object; then newer ones die.
        host.Scene.Destroy(all[1].GameObject);
        host.Scene.Destroy(all[10].GameObject);
        host.Scene.Destroy(all[3]);
        host.Step(1f / 60);
        host.Scene.Destroy(all[11].GameObject);
        host.Step(1f / 60);

        int[] alive = [0, 2, 4, 5, 6, 7, 8, 9];
        Assert.Equal(["o0", "o2", "o3", "o4", "o5", "o6", "o7", "o8", "o9"], host.Scene.Objects.Select(o => o.Name));
        Assert.Equal(alive.Select(i => all[i]), host.Scene.FindObjectsOfType<Marked>());
        Assert.Null(all[3].GameObject.GetComponent<Marked>());
        Assert.NotNull(host.Scene.FindIncludingInactive("o3"));
    }

    [Fact]
    public void ASearchByName_FollowsRenamesAndDestruction_AndKeepsCreationOrder()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var scene = host.Scene;
        var older = new GameObject("older");
        var card = new GameObject("card");
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        Assert.Null(scene.Find("missing"));
        Assert.Same(card, scene.Find("card"));

        // An older object given the name comes first, as it stands first in the scene.
        older.Name = "card";
        Assert.Same(older, scene.FindIncludingInactive("card"));
        Assert.Null(scene.Find("older"));
        older.Name = "older";
        Assert.Same(card, scene.Find("card"));

        // An inactive object is found only by the search that includes them.
        Assert.Null(scene.Find("hidden"));
        Assert.Same(hidden, scene.FindIncludingInactive("hidden"));
        hidden.Name = "card";
        Assert.Same(card, scene.Find("card"));

        // Destroyed: gone from the search at once and after the sweep; a copy made later takes the name.
        var copy = scene.Instantiate(card);
        scene.Destroy(card);
        Assert.Same(hidden, scene.FindIncludingInactive("card"));
        Assert.Same(copy, scene.Find("card"));
        host.Step(1f / 60);
        scene.Destroy(hidden);
        scene.Destroy(copy);
        host.Step(1f / 60);
        Assert.Null(scene.FindIncludingInactive("card"));
        Assert.Throws<ArgumentNullException>(() => older.Name = null!);
    }
}
