using System.Globalization;
using Knockdown.Platform;

namespace Arcade;

/// <summary>The debug stage editor on the title: pick a stage, preset the letters, wipe the saves.</summary>
public sealed partial class GameManager
{
    public void Editor_Toggle_ChangePanel()
    {
        if (Ui.Editor_Panel is { } panel)
        {
            panel.SetActive(!panel.ActiveInHierarchy);
        }

        ShowEditorStage();
    }

    public void Editor_Change_Stage(bool isLeft)
    {
        var count = Tables.Table_Stage_Info_List.Count;
        EditorStage += isLeft ? -1 : 1;
        if (EditorStage <= 0)
        {
            EditorStage = count;
        }

        if (EditorStage > count)
        {
            EditorStage = 1;
        }

        ShowEditorStage();
    }

    public void Editor_ConfirmStage()
    {
        Ui.Editor_Panel?.SetActive(false);
        PlayerPrefs.SetInt(CurrentStageKey, EditorStage);
        PreparePlay(EditorStage);
    }

    public void Editor_Fever_Setting()
    {
        Ui.Editor_Panel?.SetActive(false);
        FEVER_1_F_Count = 2;
        FEVER_2_E_Count = 2;
        FEVER_3_V_Count = 2;
        FEVER_4_E_Count = 2;
    }

    public void Editor_Data_Clear()
    {
        PlayerPrefs.DeleteAll();

        // Written at once, so the wipe holds even if the quit does not end the process cleanly.
        PlayerPrefs.Save();
        Application.Quit();
    }

    private void ShowEditorStage()
    {
        if (Ui.Editor_Stage_Text is { } label)
        {
            label.Value = EditorStage.ToString(CultureInfo.InvariantCulture);
        }
    }
}
