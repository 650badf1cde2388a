using System.Numerics;
using Knockdown.Content.Art;
using Knockdown.Platform;

namespace Knockdown.Content.Range;

/// <summary>
/// The ten worlds, in stage order. Every world has a near, a middle and a far row; the far rows stand
/// on ledges and the middle rows of a few worlds on low mounds, so no board hides another from the
/// camera. Scenery stays at the sides and behind the last row.
/// </summary>
public static class MapLayouts
{
    /// <summary>Where the main camera stands and how it is turned: looking along +Z, a little down.</summary>
    public static Vector3 CameraPosition { get; } = new(0f, 2f, CameraZ);

    public static Vector3 CameraAngles { get; } = new(-8f, 180f, 0f);

    // The layouts below are computed from the camera's depth, so it is a constant, set before them.
    private const float CameraZ = -5f;

    // Across-screen places of a row's slots (x over depth). Neighbouring rows interleave so that 1.1 m
    // boards never overlap on screen; the near and far rows share places, so the far rows stand high
    // enough to show above the near boards' tops.
    private static readonly float[] Near3 = [-0.38f, 0f, 0.38f];
    private static readonly float[] Near2 = [-0.38f, 0.38f];
    private static readonly float[] Mid4 = [-0.53f, -0.17f, 0.17f, 0.53f];
    private static readonly float[] Mid3 = [-0.53f, 0.17f, 0.53f];
    private static readonly float[] Far5 = [-0.64f, -0.32f, 0f, 0.32f, 0.64f];
    private static readonly float[] Far4 = [-0.64f, -0.32f, 0.32f, 0.64f];
    private static readonly float[] Far3 = [-0.64f, 0f, 0.64f];
    private static readonly float[] FarMiddle3 = [-0.32f, 0f, 0.32f];

    public static IReadOnlyList<MapLayout> All { get; } =
    [
        World("World_Forest", ArtNames.GroundForest, Rows((2f, 0f, Near3), (6f, 0f, Mid4), (11f, 0.9f, Far4)), ArtNames.PropWood, Trees),
        World("World_Natives", ArtNames.GroundNatives, Rows((2.5f, 0f, Near2), (7f, 0.3f, Mid4), (12f, 0.8f, Far5)), ArtNames.PropBark, Huts),
        World("World_Jurassic", ArtNames.GroundJurassic, Rows((3f, 0f, Near3), (7.5f, 0f, Mid4), (13f, 1f, Far3)), ArtNames.PropStone, Rocks),
        World("World_Artic", ArtNames.GroundArtic, Rows((2f, 0f, Near3), (6.5f, 0.2f, Mid4), (11.5f, 0.8f, Far5)), ArtNames.PropStone, Ice),
        World("World_Japan", ArtNames.GroundJapan, Rows((2.5f, 0f, Near3), (6f, 0f, Mid4), (10.5f, 1f, FarMiddle3)), ArtNames.PropWood, Gates),
        World("World_PlayGround", ArtNames.GroundPlayGround, Rows((2f, 0f, Near2), (6f, 0.4f, Mid4), (11f, 0.8f, Far4)), ArtNames.PropMetal, Swings),
        World("World_Concert", ArtNames.GroundConcert, Rows((3f, 0f, Near3), (7f, 0.5f, Mid4), (12f, 1.2f, Far5)), ArtNames.PropMetal, Speakers),
        World("World_Zombie", ArtNames.GroundZombie, Rows((2f, 0f, Near3), (5.5f, 0f, Mid4), (10f, 0.9f, Far4)), ArtNames.PropBrick, Graves),
        World("World_Western_Town", ArtNames.GroundWesternTown, Rows((2.5f, 0f, Near3), (6.5f, 0.3f, Mid3), (11f, 0.9f, Far4)), ArtNames.PropWood, Barrels),
        World("World_Beach", ArtNames.GroundBeach, Rows((2f, 0f, Near3), (6f, 0f, Mid4), (12f, 0.8f, Far5)), ArtNames.PropCrate, Palms),
    ];

    /// <summary>The world x of a slot shown at this place across the screen at depth z.</summary>
    public static float AcrossToX(float across, float z) => across * (z - CameraPosition.Z);

    private static SlotRow[] Rows(params (float Z, float Height, float[] Across)[] rows) =>
        [.. rows.Select(r => new SlotRow(r.Z, r.Height, r.Across))];

    private static MapLayout World(string name, string ground, SlotRow[] rows, string ledge, Func<SlotRow[], IEnumerable<PropPiece>> dressing)
    {
        var props = new List<PropPiece>();
        var last = rows[^1];
        foreach (var row in rows)
        {
            if (row.Height > 0f)
            {
                // A ledge under a raised row: its slots stand on its top.
                var half = AcrossToX(row.ScreenAcross.Max(MathF.Abs), row.Z) + 1.2f;
                props.Add(new PropPiece($"Ledge_{row.Z:0.#}", ledge, new Vector3(0f, row.Height / 2f, row.Z), new Vector3(half * 2f, row.Height, 1.6f)));
            }
        }

        // The back of the range: a low wall behind the last row catches shots that miss everything.
        var back = last.Z + 3.5f;
        props.Add(new PropPiece("BackWall", ledge, new Vector3(0f, 1f, back), new Vector3(AcrossToX(2.4f, back), 2f, 0.6f)));
        props.AddRange(dressing(rows));
        return new MapLayout(name, ground, rows, props);
    }

