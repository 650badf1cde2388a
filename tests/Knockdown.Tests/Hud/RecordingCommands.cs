/*
 * Stands in for the game behind the screens' controls: each operation appends one line to a shared
 * list and does nothing else. A test clicks a widget and then compares the list, which shows which
 * operation was asked for, with what argument and how often.
 */
using Knockdown.Content;

namespace Knockdown.Tests.Hud;

/// <summary>Writes down each operation a control asked for, as "Name" or "Name(argument)".</summary>
internal sealed class RecordingCommands : IScreenCommands
{
    /// <summary>
    /// Calls stay in the order they came and are not cleared, so a test sees everything since its
    /// scene opened.
    /// </summary>
    public List<string> Calls { get; } = [];

    public void Upgrade(int ability) => Calls.Add($"Upgrade({ability})");

    public void AdUpgrade(int ability) => Calls.Add($"AdUpgrade({ability})");

    public void ToggleSound() => Calls.Add("ToggleSound");

    public void ToggleMusic() => Calls.Add("ToggleMusic");

    public void ToggleEffects() => Calls.Add("ToggleEffects");

    public void OpenRecords() => Calls.Add("OpenRecords");

    public void OpenOptions() => Calls.Add("OpenOptions");

    public void OpenPractice() => Calls.Add("OpenPractice");

    public void Pause() => Calls.Add("Pause");

    public void Resume() => Calls.Add("Resume");

    public void Reload() => Calls.Add("Reload");

    /// <summary>
    /// A bool prints with a capital, so a restart from the result reads "Restart(True)".
    /// </summary>
    public void Restart(bool fromResult) => Calls.Add($"Restart({fromResult})");

    public void GoTitle(bool fromResult) => Calls.Add($"GoTitle({fromResult})");

    public void TakeReward() => Calls.Add("TakeReward");

    public void DoubleReward() => Calls.Add("DoubleReward");

    public void EditorTogglePanel() => Calls.Add("EditorTogglePanel");

    public void EditorStep(bool left) => Calls.Add($"EditorStep({left})");

    public void EditorConfirm() => Calls.Add("EditorConfirm");

    public void EditorFever() => Calls.Add("EditorFever");

    public void EditorClear() => Calls.Add("EditorClear");
}
