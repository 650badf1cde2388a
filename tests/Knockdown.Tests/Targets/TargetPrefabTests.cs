/*
 * Checks the objects that TargetPrefabs builds: the shape and facing of a slot, the broken-piece
 * templates, the texture rectangle of each piece and the timed effects. Most tests take them from
 * a TargetScene, while the rectangle test calls BrokenTemplateBuilder.FaceRect directly. Templates
 * stay inactive, and piece templates are cut on demand, so DeferredBuild.EnsureBuilt has to run
 * before their contents are read.
 */
using System.Numerics;
using Arcade;
using Knockdown.Content;
using Knockdown.Platform;

namespace Knockdown.Tests.Targets;

public class TargetPrefabTests
{
    [Fact]
    public void ASlot_StandsFacingTheCamera_AndLiesFlatOnItsBackAwayFromIt()
    {
        using var range = TargetScene.Create();
        var slot = range.Slots[0];
        var foot = slot.Transform.Position;
        var board = slot.Mesh_Normal.Transform;

        // Lying down as built: the board is flat, beyond the foot as seen from the camera.
        Assert.InRange(board.Position.Y - foot.Y, -0.01f, 0.1f);
        // The camera looks along +Z, so a larger Z is farther away. A board lying nearly its full
        // height beyond the foot has fallen backwards.
        Assert.True(board.Position.Z - foot.Z > 0.9f);

        range.Stand(0, range.Row("RATE_NORMAL_1"));
        Assert.Equal(TargetPrefabs.BoardHeight, board.Position.Y - foot.Y, 3);
        Assert.Equal(foot.Z, board.Position.Z, 3);
        // The picture (the disc's +Z face) points back down the range at the camera.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, board.Rotation), -Vector3.UnitZ) > 0.999f);
        var top = slot.Target_Collider.Bounds.Max.Y - foot.Y;
        Assert.InRange(top, 1.5f, 1.7f);
        Assert.Equal("Target", slot.Target_Collider.Tag);
    }

    [Fact]
    public void EveryPiecesTemplateTheTargetsAskFor_Exists_AndNormalBoardsBreakIntoPiecesThatCoverTheirFace()
    {
        using var range = TargetScene.Create();
        var keys = range.Tables.TargetBrokenDictionary.Keys.Concat(range.Tables.BossBrokenDictionary.Keys).ToHashSet();
        Assert.Superset(keys, TargetPrefabs.NamingCheck().BrokenTemplateNames!.ToHashSet());
        Assert.Contains("Target_FEVER_5_R_BROKEN", keys);
        Assert.Contains("BOSS_STAGE_9_BROKEN", keys);

        var normal = range.Tables.TargetBrokenDictionary["Target_NORMAL_BROKEN"];
        Assert.True(DeferredBuild.IsPending(normal), "pieces are cut when first needed");
        DeferredBuild.EnsureBuilt(normal);
        var lifetime = normal.GetComponent<Lifetime>()!;
        Assert.InRange(lifetime.TotalTargets.Length, 8, 16);
        // A template active in the scene would show its pieces and let them take part in play, so
        // it has to sit under an inactive parent.
        Assert.False(normal.ActiveInHierarchy);

        // The pieces' texture rectangles tile the board's picture without overlapping: their areas sum to the disc's bounding square less the corners cut by the rim.
        var area = 0f;
        foreach (var piece in lifetime.TotalTargets)
        {
            var m = piece.GetComponent<MeshRenderer>()!.Material!;
            Assert.Equal("Target_Normal_1", m.Texture);
            Assert.InRange(m.UvOffset.X, 0f, 1f);
            Assert.InRange(m.UvOffset.Y, 0f, 1f);
            // Offset plus tiling is the far edge of the rectangle. The extra 0.0001 absorbs float
            // rounding for pieces that end at the picture's border.
            Assert.InRange(m.UvOffset.X + m.Tiling.X, 0f, 1.0001f);
            Assert.InRange(m.UvOffset.Y + m.Tiling.Y, 0f, 1.0001f);
            area += m.Tiling.X * m.Tiling.Y;
            // Pieces start kinematic, so a damaged board can carry them, and are released when it
            // breaks.
            Assert.True(piece.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.Null(piece.ParentScript);
        }

        // A disc fills π/4, about 0.785, of its bounding square. A smaller sum means holes in the
        // face, and one above 1 means overlaps.
        Assert.InRange(area, MathF.PI / 4f, 1f);
    }

    /// <summary>
    /// The rectangle starts at the picture's top left, so Y is flipped. For the first cell, X is
    /// 0.5 - 0.375 - 0.125 = 0 and Y is 0.5 - 0.375 - 0.125 = 0. For the opposite cell both are 0.5
    /// + 0.375 - 0.125 = 0.75.
    /// </summary>
    [Fact]
    public void APiecesFaceRect_MatchesWhereThePieceSitsOnTheBoard()
    {
        // Top-left cell of a 1-unit board seen from the camera: the picture's top-left corner.
        var (scale, offset) = BrokenTemplateBuilder.FaceRect(new Vector2(-0.375f, 0.375f), new Vector2(0.25f), 1f);
        Assert.Equal(new Vector2(0.25f), scale);
        Assert.Equal(Vector2.Zero, offset);
        (scale, offset) = BrokenTemplateBuilder.FaceRect(new Vector2(0.375f, -0.375f), new Vector2(0.25f), 1f);
        Assert.Equal(new Vector2(0.75f), offset);
    }

    [Fact]
    public void TheEffects_AreHiddenTemplates_WhoseCopiesSwellFadeAndGo()
    {
        using var range = TargetScene.Create();
        var template = range.Game.ExplosionEffect_Template;
        Assert.False(template.ActiveInHierarchy);
        var copy = range.Host.Scene.Instantiate(template, range.Game.Instance_Dummy);
        var pulse = copy.GetComponent<EffectPulse>()!;
        // Three frames are 0.05 s, so the size is compared at 0.05 s and 0.35 s, and the effect
        // must be finished by 0.85 s.
        range.Steps(3);
        var early = copy.Transform.LocalScale.X;
        range.Run(0.3f);
        Assert.True(copy.Transform.LocalScale.X > early);
        range.Run(0.5f);
        Assert.Equal(1f, pulse.Progress);
        Assert.False(copy.GetComponent<MeshRenderer>()!.Visible);
        // Each copy needs its own material, or fading one would fade the template and later copies
        // with it.
        Assert.NotSame(template.GetComponent<MeshRenderer>()!.Material, copy.GetComponent<MeshRenderer>()!.Material);
    }
}
