using Knockdown.Platform;

namespace Arcade;

/// <summary>
/// PRACTICE: a play of any stage the save has reached, where nothing is lost and nothing is kept. The
/// clock and the bombs still flash and move the play on, but take no life, so the play never ends by
/// itself: the pause popup ends it, and the title puts the saved progress back as it was.
/// </summary>
public sealed partial class GameManager
{
    private int practiceStage;

    /// <summary>Whether the play readied or under way is a practice.</summary>
    public bool IsPractice { get; private set; }

    /// <summary>The furthest stage the save has reached, and so the furthest a practice may start on.</summary>
    public int PracticeStageLimit => StoredStage();

    /// <summary>
    /// Readies a practice of <paramref name="stage"/> (kept to the stages reached) on the title: its map
    /// comes up under the curtain, and the start sign begins it as it begins a play.
    /// </summary>
    public void BeginPractice(int stage)
    {
        if (ScreenState != TitleState)
        {
            return;
        }

        practiceStage = Math.Clamp(stage, 1, PracticeStageLimit);
        IsPractice = true;
        CurrentWave = 1;
        PreparePlay(practiceStage);
    }

    /// <summary>A life a practice would have lost: the flash shows what happened, and a wave whose time ran out moves on.</summary>
    private void SpareLife(bool isNextWave)
    {
        DamageFlash();
        if (isNextWave)
        {
            Ui.inGame_BossHP.GameObject.SetActive(false);
            OnNextWave();
        }
    }
}
