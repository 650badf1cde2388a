/*
 * Forwards each target request to the game, score, interface, table or sound manager that handles
 * it. It holds no state, so one shared instance serves as the default Play of a target such as the
 * boss. Managers are looked up on each call, and a call whose manager is null is silently dropped.
 */
using System.Numerics;

namespace Arcade;

/// <summary>The game's own answer to a target: each call goes to the manager that owns it.</summary>
public sealed class GamePlayCalls : ITargetPlay
{
    public static readonly GamePlayCalls Shared = new();

    private GamePlayCalls()
    {
    }

    public void IncreaseScore(int point) => GameManager.Instance?.IncreaseScore(point);

    public void OnDecreaseLifeCount(bool isNextWave) => GameManager.Instance?.OnDecreaseLifeCount(isNextWave);

    public void OnFeverStateCheck() => GameManager.Instance?.OnFeverStateCheck();

    public void OnNextWave() => GameManager.Instance?.OnNextWave();

    public void OnFeverModeTargetUp() => GameManager.Instance?.OnFeverModeTargetUp();

    public void OnBossModeStateChange(bool isBossDie) => GameManager.Instance?.OnBossModeStateChange(isBossDie);

    /// <summary>
    /// The timer hangs off the game manager, so either one being null drops the call.
    /// </summary>
    public void OnEndCountDown() => GameManager.Instance?.TimerManager?.OnEndCountDown();

    public void OnIncreaseItem(Vector3 position, TargetType type, FeverType fever) => UIManager.Instance?.OnIncreaseItem(position, type, fever);

    public void OnChangeFeverRate(FeverType type) => TableManager.Instance?.OnChangeFeverRate(type);

    public void OnPlaySound(SoundType type, float volume) => SoundManager.Instance?.OnPlaySound(type, volume);
}
