/*
 * Builds the records popup in code, hidden, under a given canvas, and later finds it by name to
 * show it. Build creates the widgets and hands the status text, rows and page buttons to a
 * RecordsPanel on the root, which fills, pages and closes them from then on. Build must have run
 * in a scene before Open can show anything there; otherwise Open only logs a warning.
 */
using System.Numerics;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>The "Records" screen reachable from the title: the local best scores per stage.</summary>
public static class RecordsScreen
{
    public const string ObjectName = "Records_Screen";

    public const string CloseButtonName = "Records_Close_Button";

    public const string PreviousButtonName = "Records_Previous_Button";

    public const string NextButtonName = "Records_Next_Button";

    /// <summary>Row N's button that plays that stage's best play again ("Records_Watch_Button_3").</summary>
    public const string WatchButtonName = "Records_Watch_Button_";

    /// <summary>Builds the (hidden) screen on the game's canvas.</summary>
    public static void Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = RectTransform.Of(new GameObject(ObjectName, canvas));
        root.StretchToParent();
        var panel = root.GameObject.AddComponent<RecordsPanel>();
        // Added before the card, so as the earlier sibling it lies behind the card and leaves the
        // card's buttons clickable.
        _ = ServicesUi.Blocker(root.Transform, "Dim");

        var card = ServicesUi.CardPanel(root.Transform, "Card", new Vector2(820f, 640f), Vector2.Zero).Transform;
        _ = ServicesUi.Label(card, "Title", "RECORDS", new Vector2(760f, 60f), new Vector2(0f, 272f), 44f, ServicesUi.CardEdge);
        panel.Status = ServicesUi.Label(card, "Status", string.Empty, new Vector2(760f, 32f), new Vector2(0f, 228f), 22f, ServicesUi.Muted);

        var rows = new RecordsPanel.Row[RecordsPanel.RowsPerPage];
        for (var i = 0; i < rows.Length; i++)
        {
            // Row centres run from 180 down to -216; the last row's bottom edge, -236, just clears
            // the tops of the bottom buttons at -238.
            var y = 180f - i * 44f;
            // A copy for each pass: the click handler would otherwise share the loop's i, which
            // ends at 10. It is zero-based within the page, so "Records_Watch_Button_3" passes 2,
            // which is stage 13 on the second page.
            var row = i;
            _ = ServicesUi.Panel(card, $"Row_{i + 1}", new Vector2(760f, 40f), new Vector2(0f, y), new Color(1f, 1f, 1f, i % 2 == 0 ? 0.05f : 0.02f), catchesTouches: false);
            rows[i] = new RecordsPanel.Row(
                ServicesUi.Label(card, $"Row_{i + 1}_Stage", string.Empty, new Vector2(300f, 40f), new Vector2(-220f, y), 26f, ServicesUi.Ink, TextAlign.Left),
                ServicesUi.Label(card, $"Row_{i + 1}_Best", string.Empty, new Vector2(220f, 40f), new Vector2(50f, y), 28f, ServicesUi.CardEdge, TextAlign.Right),
                ServicesUi.Label(card, $"Row_{i + 1}_Date", string.Empty, new Vector2(120f, 40f), new Vector2(230f, y), 20f, ServicesUi.Muted, TextAlign.Right),
                ServicesUi.Button(card, $"{WatchButtonName}{i + 1}", "WATCH", new Vector2(80f, 34f), new Vector2(334f, y), () => panel.WatchRow(row)));
        }

        panel.Rows = rows;
        panel.Previous = ServicesUi.Button(card, PreviousButtonName, "<", new Vector2(90f, 64f), new Vector2(-300f, -270f), () => panel.Turn(-1));
        panel.Next = ServicesUi.Button(card, NextButtonName, ">", new Vector2(90f, 64f), new Vector2(300f, -270f), () => panel.Turn(1));
        _ = ServicesUi.Button(card, CloseButtonName, "Close", new Vector2(240f, 64f), new Vector2(0f, -270f), panel.Close);
        root.GameObject.SetActive(false);
    }

    /// <summary>Opens the screen over the title; its own button closes it.</summary>
    public static void Open(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The root stays inactive until the panel opens, so a search of active objects alone would
        // miss it.
        var panel = scene.FindIncludingInactive(ObjectName)?.GetComponent<RecordsPanel>();
        if (panel is null)
        {
            Log.Warning("The Records screen was asked for, but this scene has none; build it with RecordsScreen.Build on the title's canvas.");
            return;
        }

        panel.Open();
    }
}
