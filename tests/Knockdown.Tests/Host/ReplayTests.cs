/*
 * Replays a small physics scene from a seed and compares the end states as text. Build fills the
 * scene from GameRandom while the host is being made, and Play runs it, then writes down name,
 * position, rotation and scale of the objects still alive.
 */
using System.Numerics;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Host;

public class ReplayTests
{
    [Fact]
    public void TwoHosts_WithTheSameSeedAndFrames_EndInTheSameState_AndADifferentSeedDoesNot()
    {
        var first = Play(seed: 5);
        var again = Play(seed: 5);
        var other = Play(seed: 6);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    // Debris bursting on a floor, pops, a paused stretch and delayed destruction: everything a seed
    // must replay. The first host also leaves time stopped, which the next host must not inherit.
    private static string Play(int seed)
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Seed = seed, Scene = Build });
        // 0.5 s running, 0.25 s with time stopped and 1 s running again make 1.5 s of scaled time.
        host.Run(0.5f);
        Time.TimeScale = 0f;
        host.Run(0.25f);
        Time.TimeScale = 1f;
        host.Run(1f);
        var state = string.Join(";", host.Scene.Objects.Where(o => !o.IsDestroyed).Select(o =>
            $"{o.Name}{o.Transform.Position}{o.Transform.Rotation}{o.Transform.LocalScale}"));
        // Set only after the state is taken, so it cannot affect this run's result.
        Time.TimeScale = 0f;
        return state;
    }

    private static void Build(Scene scene)
    {
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0, -1, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        // The order of the random draws is part of the replay: adding or moving one shifts the
        // values of the later ones. Start heights are fixed, from 1 up to 4.3 for piece 11.
        for (var i = 0; i < 12; i++)
        {
            var piece = new GameObject("piece" + i);
            piece.Transform.Position = new Vector3(GameRandom.Range(-1f, 1f), 1 + i * 0.3f, GameRandom.Range(-1f, 1f));
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
            var body = piece.AddComponent<Rigidbody>();
            body.Mass = 0.2f;
            body.AddForce(new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(0f, 1f)) * GameRandom.Range(250f, 500f));
            piece.Transform.DoScale(GameRandom.Range(0.5f, 1.5f), 0.7f).SetEase(Ease.OutBounce);
            scene.Destroy(piece, GameRandom.Range(0.5f, 2f));
        }
    }
}
