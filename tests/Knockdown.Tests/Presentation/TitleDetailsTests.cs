/*
 * Checks the title screen's wording, its button sounds and the reward that flies to the gold
 * counter. The first two tests call the formatting helpers directly with hand-made keys and table
 * rows. The others start a game through the shared fixture, drive it with ReachTitle or
 * ReachRunningWave, and step frames before reading what a component shows. Each such test owns its
 * host and disposes it on leaving, so nothing carries over between cases.
 */
using Arcade;
using Knockdown.Content;
using Knockdown.Platform;
using Orrivel;
using GameManager = Arcade.GameManager;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.Presentation;

/// <summary>The title's own lines: the stage and world next, what an upgrade does, and the gold a result paid.</summary>
public sealed class TitleDetailsTests
{
    [Theory]
    [InlineData("World_Artic", "Arctic")]
    [InlineData("World_PlayGround", "Playground")]
    [InlineData("World_Western_Town", "Western Town")]
    [InlineData("World_Natives", "Natives")]
    [InlineData("World_Moon_Base", "Moon Base")]
    [InlineData(null, "")]
    public void WorldNames_ReadAsWords_WhileTheKeysStay(string? key, string shown) =>
        Assert.Equal(shown, WorldNames.Display(key));

    [Fact]
    public void TheLines_SayTheStageAndWorld_AndEachUpgradesNowAndNext()
    {
        // The key goes through its display name and then into capitals, so World_Western_Town ends
        // as WESTERN TOWN.
        Assert.Equal("STAGE 2 \u00b7 NATIVES", TitleDetails.StageText(2, "World_Natives"));
        Assert.Equal("STAGE 9 \u00b7 WESTERN TOWN", TitleDetails.StageText(9, "World_Western_Town"));

        var power = new Table_Power_Level_Info { LEVEL = 1, POWER = 10 };
        // The first argument picks the ability: 1 damage, 2 far damage, 3 perfect zone, 4 wave
        // time. The rows are the current level and the next; a null next row gives the "(max)"
        // form.
        Assert.Equal("damage 10 \u2192 12", TitleDetails.EffectLine(1, power, new Table_Power_Level_Info { LEVEL = 2, POWER = 12 }));
        Assert.Equal("damage 10 (max)", TitleDetails.EffectLine(1, power, null));
        Assert.Equal("far damage +0% \u2192 +6%", TitleDetails.EffectLine(2, new Table_Distance_Level_Info { FAR_DAMAGE_RATE = 0 }, new Table_Distance_Level_Info { FAR_DAMAGE_RATE = 6 }));
        Assert.Equal("perfect zone 15% \u2192 18%", TitleDetails.EffectLine(3, new Table_Hit_Rate_Level_Info { BROKEN_CONDITION_RATE = 15 }, new Table_Hit_Rate_Level_Info { BROKEN_CONDITION_RATE = 18 }));
        Assert.Equal("wave time +0 s \u2192 +1 s", TitleDetails.EffectLine(4, new Table_Time_Level_Info(), new Table_Time_Level_Info { TOTAL_INCREASE_TIME = 1 }));
    }

    [Fact]
    public void OnTheShippedTitle_TheStageLineAndCards_FollowThePlayer_AndAnUpgradeMovesItsLine()
    {
        using var host = StartGame();
        host.ReachTitle();
        host.Step(Dt);
        var details = host.Scene.FindObjectOfType<TitleDetails>()!;
        Assert.Equal("STAGE 1 \u00b7 FOREST", details.StageLine.Value);
        var next = Tables.GetPower_Level_Info(2).POWER;
        // Both numbers are read from the running game and its table, so rebalancing power does not
        // break this check.
        Assert.Equal($"damage {Game.Player_Power_Data.POWER} \u2192 {next}", details.Effects[0].Value);

        Game.Player_Gold = 100000;
        Game.OnAbilityUpgrade(1);
        host.Step(Dt);
        // What was the next value is now the current one; the number after the arrow is left open.
        Assert.StartsWith($"damage {next} \u2192", details.Effects[0].Value);
    }

    [Theory]
    [InlineData("Title_Records_Button")]
    [InlineData("Title_Sound_Button")]
    [InlineData("Records_Close_Button")]
    public void AButtonClick_SoundsItsBlip(string name)
    {
        using var host = StartGame();
        host.ReachTitle();
        if (name == "Records_Close_Button")
        {
            // The close button belongs to the records screen, which must be open before the
            // lookup.
            RecordsScreen.Open(host.Scene);
            host.Step(Dt);
        }

        // Counted before the tap, so sounds played on the way to the title cannot satisfy the
        // check.
        var before = host.Sounds.Count;
        var button = host.Scene.Find(name)!.GetComponent<Button>()!;
        host.Tap(button.RectTransform.GetScreenRect().Center);
        host.Run(0.1f);
        Assert.Contains(host.Sounds.Skip(before), s => s.Clip == nameof(SoundType.UI_BLOCK) && s.Volume == 0.5f);
    }

    [Fact]
    public void TheDoubledReward_FliesToTheGoldCounter_AsItCountsUp()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        var score = 0;
        // The condition itself raises the score, trying 50, 100 and so on, and stops at the first
        // that pays. A reward of zero would double to zero and prove nothing.
        while (Tables.GetResultReward(score += 50) <= 0)
        {
        }

        var reward = Tables.GetResultReward(score);
        Game.CurrentScore = score;
        Game.OnOpenResult();
        host.Run(0.3f);
        Game.OnRewardedAd();
        Game.OnShowAd(AdShowResult.Success);
        host.Step(Dt);
        Assert.Equal(GameManager.TitleState, Flow.CurrentStateName);

        var details = host.Scene.FindObjectOfType<TitleDetails>()!;
        Assert.True(details.Flying.GameObject.ActiveSelf);
        Assert.Equal($"+{2 * reward}", details.Flying.Value);
        var start = details.Flying.Transform.Position;
        host.Step(Dt);
        // Value already holds the final total while DisplayedText is still counting towards it;
        // they agree once the flight time has passed.
        Assert.NotEqual(details.GoldCounter.Value, details.GoldCounter.DisplayedText);

        host.Run(TitleDetails.FlightSeconds);
        Assert.False(details.Flying.GameObject.ActiveSelf);
        Assert.Equal(details.GoldCounter.Value, details.GoldCounter.DisplayedText);
        Assert.NotEqual(start, details.Flying.Transform.Position);
    }
}
