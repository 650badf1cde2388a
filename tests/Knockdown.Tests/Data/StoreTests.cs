/*
 * Pins down how the table stores load rows, look them up and live in a scene. Each test first
 * creates a headless GameHost with an empty scene and only then reads a store's Instance, which
 * belongs to that game. Rows go in through Initialization and are read back by key, by member name
 * or as the whole list.
 */
using Arcade;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Data;

public class StoreTests
{
    private static Table_Wave_InfoJson Row(int index, int stage = 1) => new() { INDEX = index, STAGE_NUMBER = stage };

    [Fact]
    public void Initialization_DuplicateKeyStopsTheLoadAtTheDuplicate()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var store = Table_Wave_InfoManager.Instance!;

        // A row joins the list before its key is checked. With keys 1, 2, 2, 3 the second 2 is
        // already listed when the load throws, so the count is 3 and key 3 is never reached.
        var error = Assert.Throws<Exception>(() => store.Initialization([Row(1), Row(2), Row(2), Row(3)]));

        Assert.Equal("[Table_Wave_InfoManager] 이미 정의된 ID:2 입니다.", error.Message);
        Assert.Equal([1, 2, 2], store.GetAllObjects()!.Select(r => r.INDEX));
        Assert.Equal(3, store.Count());
        Assert.True(store.ContainsObject(2));
        Assert.False(store.ContainsObject(3));
    }

    [Fact]
    public void FindObject_BeforeInitialisationAndForAMissingKey_RaiseTheStoresMessages()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var store = Table_Stage_InfoManager.Instance!;

        Assert.Equal("아직 초기화 되지 않았습니다.Table_Stage_InfoManager", Assert.Throws<Exception>(() => store.FindObject(1)).Message);
        Assert.Null(store.GetAllObjects());

        // An empty load still counts as initialised: the same lookup now fails with the
        // undefined-id message instead of the not-initialised one.
        store.Initialization([]);
        Assert.Equal(0, store.Count());
        Assert.Equal("[Table_Stage_InfoManager] 정의되지 않은 id:1 입니다.", Assert.Throws<Exception>(() => store.FindObject(1)).Message);
    }

    [Fact]
    public void GetAllObjects_IsTheStoresOwnList_AndSearchesByMemberSeeOnlyProperties()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var store = Table_Wave_InfoManager.Instance!;
        store.Initialization([Row(3, 5), Row(1, 5)]);

        var list = store.GetAllObjects()!;
        // Sorting happens in place on the store's own list, so later callers see the new order,
        // while lookup by key still finds the right row.
        list.Sort((a, b) => a.INDEX.CompareTo(b.INDEX));
        Assert.Same(list, store.GetAllObjects());
        Assert.Equal([1, 3], store.GetAllObjects()!.Select(r => r.INDEX));
        Assert.Equal(3, store.FindObject(3).INDEX);

        // Both rows hold 5 in STAGE_NUMBER, yet nothing matches, because the member search
        // considers properties only. A miss here gives an empty result or null, unlike the key
        // lookup, which throws.
        Assert.Empty(store.FindObjects(5, "STAGE_NUMBER"));
        Assert.Null(store.FindObject(5, "STAGE_NUMBER"));
    }

    [Fact]
    public void Stores_AreSceneSingletonsMadeOnFirstUse()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });

        var store = Table_ResultManager.Instance!;

        Assert.Same(store, Table_ResultManager.Instance);
        Assert.Equal("Arcade.Table_ResultManager", store.GameObject.Name);
        Assert.Same(store.GameObject, host.Scene.Find("Arcade.Table_ResultManager"));
    }
}
