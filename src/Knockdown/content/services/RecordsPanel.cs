using System.Globalization;
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// The Records screen's rows: one per stage, ten to a page, each filled from that stage's board when
/// the games service answers. Answers to an earlier opening are dropped, so a quick close and reopen
/// never shows one stage's score on another's row. A stage's best from a play with an assist on is
/// shown when it is the higher, and marked "assisted" where the date would be.
/// </summary>
public sealed class RecordsPanel : Component
{
    public const int RowsPerPage = 10;

    public const string AssistedMark = "assisted";

    private readonly Dictionary<int, Best?> best = [];
    private readonly Dictionary<int, Best?> assistedBest = [];
    private int generation;
    private int page;
    /// <summary>
    /// Set when sign-in fails, so that rows without an answer show "-" instead of a "…" that would
    /// promise one.
    /// </summary>
    private bool unavailable;

    public Text? Status { get; set; }

    public Row[] Rows { get; set; } = [];

    public Button? Previous { get; set; }

    public Button? Next { get; set; }

    public int Page => page;

    public int StageCount => Stages().Count;

    /// <summary>The row's stage best play, played again (its button shows only when there is one).</summary>
    public void WatchRow(int row)
    {
        var stage = page * RowsPerPage + row + 1;
        if (Sdk.Replays.HasBest(stage))
        {
            Sdk.Replays.Watch(stage);
        }
    }

    public void Open()
    {
        // Drawn and hit last among its siblings, whatever the title built after it.
        if (Transform.Parent is { } parent && !ReferenceEquals(parent.GetChild(parent.ChildCount - 1), Transform))
        {
            Transform.SetParent(null, worldPositionStays: false);
            Transform.SetParent(parent, worldPositionStays: false);
        }

        GameObject.SetActive(true);
        generation++;
        best.Clear();
        assistedBest.Clear();
        page = 0;
        unavailable = false;
        Show();
        var asked = generation;
        if (Sdk.Games.IsAuthenticated)
        {
            Load(asked);
            return;
        }

        SetStatus("Signing in…");
        Sdk.Games.Authenticate(success =>
        {
            if (asked != generation)
            {
                return;
            }

            if (success)
            {
                Load(asked);
            }
            else
            {
                unavailable = true;
                SetStatus("Could not sign in, so there are no records to show.");
                Show();
            }
        });
    }

    public void Close()
    {
        // Raising the number here makes sign-in and score answers still on their way fail their
        // check, so they leave the closed panel alone.
        generation++;
        GameObject.SetActive(false);
    }

    protected internal override void Update()
    {
        // Esc backs out of every popup in the game, this one included; only updated while it shows.
        if (Input.GetKeyDown(Key.Escape))
        {
            Close();
        }
    }

    public void Turn(int pages)
    {
        // Zero-based index of the last page: 25 stages give 24 / 10 = 2, and 10 stages give 9 / 10
        // = 0.
        var last = Math.Max(0, (StageCount - 1) / RowsPerPage);
        var next = Math.Clamp(page + pages, 0, last);
        if (next != page)
        {
            page = next;
            Show();
        }
    }

    private void Load(int asked)
    {
        var stages = Stages();
        SetStatus(stages.Count == 0 ? "No stages are loaded." : "Best score of each stage on this computer");
        for (var i = 0; i < stages.Count; i++)
        {
            var stage = i + 1;
            LoadBoard(asked, stage, StageBoards.Id(stage), best);
            LoadBoard(asked, stage, StageBoards.AssistedId(stage), assistedBest);
        }
    }

    private void LoadBoard(int asked, int stage, string board, Dictionary<int, Best?> into) =>
        Sdk.Games.LoadScores(board, scores =>
        {
            if (asked != generation)
            {
                return;
            }

            Best? top = null;
            foreach (var s in scores)
            {
                if (top is null || s.Value > top.Value.Score)
                {
                    top = new Best(s.Value, s.FormattedValue, s.Date);
                }
            }

            into[stage] = top;
            Show();
        });

    private void Show()
    {
        var stages = Stages();
        for (var i = 0; i < Rows.Length; i++)
        {
            var index = page * RowsPerPage + i;
            var row = Rows[i];
            if (index >= stages.Count)
            {
                row.Set(string.Empty, string.Empty, string.Empty);
                row.Watch?.GameObject.SetActive(false);
                continue;
            }

            var stage = index + 1;
            row.Watch?.GameObject.SetActive(Sdk.Replays.HasBest(stage));
            var name = $"Stage {stage.ToString(CultureInfo.InvariantCulture)}  {stages[index]}";
            if (!best.TryGetValue(stage, out var top) || !assistedBest.TryGetValue(stage, out var helped))
            {
                row.Set(name, unavailable ? "-" : "…", string.Empty);
            }
            else if (helped is { } h && (top is not { } plain || h.Score > plain.Score))
            {
                row.Set(name, h.Formatted, AssistedMark);
            }
            else if (top is { } b)
            {
                row.Set(name, b.Formatted, b.Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            }
            else
            {
                row.Set(name, "no record yet", string.Empty);
            }
        }

        var pages = Math.Max(1, (stages.Count + RowsPerPage - 1) / RowsPerPage);
        Previous?.GameObject.SetActive(pages > 1);
        Next?.GameObject.SetActive(pages > 1);
        if (Previous is not null)
        {
            Previous.Interactable = page > 0;
        }

        if (Next is not null)
        {
            Next.Interactable = page < pages - 1;
        }
    }

    private void SetStatus(string text)
    {
        if (Status is not null)
        {
            Status.Value = text;
        }
    }

    /// <summary>The stages' display names in stage order, from the loaded tables ("World_Western_Town" reads "Western Town").</summary>
    private List<string> Stages()
    {
        // Without a table manager the list is empty, which Load reports in the status line and
        // Show draws as blank rows.
        var tables = GameObject.Scene.FindObjectOfType<TableManager>();
        var names = new List<string>();
        foreach (var row in tables?.Table_Stage_Info_List ?? [])
        {
            names.Add(WorldNames.Display(row.MAP_OBJECT_NAME));
        }

        return names;
    }

    public readonly record struct Row(Text Stage, Text Best, Text Date, Button? Watch = null)
    {
        public void Set(string stage, string best, string date)
        {
            Stage.Value = stage;
            Best.Value = best;
            Date.Value = date;
        }
    }

    private readonly record struct Best(long Score, string Formatted, DateTime Date);
}
