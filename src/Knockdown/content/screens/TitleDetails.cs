using System.Globalization;
using System.Numerics;
using Arcade;
using Knockdown.Platform;
using static Knockdown.Content.Widgets;

namespace Knockdown.Content;

/// <summary>
/// What the title says besides the rules' own texts: the stage and world the next play starts on
/// ("STAGE 2 · NATIVES"), what each upgrade does now and next ("damage 10 → 12"), and the gold a
/// result just paid, flying from the middle of the screen to the gold counter ("+40"). Each text is
/// made when what it shows changes, not every frame.
/// </summary>
public sealed class TitleDetails : Component
{
    public const float FlightSeconds = 0.9f;

    private readonly int[] shownLevels = [-1, -1, -1, -1];
    private int shownStage = -1;
    private int shownMap = -1;
    private int lastGold = -1;
    private float flight = float.PositiveInfinity;
    private Vector3 flightFrom;
    private GameManager? game;
    private TableManager? tables;

    public Text StageLine { get; internal set; } = null!;

    /// <summary>The effect lines of the four cards: power, distance, hit rate, time (the abilities' numbers less one).</summary>
    public Text[] Effects { get; } = new Text[4];

    public Text Flying { get; internal set; } = null!;

    public Text GoldCounter { get; internal set; } = null!;

    /// <summary>The effect line of an ability (1 power, 2 distance, 3 hit rate, 4 time) at a level row and the next one (null at the last).</summary>
    public static string EffectLine(int ability, object? row, object? next)
    {
        static string Step(string what, float now, float? then, string format) => then is { } n
            ? what + " " + string.Format(CultureInfo.InvariantCulture, format, now) + " \u2192 " + string.Format(CultureInfo.InvariantCulture, format, n)
            : what + " " + string.Format(CultureInfo.InvariantCulture, format, now) + " (max)";
        return ability switch
        {
            1 when row is Table_Power_Level_Info p => Step("damage", p.POWER, (next as Table_Power_Level_Info)?.POWER, "{0}"),
            2 when row is Table_Distance_Level_Info d => Step("far damage", d.FAR_DAMAGE_RATE, (next as Table_Distance_Level_Info)?.FAR_DAMAGE_RATE, "+{0}%"),
            3 when row is Table_Hit_Rate_Level_Info h => Step("perfect zone", h.BROKEN_CONDITION_RATE, (next as Table_Hit_Rate_Level_Info)?.BROKEN_CONDITION_RATE, "{0}%"),
            4 when row is Table_Time_Level_Info t => Step("wave time", t.TOTAL_INCREASE_TIME, (next as Table_Time_Level_Info)?.TOTAL_INCREASE_TIME, "+{0} s"),
            _ => string.Empty,
        };
    }

    /// <summary>"STAGE 2 · NATIVES": the stage and the world's name as a player reads it.</summary>
    public static string StageText(int stage, string? mapKey) =>
        string.Format(CultureInfo.InvariantCulture, "STAGE {0} \u00b7 {1}", stage, WorldNames.Display(mapKey).ToUpperInvariant());

    protected internal override void Update()
    {
        var game = Kept(ref this.game);
        var tables = Kept(ref this.tables);
        if (game is null || tables is null)
        {
            return;
        }

        var onTitle = game.UIStateMachine?.CurrentStateName == ScreenControls.TitleState;
        if (!onTitle)
        {
            // Gold picked up in play shows on the HUD; only what a result pays flies on the title.
            lastGold = game.Player_Gold;
            return;
        }

        ShowStage(game);
        ShowEffects(game, tables);
        FlyGold(game);
    }

    private void ShowStage(GameManager game)
    {
        if (game.CurrentStage == shownStage && game.CurrentMapIndex == shownMap)
        {
            return;
        }

        shownStage = game.CurrentStage;
        shownMap = game.CurrentMapIndex;
        var maps = game.MapObjects;
        var key = shownMap >= 0 && shownMap < maps.Length ? maps[shownMap].Name : null;
        StageLine.Value = StageText(Math.Max(1, shownStage), key);
    }

    private void ShowEffects(GameManager game, TableManager tables)
    {
        for (var ability = 1; ability <= 4; ability++)
        {
            var (level, row) = ability switch
            {
                1 => (game.Player_Power_Level, (object?)game.Player_Power_Data),
                2 => (game.Player_Distance_Level, game.Player_Distance_Data),
                3 => (game.Player_Hit_Rate_Level, game.Player_Hit_Rate_Data),
                _ => (game.Player_Time_Level, game.Player_Time_Data),
            };

            if (level == shownLevels[ability - 1] || row is null)
            {
                continue;
            }

            shownLevels[ability - 1] = level;
            Effects[ability - 1].Value = EffectLine(ability, row, tables.NextLevelRow(ability, level));
        }
    }

    private void FlyGold(GameManager game)
    {
        if (lastGold < 0)
        {
            lastGold = game.Player_Gold;
        }

        if (game.Player_Gold > lastGold)
        {
            Flying.Value = "+" + (game.Player_Gold - lastGold).ToString(CultureInfo.InvariantCulture);
            flightFrom = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.45f, 0f);
            flight = 0f;
            Flying.GameObject.SetActive(true);
        }

        lastGold = game.Player_Gold;
        if (flight >= FlightSeconds)
        {
            return;
        }

        flight += Time.UnscaledDeltaTime;
        var k = MathUtil.Clamp01(flight / FlightSeconds);
        var to = GoldCounter.Transform.Position;
        var ease = k * k * (3f - (2f * k));

        // An arc up and over to the counter, swelling then shrinking into it.
        var p = ExactMath.Lerp(flightFrom, to, ease);
        p.Y -= 80f * MathF.Sin(k * MathF.PI);
        Flying.Transform.Position = p;
        Flying.Transform.LocalScale = Vector3.One * (k < 0.2f ? 0.6f + (2f * k) : 1f - (0.5f * (k - 0.2f) / 0.8f));
        if (flight >= FlightSeconds)
        {
            Flying.GameObject.SetActive(false);
            flight = float.PositiveInfinity;
        }
    }
}
