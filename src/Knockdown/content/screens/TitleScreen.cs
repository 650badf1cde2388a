using System.Numerics;
using Arcade;
using Knockdown.Content.Art;
using Knockdown.Platform;
using static Knockdown.Content.Widgets;

namespace Knockdown.Content;

/// <summary>
/// The title: the game's name, the sign hint, gold, the sound and records buttons, and the four
/// ability cards along the bottom, each with its level, the next cost, an upgrade button and the
/// ad offer in its corner.
/// </summary>
internal static class TitleScreen
{
    /// <summary>Where the ability cards sit: four across the bottom, 310 apart.</summary>
    public const float CardWidth = 280f;
    public const float CardHeight = 210f;

    public static GameObject Build(Transform canvas, UIManager ui, IScreenCommands commands, bool debugEditor)
    {
        var root = Stretch("Title", canvas).GameObject;
        var t = root.Transform;

        Label("Title_Name", t, new Vector2(900, 110), Top, new Vector2(0, -78), "KNOCKDOWN", 96f, color: Gold);

        // The hint hangs from its top edge: turned upside down it is tucked away above the name, and
        // "OpenEvent" swings it down into place when the curtain opens.
        var hint = Rect("Title_StartHint", t, new Vector2(560, 96), Top, new Vector2(0, -150), pivot: Top);
        var board = Panel("Title_StartHint_Board", hint.Transform, new Vector2(560, 70), Top, new Vector2(0, -35), new Color(0.06f, 0.07f, 0.11f, 0.7f));
        board.RaycastTarget = false;
        Label("Title_StartHint_Text", board.Transform, new Vector2(540, 60), Centre, Vector2.Zero, "SHOOT THE SIGN TO START", 32f);
        Label("Title_StartHint_Arrow", hint.Transform, new Vector2(80, 40), Bottom, new Vector2(0, -14), "\u2193", 40f, color: Gold);
        var details = root.AddComponent<TitleDetails>();
        // Under the start sign, which the camera shows at the same height fraction of any window: the
        // plate keeps to that fraction too (458 of 720 from the top), so a taller 4:3 window does not
        // lift it over the sign.
        var stagePlate = Panel("Title_Stage_Panel", t, new Vector2(420, 44), new Vector2(0.5f, 1f - (458f / 720f)), Vector2.Zero, new Color(0.06f, 0.07f, 0.11f, 0.7f));
        stagePlate.RaycastTarget = false;
        details.StageLine = Label("Title_Stage_Line", stagePlate.Transform, new Vector2(410, 40), Centre, Vector2.Zero, "STAGE 1", 28f, color: Gold);
        ui.Title_StartAnimation = hint.GameObject.AddComponent<UITween>()
            .Add(UITweenClip.Rotate("OpenEvent", new Vector3(0, 0, 180), Vector3.Zero, 0.9f, Ease.OutElastic) with { RotateMode = RotateMode.FastBeyond360 })
            .Add(UITweenClip.Rotate("CloseEvent", null, new Vector3(0, 0, 180), 0.35f, Ease.OutQuad) with { RotateMode = RotateMode.FastBeyond360 });

        var sound = IconButton("Title_Sound_Button", t, new Vector2(72, 72), TopLeft, new Vector2(56, -56), ArtNames.SoundOn, commands.ToggleSound);
        ui.Title_SoundBtn = sound.GetComponent<Image>()!;
        MenuButton("Title_Records_Button", t, new Vector2(190, 64), TopLeft, new Vector2(207, -56), "RECORDS", commands.OpenRecords, 26f);
        MenuButton("Title_Options_Button", t, new Vector2(190, 64), TopLeft, new Vector2(217, -128), "OPTIONS", commands.OpenOptions, 26f);
        MenuButton("Title_Practice_Button", t, new Vector2(260, 64), TopRight, new Vector2(-150, -128), "PRACTICE", commands.OpenPractice, 26f);

        var gold = Panel("Title_Gold_Panel", t, new Vector2(260, 64), TopRight, new Vector2(-150, -56));
        Image("Title_Gold_Icon", gold.Transform, new Vector2(48, 48), Left, new Vector2(34, 0), ArtNames.HudGold);
        ui.Title_Player_Gold_Text = Label("Title_Player_Gold_Text", gold.Transform, new Vector2(190, 52), Left, new Vector2(157, 0), "0", 34f, TextAlign.Right, Gold);

        (ui.Title_Damage_Level, ui.Title_Damage_Gold, ui.Title_Damage_Button, ui.Title_Damage_AD_Up, details.Effects[0]) = Card(t, 0, "Damage", "POWER", 1, commands);
        (ui.Title_Range_Level, ui.Title_Range_Gold, ui.Title_Range_Button, ui.Title_Range_AD_Up, details.Effects[1]) = Card(t, 1, "Range", "RANGE", 2, commands);
        (ui.Title_Rate_Level, ui.Title_Rate_Gold, ui.Title_Rate_Button, ui.Title_Rate_AD_Up, details.Effects[2]) = Card(t, 2, "Rate", "HIT RATE", 3, commands);
        (ui.Title_Time_Level, ui.Title_Time_Gold, ui.Title_Time_Button, ui.Title_Time_AD_Up, details.Effects[3]) = Card(t, 3, "Time", "TIME", 4, commands);

        // The paid gold flies over everything on the title to the counter, which counts up to it.
        details.GoldCounter = ui.Title_Player_Gold_Text;
        ui.Title_Player_Gold_Text.GameObject.AddComponent<ScoreCountUp>().Label = ui.Title_Player_Gold_Text;
        details.Flying = Label("Title_Gold_Flying", t, new Vector2(240, 60), Centre, Vector2.Zero, string.Empty, 48f, color: Gold);
        details.Flying.ShadowColor = Shadow;
        details.Flying.RaycastTarget = false;
        details.Flying.GameObject.SetActive(false);

        // Over everything else on the title, in the gap between the sign's arrow and the sign.
        var notice = root.AddComponent<SaveNoticeLine>();
        notice.Panel = Panel("Title_Save_Notice", t, new Vector2(1040, SaveNoticeLine.LineHeight), Top, new Vector2(0, -296), new Color(0.1f, 0.04f, 0.02f, 0.85f));
        notice.Panel.RaycastTarget = false;
        notice.Label = Label("Title_Save_Notice_Text", notice.Panel.Transform, new Vector2(1020, SaveNoticeLine.LineHeight), Centre, Vector2.Zero, string.Empty, 20f, color: new Color(1f, 0.72f, 0.5f));
        notice.Panel.GameObject.SetActive(false);

        if (debugEditor)
        {
            EditorPanel.Build(t, ui, commands);
        }

        return root;
    }

