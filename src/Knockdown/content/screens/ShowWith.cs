using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>Shows one widget exactly while another shows (a plate under a banner that an animation turns on and off).</summary>
public sealed class ShowWith : Component
{
    public GameObject Follower { get; internal set; } = null!;

    public GameObject Leader { get; internal set; } = null!;

    protected internal override void Update()
    {
        var shown = Leader.ActiveInHierarchy;
        if (Follower.ActiveSelf != shown)
        {
            Follower.SetActive(shown);
        }
    }
}
