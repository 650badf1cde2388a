/*
 * Checks what Scene.Instantiate copies, what it shares with the template and when the copy's
 * callbacks run. Each test builds a template in an empty headless scene, clones it, then changes
 * or inspects the copy against the template. Probe components hold the references to be remapped
 * and write their callbacks into a journal list.
 */
using System.Numerics;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Platform;

public class CloneTests
{
    [Fact]
    public void Instantiate_RemapsReferencesInsideTheTemplate_AndSharesThoseOutside()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var outside = new GameObject("outside");
        var template = new GameObject("Target_NORMAL_BROKEN");
        var pieceA = new GameObject("pieceA", template.Transform);
        var pieceB = new GameObject("pieceB", template.Transform);
        var root = template.AddComponent<Probe>();
        var a = pieceA.AddComponent<Probe>();
        root.Buddy = a;
        root.Target = outside;
        root.Points = [pieceA.Transform, pieceB.Transform];
        // The two probes point at each other, so the references can only come out right if each
        // original is matched to its copy, wherever it sits in the tree.
        a.Buddy = root;
        var parent = new GameObject("Instance_Dummy");
        // The template stays at the origin, so a copy found at (0, 5, 0) has taken its place
        // relative to the new parent.
        parent.Transform.Position = new Vector3(0, 5, 0);

        var copy = host.Scene.Instantiate(template, parent.Transform);

        var copyRoot = copy.GetComponent<Probe>()!;
        var copyA = copy.Transform.Find("pieceA")!.GameObject.GetComponent<Probe>()!;
        Assert.NotSame(root, copyRoot);
        Assert.Same(copyA, copyRoot.Buddy);
        Assert.Same(copyRoot, copyA.Buddy);
        Assert.Same(outside, copyRoot.Target);
        Assert.Equal([copy.Transform.Find("pieceA")!, copy.Transform.Find("pieceB")!], copyRoot.Points);
        // Right elements are not enough: with a shared list, a change to the copy's points would
        // alter the template.
        Assert.NotSame(root.Points, copyRoot.Points);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(0, 5, 0), copy.Transform.Position);
        Assert.Equal("Target_NORMAL_BROKEN", copy.Name);
    }

    [Fact]
    public void Instantiate_GivesTheCopyItsOwnArraysAndLists_SoFillingThemLeavesTheTemplateAlone()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var template = new GameObject("template");
        var counts = template.AddComponent<Counts>();
        // Filled before cloning, so the copy must start with the 1 and end as [1, 2], while the
        // template keeps [1].
        counts.Seen.Add(1);
        counts.Weights[0] = 0.5f;

        var copy = host.Scene.Instantiate(template).GetComponent<Counts>()!;
        copy.Seen.Add(2);
        copy.Weights[0] = 0.9f;

        Assert.Equal([1], counts.Seen);
        Assert.Equal(0.5f, counts.Weights[0]);
        Assert.Equal([1, 2], copy.Seen);
    }

    [Fact]
    public void Instantiate_AwakesTheCopyOnceWired_AndKeepsInactiveChildrenInactive()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var journal = new List<string>();
        var template = new GameObject("template");
        var group = new GameObject("GO_ChildGroup", template.Transform);
        template.AddComponent(new Probe { Journal = journal, Label = "root" });
        group.AddComponent(new Probe { Journal = journal, Label = "piece" });
        group.SetActive(false);
        template.SetActive(false);
        // The probes woke while the template was being built. Their lines must go before the
        // cloning, because the copy takes over the journal with its contents.
        journal.Clear();

        var copy = host.Scene.Instantiate(template);
        // The copy inherits the inactive state, which holds its callbacks back until SetActive.
        Assert.False(copy.ActiveSelf);
        Assert.Empty(journal);

        // The copy writes into its own copy of the journal, one list shared by its probes as in the template.
        journal = copy.GetComponent<Probe>()!.Journal!;
        Assert.NotSame(journal, template.GetComponent<Probe>()!.Journal);
        copy.SetActive(true);
        Assert.Equal(["root.Awake", "root.OnEnable"], journal);
        var copyGroup = copy.Transform.Find("GO_ChildGroup")!.GameObject;
        // The group was switched off by itself, so waking the root does not wake it; its piece
        // only runs once the group is activated.
        Assert.False(copyGroup.ActiveInHierarchy);
        copyGroup.SetActive(true);
        Assert.Equal(["root.Awake", "root.OnEnable", "piece.Awake", "piece.OnEnable"], journal);
    }

    [Fact]
    public void Instantiate_GivesClonedCollidersTheirOwnBodies()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var template = new GameObject("box");
        template.AddComponent<BoxCollider>();
        template.Transform.Position = new Vector3(0, 0, -5);
        var copy = host.Scene.Instantiate(template);
        // The copy is moved after cloning. Only if its body follows it, and not the template's,
        // does the ray at x 3 find it.
        copy.Transform.Position = new Vector3(3, 0, -5);

        Assert.Equal(2, host.Scene.Physics.BodyCount);
        Assert.True(host.Scene.Physics.Raycast(new Ray(new Vector3(3, 0, 0), -Vector3.UnitZ), out var hit));
        Assert.Same(copy, hit.GameObject);
    }

    /// <summary>
    /// Holds one list and one array that are filled in place, where sharing between template and
    /// copy would show.
    /// </summary>
    private sealed class Counts : Component
    {
        public List<int> Seen = [];
        public float[] Weights = new float[3];
    }
}
