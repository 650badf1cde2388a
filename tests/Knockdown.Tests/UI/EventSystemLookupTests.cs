/*
 * Checks which event system UIEventSystem.Current names as systems are woken, disabled and
 * destroyed. The lookup is static, so the test depends on starting with none running, which its
 * first assertion confirms.
 */
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.UI;

public class EventSystemLookupTests
{
    [Fact]
    public void TheCurrentEventSystem_IsTheFirstRunningOneInCreationOrder_ThroughDisablesAndDestroys()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        Assert.Null(UIEventSystem.Current);

        // Made asleep first, woken after a second one: creation order still decides.
        var early = new GameObject("Early");
        early.SetActive(false);
        var first = early.AddComponent<UIEventSystem>();
        var second = new GameObject("Late").AddComponent<UIEventSystem>();
        Assert.Same(second, UIEventSystem.Current);

        early.SetActive(true);
        Assert.Same(first, UIEventSystem.Current);

        first.Enabled = false;
        Assert.Same(second, UIEventSystem.Current);
        first.Enabled = true;
        Assert.Same(first, UIEventSystem.Current);

        // No step follows Destroy, so the lookup must drop a destroyed system at once, before the
        // next frame.
        host.Scene.Destroy(early);
        Assert.Same(second, UIEventSystem.Current);
        host.Scene.Destroy(second.GameObject);
        Assert.Null(UIEventSystem.Current);
    }
}