    // Scenery at the sides, outside the slots' places across the screen.
    private static IEnumerable<(float X, float Z)> Sides(SlotRow[] rows)
    {
        foreach (var z in new[] { rows[0].Z + 1.5f, rows[1].Z + 2f, rows[^1].Z + 1.5f })
        {
            var x = AcrossToX(0.85f, z);
            yield return (-x, z);
            yield return (x, z);
        }
    }

    private static IEnumerable<PropPiece> Trees(SlotRow[] rows) =>
        Sides(rows).SelectMany((p, i) => Tree($"Tree_{i + 1}", p.X, p.Z, 3f + (i % 3) * 0.6f, ArtNames.PropLeaves));

    private static IEnumerable<PropPiece> Palms(SlotRow[] rows) =>
        Sides(rows).SelectMany((p, i) => Tree($"Palm_{i + 1}", p.X, p.Z, 3.6f + (i % 2) * 0.8f, ArtNames.PropLeaves));

    private static IEnumerable<PropPiece> Tree(string name, float x, float z, float height, string crown) =>
    [
        new PropPiece(name + "_Trunk", ArtNames.PropBark, new Vector3(x, height / 2f, z), new Vector3(0.5f, height, 0.5f), MeshShape.Cylinder),
        new PropPiece(name + "_Crown", crown, new Vector3(x, height + 0.6f, z), new Vector3(2.2f, 1.8f, 2.2f), MeshShape.Sphere),
    ];

    private static IEnumerable<PropPiece> Rocks(SlotRow[] rows) =>
        Sides(rows).Select((p, i) => new PropPiece($"Rock_{i + 1}", ArtNames.PropStone, new Vector3(p.X, 0.8f, p.Z), new Vector3(2.2f, 1.6f + (i % 2), 2f), MeshShape.Sphere));

    private static IEnumerable<PropPiece> Ice(SlotRow[] rows) =>
        Sides(rows).Select((p, i) => new PropPiece($"Ice_{i + 1}", ArtNames.PropStone, new Vector3(p.X, 1f, p.Z), new Vector3(1.6f, 2f + (i % 3) * 0.5f, 1.6f)));

    private static IEnumerable<PropPiece> Huts(SlotRow[] rows) =>
        Sides(rows).SelectMany((p, i) => new[]
        {
            new PropPiece($"Hut_{i + 1}", ArtNames.PropBark, new Vector3(p.X, 1f, p.Z), new Vector3(2f, 2f, 2f), MeshShape.Cylinder),
            new PropPiece($"Hut_{i + 1}_Roof", ArtNames.PropLeaves, new Vector3(p.X, 2.4f, p.Z), new Vector3(2.6f, 0.8f, 2.6f), MeshShape.Sphere),
        });

    private static IEnumerable<PropPiece> Gates(SlotRow[] rows) =>
        Sides(rows).SelectMany((p, i) => new[]
        {
            new PropPiece($"Gate_{i + 1}_Post", ArtNames.PropWood, new Vector3(p.X, 1.5f, p.Z), new Vector3(0.4f, 3f, 0.4f)),
            new PropPiece($"Gate_{i + 1}_Beam", ArtNames.PropWood, new Vector3(p.X, 3.1f, p.Z), new Vector3(2.4f, 0.3f, 0.5f)),
        });

    private static IEnumerable<PropPiece> Swings(SlotRow[] rows) =>
        Sides(rows).Select((p, i) => new PropPiece($"Frame_{i + 1}", ArtNames.PropMetal, new Vector3(p.X, 1.2f, p.Z), new Vector3(0.3f, 2.4f, 1.8f)));

    private static IEnumerable<PropPiece> Speakers(SlotRow[] rows) =>
        Sides(rows).Select((p, i) => new PropPiece($"Speaker_{i + 1}", ArtNames.PropMetal, new Vector3(p.X, 1.4f, p.Z), new Vector3(1.4f, 2.8f, 1.2f)));

    private static IEnumerable<PropPiece> Graves(SlotRow[] rows) =>
        Sides(rows).Select((p, i) => new PropPiece($"Grave_{i + 1}", ArtNames.PropStone, new Vector3(p.X, 0.6f, p.Z), new Vector3(1f, 1.2f + (i % 2) * 0.4f, 0.3f)));

    private static IEnumerable<PropPiece> Barrels(SlotRow[] rows) =>
        Sides(rows).Select((p, i) => new PropPiece($"Barrel_{i + 1}", ArtNames.PropWood, new Vector3(p.X, 0.6f, p.Z), new Vector3(1f, 1.2f, 1f), MeshShape.Cylinder));
}
