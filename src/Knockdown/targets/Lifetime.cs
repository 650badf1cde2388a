using Knockdown.Platform;

namespace Arcade;

/// <summary>
/// Root of a broken-target template: holds the pieces, bursts them and removes the whole object when
/// its time is up. A normal board's pieces double as its damaged look: every other one can be
/// knocked off by a hit, the rest stay until the break.
/// </summary>
public sealed class Lifetime : Component
{
    public GameObject? GO_ChildGroup;
    public TargetHitEventer[] TotalTargets = [];
    public List<TargetHitEventer>? RemainBaseTargets;
    public List<TargetHitEventer?>? HitEventTargets;
    public bool IsInvokeDestroy;

    // A copy from the pieces pool goes back to it when its time is up, instead of being destroyed;
    // made once per copy, which the pool reuses.
    private Action? returnToPool;

    public float ForcePower { get; set; }

    /// <summary>The pool this copy came from, if any, and what it keeps of the copy.</summary>
    internal PiecesPool? Pool { get; set; }

    internal PooledPieces? Pooled { get; set; }

    public void NormalTargetSetting()
    {
        // A reused copy refills its own lists: the same contents as new ones, without the garbage.
        RemainBaseTargets ??= [];
        HitEventTargets ??= [];
        RemainBaseTargets.Clear();
        HitEventTargets.Clear();
        for (var i = 0; i < TotalTargets.Length; i++)
        {
            if (i % 2 == 1)
            {
                HitEventTargets.Add(TotalTargets[i]);
            }
            else
            {
                RemainBaseTargets.Add(TotalTargets[i]);
            }
        }
    }

    /// <summary>Knocks off pieces from the tail of the list until as many are left as the hit points are a share of the whole.</summary>
    public void HitEffect(float currentHP, float totalHP)
    {
        var pieces = HitEventTargets;
        if (pieces is null)
        {
            return;
        }

        var n = pieces.Count;
        var k = (int)MathF.Floor(MathUtil.Lerp(0f, n, MathUtil.Clamp01(currentHP / totalHP)));
        for (var i = k; i < n; i++)
        {
            var piece = pieces[i];
            if (piece is null)
            {
                break;
            }

            piece.BrokenAddForce(25f);
            pieces[i] = null;
        }
    }

    /// <summary>Bursts the pieces, harder the nearer the shot was to the centre, and removes the object <paramref name="lifeTime"/> later.</summary>
    public void OnStartExplosion(float lifeTime, float rate, bool isNormal)
    {
        ForcePower = MathUtil.Lerp(50f, 1f, MathUtil.Clamp01(rate));
        if (isNormal)
        {
            if (RemainBaseTargets is { } remain)
            {
                foreach (var piece in remain)
                {
                    piece.BrokenAddForce(ForcePower);
                }
            }

            if (HitEventTargets is { } loose)
            {
                foreach (var piece in loose)
                {
                    if (piece is null)
                    {
                        break;
                    }

                    piece.BrokenAddForce(ForcePower);
                }
            }
        }
        else
        {
            GO_ChildGroup?.SetActive(true);
        }

        if (!IsInvokeDestroy)
        {
            IsInvokeDestroy = true;
            var delay = lifeTime * Time.TimeScale;
            if (Pool is null)
            {
                GameObject.Scene.Destroy(GameObject, delay);
            }
            else if (float.IsNaN(delay) || delay <= 0f)
            {
                Pool.Return(this);
            }
            else
            {
                returnToPool ??= ReturnToPool;
                GameObject.Scene.Schedule(GameObject, delay, returnToPool);
            }
        }
    }

    public void TargetDestroy()
    {
        if (!IsInvokeDestroy)
        {
            IsInvokeDestroy = true;
            if (Pool is null)
            {
                GameObject.Scene.Destroy(GameObject);
            }
            else
            {
                Pool.Return(this);
            }
        }
    }

    private void ReturnToPool() => Pool!.Return(this);

    /// <summary>Back to the state a fresh clone of the template has (the pool calls it on return).</summary>
    internal void ResetForReuse()
    {
        IsInvokeDestroy = false;
        ForcePower = 0f;
        RemainBaseTargets?.Clear();
        HitEventTargets?.Clear();
    }
}
