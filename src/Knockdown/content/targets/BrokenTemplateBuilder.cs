using System.Numerics;
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// Pieces templates: a board cut into small textured boxes, each a rigid body at rest until pushed,
/// each showing its own part of the board's face so that together they read as the whole board.
/// </summary>
internal static class BrokenTemplateBuilder
{
    /// <summary>A piece's mass sets how far a burst throws it: a dead-centre shot sends these off at a few metres a second.</summary>
    public const float PieceMass = 3f;

    // Pieces are cut a hair smaller than their cells, so resting neighbours never start out touching.
    private const float Gap = 0.006f;

    /// <summary>
    /// A normal board's pieces, listed in <see cref="Lifetime.TotalTargets"/> row by row: every other
    /// one can be knocked off by a hit, the rest hold the board's shape until it breaks.
    /// </summary>
    public static GameObject Normal(Transform holder, string name, string face)
    {
        var root = new GameObject(name, holder);
        var lifetime = root.AddComponent<Lifetime>();
        root.AddComponent<DeferredBuild>().Set(built =>
        {
            var pieces = new List<TargetHitEventer>();
            foreach (var cell in RoundBoardCells(TargetPrefabs.BoardSize))
            {
                pieces.Add(Piece(root.Transform, cell, TargetPrefabs.BoardSize, face, parentScript: null));
            }

            lifetime.TotalTargets = [.. pieces];
        });
        return root;
    }

    /// <summary>
    /// Pieces that push themselves once their inactive group is shown. A boss's pieces are turned back
    /// a quarter inside the template, since a broken boss is laid in tipped forward by a quarter turn.
    /// </summary>
    public static GameObject SelfPushing(Transform holder, string name, string face, float size, bool tilt)
    {
        var root = new GameObject(name, holder);
        var lifetime = root.AddComponent<Lifetime>();
        var group = new GameObject("GO_ChildGroup", root.Transform);
        if (tilt)
        {
            group.Transform.LocalRotation = MathUtil.FromEuler(-90f, 0f, 0f);
        }

        group.SetActive(false);
        lifetime.GO_ChildGroup = group;
        root.AddComponent<DeferredBuild>().Set(built =>
        {
            var cells = tilt ? SquareBoardCells(size, 4) : RoundBoardCells(size);
            foreach (var cell in cells)
            {
                _ = Piece(group.Transform, cell, size, face, lifetime);
            }
        });
        return root;
    }

    /// <summary>
    /// Twelve cells that cover a round board: two wide ones in the top and bottom rows, where the
    /// round edge leaves the corners empty, and four in each middle row.
    /// </summary>
    public static IReadOnlyList<(Vector2 Center, Vector2 Size)> RoundBoardCells(float size)
    {
        var r = size / 2f;
        var row = size / 4f;
        // Where the rim crosses the inner edge of the top row: the wide cells reach just that far.
        var halfChord = MathF.Sqrt(r * r - row * row);
        var cells = new List<(Vector2, Vector2)>();
        for (var j = 0; j < 4; j++)
        {
            var y = r - row * (j + 0.5f);
            if (j is 0 or 3)
            {
                cells.Add((new Vector2(-halfChord / 2f, y), new Vector2(halfChord, row)));
                cells.Add((new Vector2(halfChord / 2f, y), new Vector2(halfChord, row)));
            }
            else
            {
                for (var i = 0; i < 4; i++)
                {
                    cells.Add((new Vector2(-r + row * (i + 0.5f), y), new Vector2(row, row)));
                }
            }
        }

        return cells;
    }

    /// <summary>An n × n grid over a square board, row by row from the top.</summary>
    public static IReadOnlyList<(Vector2 Center, Vector2 Size)> SquareBoardCells(float size, int n)
    {
        var cell = size / n;
        var cells = new List<(Vector2, Vector2)>();
        for (var j = 0; j < n; j++)
        {
            for (var i = 0; i < n; i++)
            {
                cells.Add((new Vector2(-size / 2f + cell * (i + 0.5f), size / 2f - cell * (j + 0.5f)), new Vector2(cell)));
            }
        }

        return cells;
    }

    /// <summary>
    /// The part of a board's picture that a piece covers, as a texture scale and offset. Seen from the
    /// camera a board's +x runs to the right and the picture's top row is at its top edge.
    /// </summary>
    public static (Vector2 Scale, Vector2 Offset) FaceRect(Vector2 center, Vector2 pieceSize, float boardSize)
    {
        var scale = pieceSize / boardSize;
        var offset = new Vector2(
            (center.X - pieceSize.X / 2f + boardSize / 2f) / boardSize,
            (boardSize / 2f - center.Y - pieceSize.Y / 2f) / boardSize);
        return (scale, offset);
    }

    private static TargetHitEventer Piece(Transform parent, (Vector2 Center, Vector2 Size) cell, float boardSize, string face, Lifetime? parentScript)
    {
        var size = cell.Size - new Vector2(Gap);
        var piece = new GameObject("Piece", parent);
        piece.Transform.LocalPosition = new Vector3(cell.Center, 0f);
        piece.Transform.LocalScale = new Vector3(size, TargetPrefabs.BoardThickness);
        var (scale, offset) = FaceRect(cell.Center, size, boardSize);
        piece.AddComponent<MeshRenderer>().Material = new Material(face, Color.White, face) { Tiling = scale, UvOffset = offset };
        piece.AddComponent<BoxCollider>();
        var body = piece.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = PieceMass;
        body.IsDebris = true;
        var eventer = piece.AddComponent<TargetHitEventer>();
        eventer.ParentScript = parentScript;
        return eventer;
    }
}
