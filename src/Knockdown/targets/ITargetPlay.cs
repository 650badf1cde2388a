using System.Numerics;

namespace Arcade;

/// <summary>
/// What a target asks of the rest of the game when it pays out, clears a wave or makes a sound.
/// The play reads and writes <see cref="GameManager"/>'s counters directly; the calls that set
/// things going elsewhere come through here, so a test can watch them without a whole play.
/// </summary>
public interface ITargetPlay
{
    void IncreaseScore(int point);

    void OnDecreaseLifeCount(bool isNextWave);

    void OnFeverStateCheck();

    void OnNextWave();

    void OnFeverModeTargetUp();

    void OnBossModeStateChange(bool isBossDie);

    /// <summary>Stops the wave clock.</summary>
    void OnEndCountDown();

    void OnIncreaseItem(Vector3 position, TargetType type, FeverType fever);

    void OnChangeFeverRate(FeverType type);

    void OnPlaySound(SoundType type, float volume);
}
