namespace Knockdown.Content;

/// <summary>
/// What the screens' controls ask of the game. The game's own answer is <see cref="GameCommands"/>;
/// tests hand in a recorder to see that every control reaches the operation it is labelled with.
/// </summary>
public interface IScreenCommands
{
    /// <summary>Buys one level of an ability (1 power, 2 distance, 3 hit rate, 4 time).</summary>
    void Upgrade(int ability);

    /// <summary>Offers one level of an ability for watching an ad.</summary>
    void AdUpgrade(int ability);

    void ToggleSound();

    void ToggleMusic();

    void ToggleEffects();

    void OpenRecords();

    /// <summary>Opens the OPTIONS popup over the title or the pause popup.</summary>
    void OpenOptions();

    /// <summary>Opens the PRACTICE stage picker over the title.</summary>
    void OpenPractice();

    void Pause();

    void Resume();

    void Reload();

    void Restart(bool fromResult);

    void GoTitle(bool fromResult);

    /// <summary>Takes the plain reward, then goes back to the title.</summary>
    void TakeReward();

    /// <summary>Asks for the ad that doubles the reward.</summary>
    void DoubleReward();

    void EditorTogglePanel();

    void EditorStep(bool left);

    void EditorConfirm();

    void EditorFever();

    void EditorClear();
}
