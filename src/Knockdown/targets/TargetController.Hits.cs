using System.Numerics;
using Knockdown.Platform;

namespace Arcade;

/// <summary>Hits: the damage a shot does, what each kind pays, the wobble, the pieces and the bomb.</summary>
public sealed partial class TargetController
{
    private const float Volume = 0.5f;
    private static readonly Vector3 WobbleStart = new(-45f, 0f, 0f);

    public void OnHitTarget(float hit_Rate)
    {
        // A random-kind target stops cycling and pays as the variant it shows, at full size.
        RandomSwitch = false;
        RestoreMeshScale();

        var game = GameManager.Instance!;
        var perfect = hit_Rate <= game.Player_Hit_Rate_Data.BROKEN_CONDITION_RATE * 0.01f;
        var info = TargetInfo!;
        var points = perfect ? info.PERFECT_POINT : info.POINT;

        switch (TargetMode)
        {
            case TargetType.NORMAL:
                CurrentHP -= OnCalculateDamage(perfect);
                if (CurrentHP <= 0f)
                {
                    Play.IncreaseScore(points);
                    TargetBroken(hit_Rate);
                    Play.OnPlaySound(SoundType.TARGET_BROKEN, Volume);
                    return;
                }

                if (NormalTargetBroken is null)
                {
                    // First hit that leaves it standing: from now on the board is shown by its pieces.
                    var pieces = RentPieces(BrokenTemplate(), Control_Transform);
                    NormalTargetBroken = pieces.GetComponent<Lifetime>()
                        ?? throw new InvalidOperationException($"The pieces template {pieces.Name} has no Lifetime on its root.");
                    NormalTargetBroken.NormalTargetSetting();
                    PaintPieces(NormalTargetBroken);
                    pieces.Transform.Position = CurrentMesh!.Transform.Position;
                    CurrentMesh.SetActive(false);
                }

                NormalTargetBroken.HitEffect(CurrentHP, info.TARGET_HP);
                Wobble();
                Play.OnPlaySound(SoundType.TARGET_HIT, Volume);
                break;

            case TargetType.BOMB:
                Play.IncreaseScore(points);
                OnTargetExplosion();
                Play.OnPlaySound(SoundType.EXPLOSION, Volume);
                break;

            case TargetType.GOLD:
                CurrentHP -= 1f;
                if (CurrentHP <= 0f)
                {
                    TargetBroken(hit_Rate);
                    Play.OnPlaySound(SoundType.TAKE_GOLD, Volume);
                }
                else
                {
                    Wobble();
                }

                game.Player_Gold = MathUtil.SaturatingAdd(game.Player_Gold, info.POINT);
                Play.OnIncreaseItem(CurrentMesh!.Transform.Position, TargetType.GOLD, FeverType.NONE);
                break;

            case TargetType.LIFE:
                CurrentHP -= OnCalculateDamage(perfect);
                if (CurrentHP <= 0f)
                {
                    TargetBroken(hit_Rate);
                    game.LifeCount += 1;
                    Play.OnIncreaseItem(CurrentMesh!.Transform.Position, TargetType.LIFE, FeverType.NONE);
                    Play.OnPlaySound(SoundType.TAKE_LIFE, Volume);
                }
                else
                {
                    Wobble();
                }

                break;

            case TargetType.FEVER:
                CurrentHP -= OnCalculateDamage(perfect);
                if (CurrentHP > 0f)
                {
                    Wobble();
                    return;
                }

                AddLetter(game, FeverWordType);
                Play.OnIncreaseItem(CurrentMesh!.Transform.Position, TargetType.FEVER, FeverWordType);
                Play.OnChangeFeverRate(FeverWordType);
                TargetBroken(hit_Rate);
                Play.OnFeverStateCheck();
                Play.OnPlaySound(SoundType.TARGET_BROKEN, Volume);
                break;
        }
    }

    /// <summary>The player's power, raised by the slot's distance bonus and by a perfect shot, in single precision as the tables are balanced for.</summary>
    public float OnCalculateDamage(bool isPerpectHit)
        => TargetDamage.Calculate(GameManager.Instance!, CurrentDistance, isPerpectHit);

    public void TargetBroken(float power)
    {
        if (CurrentState is TargetState.DOWN or TargetState.DOWNING)
        {
            return;
        }

        CurrentMesh?.SetActive(false);
        Target_Collider.Enabled = false;
        var dummy = GameManager.Instance!.Instance_Dummy;

        if (TargetMode == TargetType.NORMAL && NormalTargetBroken is not null)
        {
            // Damaged before: the pieces already on the board burst where they are.
            NormalTargetBroken.Transform.SetParent(dummy, worldPositionStays: true);
            NormalTargetBroken.OnStartExplosion(1.2f, power, true);
            TargetDown(true);
            NormalTargetBroken = null;
            return;
        }

        var clone = RentPieces(BrokenTemplate(), Control_Transform);
        var lifetime = clone.GetComponent<Lifetime>()
            ?? throw new InvalidOperationException($"The pieces template {clone.Name} has no Lifetime on its root.");
        var isNormal = TargetMode == TargetType.NORMAL;
        if (isNormal)
        {
            lifetime.NormalTargetSetting();
            PaintPieces(lifetime);
        }

        lifetime.OnStartExplosion(1.2f, power, isNormal);
        if (CurrentMesh is not null)
        {
            clone.Transform.Position = CurrentMesh.Transform.Position;
        }

        clone.Transform.SetParent(dummy, worldPositionStays: true);
        TargetDown(true);
    }

