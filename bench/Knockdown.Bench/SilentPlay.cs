using System.Numerics;
using Arcade;

namespace Knockdown.Bench;

/// <summary>A target's calls into the play, answered by nothing: for benchmarks of the range without the game around it.</summary>
internal sealed class SilentPlay : ITargetPlay
{
    public void IncreaseScore(int point)
    {
    }

    public void OnDecreaseLifeCount(bool isNextWave)
    {
    }

    public void OnFeverStateCheck()
    {
    }

    public void OnNextWave()
    {
    }

    public void OnFeverModeTargetUp()
    {
    }

    public void OnBossModeStateChange(bool isBossDie)
    {
    }

    public void OnEndCountDown()
    {
    }

    public void OnIncreaseItem(Vector3 position, TargetType type, FeverType fever)
    {
    }

    public void OnChangeFeverRate(FeverType type)
    {
    }

    public void OnPlaySound(SoundType type, float volume)
    {
    }
}
