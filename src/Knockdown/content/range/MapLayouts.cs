using System.Numerics;
using Knockdown.Content.Art;
using Knockdown.Platform;

namespace Knockdown.Content.Range;

/// <summary>
/// The ten worlds, in stage order, laid out like a gallery: the near row on the ground, the middle
/// row on a shelf behind it and the far row on a higher shelf, each high enough that its boards show
/// wholly above the row in front, so the rows fill the screen from the counter in the foreground up
/// to the backboard. Scenery stands at the sides, behind the gallery and along the far edge.
/// </summary>
public static class MapLayouts
{
    /// <summary>
    /// Where the main camera stands and how it is turned: level, looking straight along +Z. A level
    /// view keeps a board's depth from the camera equal to its z difference, which is what the shot's
    /// accuracy is read at, so a dead-centre hit counts as one on every row.
    /// </summary>
    public static Vector3 CameraPosition { get; } = new(0f, 2.4f, CameraZ);

    public static Vector3 CameraAngles { get; } = new(0f, 180f, 0f);

    /// <summary>
    /// Vertical field of view of the main camera. Narrower than a wide-angle view so that a far board
    /// still reads (about 6 % of the screen's height) while a near one stays about 11 %.
    /// </summary>
    public const float FieldOfView = 45f;

    // The layouts below are computed from the camera's depth, so it is a constant, set before them.
    private const float CameraZ = -5f;

    // Across-screen places of a row's slots (x over depth). Neighbouring rows interleave so that the
    // boards of one row show in the gaps of the row in front as well as above it.
    private static readonly float[] Near3 = [-0.33f, 0f, 0.33f];
    private static readonly float[] Near2 = [-0.22f, 0.22f];
    private static readonly float[] Mid4 = [-0.45f, -0.15f, 0.15f, 0.45f];
    private static readonly float[] Mid3 = [-0.45f, 0.15f, 0.45f];
    private static readonly float[] Far5 = [-0.5f, -0.25f, 0f, 0.25f, 0.5f];
    private static readonly float[] Far4 = [-0.5f, -0.25f, 0.25f, 0.5f];
    private static readonly float[] Far3 = [-0.5f, 0f, 0.5f];
    private static readonly float[] FarMiddle3 = [-0.25f, 0f, 0.25f];

    public static IReadOnlyList<MapLayout> All { get; } =
    [
        World("World_Forest", ArtNames.GroundForest, Rows((7f, 0f, Near3), (11.5f, 1.7f, Mid4), (17f, 4f, Far4)), ArtNames.PropWood, ArtNames.PropLeaves, Trees),
        World("World_Natives", ArtNames.GroundNatives, Rows((7.5f, 0f, Near2), (12f, 1.7f, Mid4), (17.5f, 4f, Far5)), ArtNames.PropBark, ArtNames.PropLeaves, Huts),
        World("World_Jurassic", ArtNames.GroundJurassic, Rows((8f, 0f, Near3), (12.5f, 1.7f, Mid4), (18.5f, 4.2f, Far3)), ArtNames.PropStone, ArtNames.PropStone, Rocks),
        World("World_Artic", ArtNames.GroundArtic, Rows((7f, 0f, Near3), (11.5f, 1.7f, Mid4), (17f, 4f, Far5)), ArtNames.PropStone, ArtNames.PropStone, Ice),
        World("World_Japan", ArtNames.GroundJapan, Rows((7.5f, 0f, Near3), (11.5f, 1.7f, Mid4), (16.5f, 3.9f, FarMiddle3)), ArtNames.PropWood, ArtNames.PropLeaves, Gates),
        World("World_PlayGround", ArtNames.GroundPlayGround, Rows((7f, 0f, Near2), (11f, 1.6f, Mid4), (16f, 3.8f, Far4)), ArtNames.PropMetal, ArtNames.PropBrick, Swings),
        World("World_Concert", ArtNames.GroundConcert, Rows((8f, 0f, Near3), (12.5f, 1.7f, Mid4), (18f, 4.1f, Far5)), ArtNames.PropMetal, ArtNames.PropMetal, Speakers),
        World("World_Zombie", ArtNames.GroundZombie, Rows((6.5f, 0f, Near3), (10.5f, 1.6f, Mid4), (15.5f, 3.7f, Far4)), ArtNames.PropBrick, ArtNames.PropBrick, Graves),
        World("World_Western_Town", ArtNames.GroundWesternTown, Rows((7.5f, 0f, Near3), (12f, 1.7f, Mid3), (17f, 4f, Far4)), ArtNames.PropWood, ArtNames.PropWood, Barrels),
        World("World_Beach", ArtNames.GroundBeach, Rows((7f, 0f, Near3), (11.5f, 1.7f, Mid4), (17.5f, 4f, Far5)), ArtNames.PropWood, ArtNames.PropLeaves, Palms),
    ];