    public void OnTargetExplosion()
    {
        CurrentMesh?.SetActive(false);
        Target_Collider.Enabled = false;

        var game = GameManager.Instance!;
        if (game.ExplosionEffect_Template is { } template)
        {
            var effect = Scene.Instantiate(template, game.Instance_Dummy);
            effect.SetActive(true);
            effect.Transform.Position = Mesh_Bomb.Transform.Position;
            Scene.Destroy(effect, 2f);
        }

        // Falls from wherever the board is, without the wave count or the boss flag a hit would set.
        CurrentState = TargetState.DOWNING;
        DownStartAngle = TargetMotion.SignedAngles(Control_Transform);
        IsDown = true;
        MoveSwitch = true;
        AccumTime = 0f;

        Play.OnDecreaseLifeCount(false);
    }

    /// <summary>The template key of this target's pieces: its letter or kind, and for a normal board its armour.</summary>
    public string BrokenTemplateKey()
    {
        // Asked at every break: the key is kept while the kind, letter and material stay the same.
        var material = TargetInfo?.MATERIAL;
        if (brokenKey is not null && brokenKeyMode == TargetMode && brokenKeyLetter == FeverWordType && ReferenceEquals(brokenKeyMaterial, material))
        {
            return brokenKey;
        }

        brokenKeyMode = TargetMode;
        brokenKeyLetter = FeverWordType;
        brokenKeyMaterial = material;
        brokenKey = MakeBrokenTemplateKey();
        return brokenKey;
    }

    private string MakeBrokenTemplateKey()
    {
        var kind = TargetMode == TargetType.FEVER ? TargetMotion.NameOf(FeverWordType) : TargetMotion.NameOf(TargetMode);
        var key = $"Target_{kind}_BROKEN";
        if (TargetMode == TargetType.NORMAL)
        {
            var material = TargetInfo?.MATERIAL;
            if (material == "Target_Armor_1")
            {
                key += "_ARMOR1";
            }
            else if (material == "Target_Armor_2")
            {
                key += "_ARMOR2";
            }
        }

        return key;
    }

    private static void AddLetter(GameManager game, FeverType letter)
    {
        switch (letter)
        {
            case FeverType.FEVER_1_F:
                game.FEVER_1_F_Count += 1;
                break;
            case FeverType.FEVER_2_E:
                game.FEVER_2_E_Count += 1;
                break;
            case FeverType.FEVER_3_V:
                game.FEVER_3_V_Count += 1;
                break;
            case FeverType.FEVER_4_E:
                game.FEVER_4_E_Count += 1;
                break;
            case FeverType.FEVER_5_R:
                game.FEVER_5_R_Count += 1;
                break;
        }
    }

    private Scene Scene => GameObject.Scene;

    private string? brokenKey;
    private TargetType brokenKeyMode;
    private FeverType brokenKeyLetter;
    private string? brokenKeyMaterial;

    /// <summary>A copy of a pieces template: from the game's pool when it has one, else a fresh clone.</summary>
    internal static GameObject RentPieces(GameObject template, Transform parent)
    {
        // A template's pieces are cut the first time one is needed.
        DeferredBuild.EnsureBuilt(template);
        return GameManager.Instance?.Pieces_Pool is { } pool ? pool.Rent(template, parent) : parent.GameObject.Scene.Instantiate(template, parent);
    }

    private GameObject BrokenTemplate() => TableManager.Instance!.TargetBrokenDictionary[BrokenTemplateKey()];

    /// <summary>
    /// One pieces template serves every plain board, so the pieces take this board's own face: a
    /// broken board shatters into its own picture.
    /// </summary>
    private void PaintPieces(Lifetime pieces)
    {
        var face = NormalRenderer?.Material?.Texture;
        if (face is null)
        {
            return;
        }

        if (pieces.Pooled is not null)
        {
            PiecesPool.Paint(pieces, face);
            return;
        }

        foreach (var renderer in pieces.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Material is { } m && m.Texture != face)
            {
                renderer.Material = m.Copy(face);
            }
        }
    }

    private void Wobble() => TargetMotion.Wobble(Control_Transform, WobbleStart, wobbleDone);

    private void OnWobbleComplete()
    {
        if (CurrentHP > 0f)
        {
            TargetMotion.SetAngles(Control_Transform, Vector3.Zero);
        }
    }
}
