using Arcade;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// The controls' operations on the game's managers, looked up at click time, so a manager made
/// after the screens (or made again) is the one that answers.
/// </summary>
public sealed class GameCommands(Scene scene) : IScreenCommands
{
    private static GameManager Game => GameManager.Instance
        ?? throw new InvalidOperationException("A screen control was used with no GameManager in the scene.");

    private static SoundManager Sound => SoundManager.Instance
        ?? throw new InvalidOperationException("A sound switch was used with no SoundManager in the scene.");

    public void Upgrade(int ability) => Game.OnAbilityUpgrade(ability);

    public void AdUpgrade(int ability) => Game.OnShowAD_Upgrade(ability);

    public void ToggleSound() => Sound.OnClickSoundBtn();

    public void ToggleMusic() => Sound.OnClickMusicBtn();

    public void ToggleEffects() => Sound.OnClickEffectBtn();

    public void OpenRecords() => RecordsScreen.Open(scene);

    public void OpenOptions() => OptionsScreen.Open(scene);

    public void OpenPractice() => PracticeScreen.Open(scene);

    /// <summary>During the wave notice or delay the pause is kept until it is allowed (see <see cref="PauseRequest"/>).</summary>
    public void Pause()
    {
        if (scene.FindObjectOfType<PauseRequest>() is { } request)
        {
            request.Ask();
        }
        else
        {
            Game.OnPauseClick();
        }
    }

    public void Resume() => Game.OnPlayFromPause();

    public void Reload() => Game.OnReloadClick();

    public void Restart(bool fromResult) => Game.OnRestartGame(fromResult);

    public void GoTitle(bool fromResult) => Game.OnGoTitle(fromResult);

    public void TakeReward()
    {
        var game = Game;
        game.GetNormalReward();
        game.OnGoTitle(true);
    }

    public void DoubleReward() => Game.OnRewardedAd();

    public void EditorTogglePanel() => Game.Editor_Toggle_ChangePanel();

    public void EditorStep(bool left) => Game.Editor_Change_Stage(left);

    public void EditorConfirm() => Game.Editor_ConfirmStage();

    public void EditorFever() => Game.Editor_Fever_Setting();

    public void EditorClear() => Game.Editor_Data_Clear();
}