    /// <summary>The world x of a slot shown at this place across the screen at depth z.</summary>
    public static float AcrossToX(float across, float z) => across * (z - CameraPosition.Z);

    private static SlotRow[] Rows(params (float Z, float Height, float[] Across)[] rows) =>
        [.. rows.Select(r => new SlotRow(r.Z, r.Height, r.Across))];

    private static MapLayout World(string name, string ground, SlotRow[] rows, string ledge, string skyline, Func<IReadOnlyList<(float X, float Z)>, IEnumerable<PropPiece>> dressing)
    {
        var props = new List<PropPiece>();
        var last = rows[^1];
        var wall = last.Z + 3.2f;

        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row.Height > 0f)
            {
                // A shelf on legs under a raised row, deep enough for a board lying down to rest on (the
                // last one reaches the backboard); the world shows between the legs.
                var front = row.Z - 0.8f;
                var back = i + 1 < rows.Length ? row.Z + 2.2f : wall - 0.3f;
                var half = AcrossToX(row.ScreenAcross.Max(MathF.Abs), row.Z) + 1.4f;
                props.AddRange(Shelf($"Shelf_{i}", ledge, row.Height, front, back, half));
            }
        }

        // The back of the gallery: a board on the last shelf, up past the far boards' tops, so their
        // faces stand against it and not against the sky.
        var boardHeight = 2.9f;
        props.Add(new PropPiece("BackBoard", ledge, new Vector3(0f, last.Height - ShelfThickness + boardHeight / 2f, wall), new Vector3((AcrossToX(Far5[^1], last.Z) + 1.4f) * 2f, boardHeight, 0.6f)));

        // The counter the player leans on, across the bottom of the screen, below every ray to a board.
        props.Add(new PropPiece("Counter", ledge, new Vector3(0f, CounterHeight / 2f, CounterZ), new Vector3(AcrossToX(1.6f, CounterZ), CounterHeight, 0.6f)));

        // The world's own scenery: at the sides of the rows, then larger behind the gallery, where it
        // shows between the shelves' legs and above the backboard.
        props.AddRange(dressing([.. Sides(rows)]));
        var k = 0;
        foreach (var (spot, scale) in Behind(wall))
        {
            k++;
            props.AddRange(dressing([spot]).Select(piece => Scaled(piece, spot, scale, $"Back{k}_")));
        }

        // Far off, a low line of the world's own edge (hedge, rock, fence) closes the view under the
        // sky, where the ground would otherwise fade into a bright strip of haze.
        var edge = wall + 30f;
        props.Add(new PropPiece("Skyline", skyline, new Vector3(0f, 1.6f, edge), new Vector3(AcrossToX(2.2f, edge), 3.2f, 1f)));
        return new MapLayout(name, ground, rows, props);
    }

    private const float ShelfThickness = 0.3f;

    private static IEnumerable<PropPiece> Shelf(string name, string material, float height, float front, float back, float half)
    {
        var top = new PropPiece(name, material, new Vector3(0f, height - ShelfThickness / 2f, (front + back) / 2f), new Vector3(half * 2f, ShelfThickness, back - front));
        yield return top;
        var legs = Math.Max(2, (int)MathF.Ceiling(half * 2f / 4.5f) + 1);
        var legHeight = height - ShelfThickness;
        for (var n = 0; n < legs; n++)
        {
            var x = -half + 0.3f + n * (half * 2f - 0.6f) / (legs - 1);
            foreach (var (z, side) in new[] { (front + 0.3f, "Front"), (back - 0.3f, "Back") })
            {
                yield return new PropPiece($"{name}_Leg{side}_{n + 1}", material, new Vector3(x, legHeight / 2f, z), new Vector3(0.3f, legHeight, 0.3f));
            }
        }
    }

    // Big scenery behind the gallery, spread across the view at two depths.
    private static IEnumerable<((float X, float Z) Spot, float Scale)> Behind(float wall)
    {
        foreach (var across in new[] { -0.52f, -0.18f, 0.2f, 0.5f })
        {
            var z = wall + 7f;
            yield return ((AcrossToX(across, z), z), 2.2f);
        }

        foreach (var across in new[] { -0.36f, 0.02f, 0.36f })
        {
            var z = wall + 16f;
            yield return ((AcrossToX(across, z), z), 3f);
        }
    }

    // A piece grown about the ground point it stands on.
    private static PropPiece Scaled(PropPiece piece, (float X, float Z) at, float scale, string prefix) =>
        piece with
        {
            Name = prefix + piece.Name,
            Centre = new Vector3(at.X + (piece.Centre.X - at.X) * scale, piece.Centre.Y * scale, at.Z + (piece.Centre.Z - at.Z) * scale),
            Size = piece.Size * scale,
        };

    private const float CounterZ = 0f;
    private const float CounterHeight = 1.25f;

    // Where the scenery at the sides stands across the screen: beyond every row's outer slot.
    private const float SideAcross = 0.66f;

    // Scenery at the sides, outside the slots' places across the screen.
    private static IEnumerable<(float X, float Z)> Sides(SlotRow[] rows)
    {
        foreach (var z in new[] { rows[0].Z + 1.5f, rows[1].Z + 2f, rows[^1].Z + 1.5f })
        {
            var x = AcrossToX(SideAcross, z);
            yield return (-x, z);
            yield return (x, z);
        }
    }

    private static IEnumerable<PropPiece> Trees(IReadOnlyList<(float X, float Z)> spots) =>
        spots.SelectMany((p, i) => Tree($"Tree_{i + 1}", p.X, p.Z, 3f + (i % 3) * 0.6f, ArtNames.PropLeaves));

    private static IEnumerable<PropPiece> Palms(IReadOnlyList<(float X, float Z)> spots) =>
        spots.SelectMany((p, i) => Palm($"Palm_{i + 1}", p.X, p.Z, 4.2f + (i % 2) * 0.8f));

    // A tall thin trunk under a wide flat crown of fronds, so the beach does not read as the forest.
    private static IEnumerable<PropPiece> Palm(string name, float x, float z, float height) =>
    [
        new PropPiece(name + "_Trunk", ArtNames.PropBark, new Vector3(x, height / 2f, z), new Vector3(0.32f, height, 0.32f), MeshShape.Cylinder),
        new PropPiece(name + "_Crown", ArtNames.PropLeaves, new Vector3(x, height + 0.1f, z), new Vector3(2.8f, 0.7f, 2.8f), MeshShape.Sphere),
    ];

    private static IEnumerable<PropPiece> Tree(string name, float x, float z, float height, string crown) =>
    [
        new PropPiece(name + "_Trunk", ArtNames.PropBark, new Vector3(x, height / 2f, z), new Vector3(0.5f, height, 0.5f), MeshShape.Cylinder),
        new PropPiece(name + "_Crown", crown, new Vector3(x, height + 0.6f, z), new Vector3(2.2f, 1.8f, 2.2f), MeshShape.Sphere),
    ];

    private static IEnumerable<PropPiece> Rocks(IReadOnlyList<(float X, float Z)> spots) =>
        spots.Select((p, i) => new PropPiece($"Rock_{i + 1}", ArtNames.PropStone, new Vector3(p.X, 0.8f, p.Z), new Vector3(2.2f, 1.6f + (i % 2), 2f), MeshShape.Sphere));

    private static IEnumerable<PropPiece> Ice(IReadOnlyList<(float X, float Z)> spots) =>
        spots.Select((p, i) => new PropPiece($"Ice_{i + 1}", ArtNames.PropStone, new Vector3(p.X, 1f, p.Z), new Vector3(1.6f, 2f + (i % 3) * 0.5f, 1.6f)));

    private static IEnumerable<PropPiece> Huts(IReadOnlyList<(float X, float Z)> spots) =>
        spots.SelectMany((p, i) => new[]
        {
            new PropPiece($"Hut_{i + 1}", ArtNames.PropBark, new Vector3(p.X, 1f, p.Z), new Vector3(2f, 2f, 2f), MeshShape.Cylinder),
            new PropPiece($"Hut_{i + 1}_Roof", ArtNames.PropLeaves, new Vector3(p.X, 2.4f, p.Z), new Vector3(2.6f, 0.8f, 2.6f), MeshShape.Sphere),
        });

    private static IEnumerable<PropPiece> Gates(IReadOnlyList<(float X, float Z)> spots) =>
        spots.SelectMany((p, i) => new[]
        {
            new PropPiece($"Gate_{i + 1}_Post", ArtNames.PropWood, new Vector3(p.X, 1.5f, p.Z), new Vector3(0.4f, 3f, 0.4f)),
            new PropPiece($"Gate_{i + 1}_Beam", ArtNames.PropWood, new Vector3(p.X, 3.1f, p.Z), new Vector3(2.4f, 0.3f, 0.5f)),
        });

    private static IEnumerable<PropPiece> Swings(IReadOnlyList<(float X, float Z)> spots) =>
        spots.SelectMany((p, i) => Swing($"Swing_{i + 1}", p.X, p.Z));

    // Two posts, a top bar, two hangers and a plank seat: a swing frame turned side-on to the camera.
    private static IEnumerable<PropPiece> Swing(string name, float x, float z) =>
    [
        new PropPiece(name + "_PostFront", ArtNames.PropMetal, new Vector3(x, 1.3f, z - 1.1f), new Vector3(0.16f, 2.6f, 0.16f), MeshShape.Cylinder),
        new PropPiece(name + "_PostBack", ArtNames.PropMetal, new Vector3(x, 1.3f, z + 1.1f), new Vector3(0.16f, 2.6f, 0.16f), MeshShape.Cylinder),
        new PropPiece(name + "_Bar", ArtNames.PropMetal, new Vector3(x, 2.62f, z), new Vector3(0.16f, 0.16f, 2.5f)),
        new PropPiece(name + "_HangerLeft", ArtNames.PropMetal, new Vector3(x - 0.25f, 1.6f, z), new Vector3(0.04f, 2f, 0.04f)),
        new PropPiece(name + "_HangerRight", ArtNames.PropMetal, new Vector3(x + 0.25f, 1.6f, z), new Vector3(0.04f, 2f, 0.04f)),
        new PropPiece(name + "_Seat", ArtNames.PropWood, new Vector3(x, 0.6f, z), new Vector3(0.7f, 0.08f, 0.35f)),
    ];

    private static IEnumerable<PropPiece> Speakers(IReadOnlyList<(float X, float Z)> spots) =>
        spots.Select((p, i) => new PropPiece($"Speaker_{i + 1}", ArtNames.PropMetal, new Vector3(p.X, 1.4f, p.Z), new Vector3(1.4f, 2.8f, 1.2f)));

    private static IEnumerable<PropPiece> Graves(IReadOnlyList<(float X, float Z)> spots) =>
        spots.Select((p, i) => new PropPiece($"Grave_{i + 1}", ArtNames.PropStone, new Vector3(p.X, 0.6f, p.Z), new Vector3(1f, 1.2f + (i % 2) * 0.4f, 0.3f)));

    private static IEnumerable<PropPiece> Barrels(IReadOnlyList<(float X, float Z)> spots) =>
        spots.Select((p, i) => new PropPiece($"Barrel_{i + 1}", ArtNames.PropWood, new Vector3(p.X, 0.6f, p.Z), new Vector3(1f, 1.2f, 1f), MeshShape.Cylinder));
}