    /// <summary>One ability: name, level, cost (coin and number) and the upgrade button; the ad offer pinned to its corner.</summary>
    private static (Text Level, Text Cost, Button Upgrade, GameObject AdOffer, Text Effect) Card(Transform parent, int slot, string key, string caption, int ability, IScreenCommands commands)
    {
        var x = (slot - 1.5f) * 310f;
        var card = Panel($"Title_{key}_Card", parent, new Vector2(CardWidth, CardHeight), Bottom, new Vector2(x, 20 + CardHeight / 2f)).Transform;
        Label($"Title_{key}_Name", card, new Vector2(200, 34), Centre, new Vector2(-20, 78), caption, 26f, TextAlign.Left, new Color(0.75f, 0.82f, 0.95f));
        var level = Label($"Title_{key}_Level", card, new Vector2(240, 46), Centre, new Vector2(0, 38), "Lv.1", 40f);
        Image($"Title_{key}_Coin", card, new Vector2(34, 34), Centre, new Vector2(-62, 4), ArtNames.HudGold);
        var cost = Label($"Title_{key}_Gold", card, new Vector2(150, 38), Centre, new Vector2(26, 4), "0", 30f, TextAlign.Left);
        var effect = Label($"Title_{key}_Effect", card, new Vector2(264, 24), Centre, new Vector2(0, -26), string.Empty, 19f, color: new Color(0.8f, 0.88f, 1f));
        var upgrade = MenuButton($"Title_{key}_Button", card, new Vector2(232, 58), Centre, new Vector2(0, -72), "UPGRADE", () => commands.Upgrade(ability), 28f);

        // The ad offer sits on the card's top right corner, clear of the name and the button.
        var offer = Image($"Title_{key}_AD_Up", card, new Vector2(86, 40), Centre, new Vector2(106, 96), null, new Color(0.2f, 0.72f, 0.34f), catchesTouches: true);
        var offerButton = offer.GameObject.AddComponent<Button>();
        offerButton.OnClick.AddListener(() => commands.AdUpgrade(ability));
        offerButton.HighlightScale = 1.1f;
        Label($"Title_{key}_AD_Up_Label", offer.Transform, new Vector2(80, 34), Centre, Vector2.Zero, "AD+1", 22f);
        offer.GameObject.SetActive(false);
        return (level, cost, upgrade, offer.GameObject, effect);
    }
}
