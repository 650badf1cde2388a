using System.Globalization;
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// The PRACTICE popup over the title: pick any stage reached so far with the arrows (or the left and
/// right keys), then PRACTISE readies it; Esc or BACK closes it.
/// </summary>
public sealed class PracticePanel : Component
{
    private int stage = 1;

    public Text? StageLine { get; set; }

    public Button? Previous { get; set; }

    public Button? Next { get; set; }

    public Button? StartButton { get; set; }

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The stage the popup shows.</summary>
    public int Stage => stage;

    private static GameManager? Game => GameManager.Instance;

    public void Open()
    {
        if (Transform.Parent is { } parent && !ReferenceEquals(parent.GetChild(parent.ChildCount - 1), Transform))
        {
            Transform.SetParent(null, worldPositionStays: false);
            Transform.SetParent(parent, worldPositionStays: false);
        }

        GameObject.SetActive(true);
        stage = Game?.PracticeStageLimit ?? 1;
        Show();
        if (StartButton is not null)
        {
            UIEventSystem.Current?.SetFocus(StartButton);
        }
    }

    public void Close() => GameObject.SetActive(false);

    public void Step(int by)
    {
        var next = Math.Clamp(stage + by, 1, Game?.PracticeStageLimit ?? 1);
        if (next != stage)
        {
            stage = next;
            Show();
        }
    }

    /// <summary>Readies the practice on the title and closes the popup; the start sign begins it.</summary>
    public void Begin()
    {
        Close();
        Game?.BeginPractice(stage);
    }

    protected internal override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            Close();
        }
        else if (Input.GetKeyDown(Key.Left))
        {
            Step(-1);
        }
        else if (Input.GetKeyDown(Key.Right))
        {
            Step(1);
        }
    }

    private void Show()
    {
        var limit = Game?.PracticeStageLimit ?? 1;
        var tables = GameObject.Scene.FindObjectOfType<TableManager>();
        var rows = tables?.Table_Stage_Info_List;
        var name = rows is not null && stage >= 1 && stage <= rows.Count ? WorldNames.Display(rows[stage - 1].MAP_OBJECT_NAME).ToUpperInvariant() : string.Empty;
        if (StageLine is not null)
        {
            StageLine.Value = string.Format(CultureInfo.InvariantCulture, "STAGE {0}  {1}", stage, name);
        }

        if (Previous is not null)
        {
            Previous.Interactable = stage > 1;
        }

        if (Next is not null)
        {
            Next.Interactable = stage < limit;
        }
    }
}
