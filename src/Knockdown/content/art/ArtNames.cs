namespace Knockdown.Content.Art;

/// <summary>
/// Every image the art kit makes, by the name the scene, the tables and the HUD look it up by.
/// Target, sky, boss and sound-icon names are fixed by the asset naming contract; the rest are ours.
/// </summary>
public static class ArtNames
{
    public const string TargetNormal1 = "Target_Normal_1";
    public const string TargetNormal2 = "Target_Normal_2";
    public const string TargetNormal3 = "Target_Normal_3";
    public const string TargetNormal4 = "Target_Normal_4";
    public const string TargetNormal5 = "Target_Normal_5";
    public const string TargetNormal6 = "Target_Normal_6";
    public const string TargetArmor1 = "Target_Armor_1";
    public const string TargetArmor2 = "Target_Armor_2";
    public const string TargetGold = "Target_Gold";
    public const string TargetLife = "Target_Life";
    public const string TargetBomb = "Target_Bomb";
    public const string TargetFever1F = "Target_FEVER_1_F";
    public const string TargetFever2E = "Target_FEVER_2_E";
    public const string TargetFever3V = "Target_FEVER_3_V";
    public const string TargetFever4E = "Target_FEVER_4_E";
    public const string TargetFever5R = "Target_FEVER_5_R";

    public const string BossStage1 = "BOSS_STAGE_1";
    public const string BossStage2 = "BOSS_STAGE_2";
    public const string BossStage3 = "BOSS_STAGE_3";
    public const string BossStage4 = "BOSS_STAGE_4";
    public const string BossStage5 = "BOSS_STAGE_5";
    public const string BossStage6 = "BOSS_STAGE_6";
    public const string BossStage7 = "BOSS_STAGE_7";
    public const string BossStage8 = "BOSS_STAGE_8";
    public const string BossStage9 = "BOSS_STAGE_9";

    public const string SkyForest = "Sky_Forest";
    public const string SkyNatives = "Sky_Natives";
    public const string SkyJurassic = "Sky_Jurassic";
    public const string SkyArtic = "Sky_Artic";
    public const string SkyJapan = "Sky_Japan";
    public const string SkyPlayGround = "Sky_PlayGround";
    public const string SkyConcert = "Sky_Concert";
    public const string SkyZombie = "Sky_Zombie";
    public const string SkyWesternTown = "Sky_Western_Town";
    public const string SkyBeach = "Sky_Beach";

    public const string GroundForest = "Ground_Forest";
    public const string GroundNatives = "Ground_Natives";
    public const string GroundJurassic = "Ground_Jurassic";
    public const string GroundArtic = "Ground_Artic";
    public const string GroundJapan = "Ground_Japan";
    public const string GroundPlayGround = "Ground_PlayGround";
    public const string GroundConcert = "Ground_Concert";
    public const string GroundZombie = "Ground_Zombie";
    public const string GroundWesternTown = "Ground_Western_Town";
    public const string GroundBeach = "Ground_Beach";

    public const string PropWood = "Prop_Wood";
    public const string PropStone = "Prop_Stone";
    public const string PropMetal = "Prop_Metal";
    public const string PropBrick = "Prop_Brick";
    /// <summary>A whole crate side, frame and brace: one per face, so it does not tile.</summary>
    public const string PropCrate = "Prop_Crate";
    public const string PropLeaves = "Prop_Leaves";
    public const string PropBark = "Prop_Bark";

    public const string HudGold = "Hud_Gold";
    public const string HudHeart = "Hud_Heart";
    public const string HudBullet = "Hud_Bullet";

    /// <summary>The revolver cylinder with all six chambers loaded; turned one chamber per shot.</summary>
    public const string HudCylinder = "Hud_Cylinder";

    /// <summary>The same cylinder with every chamber empty.</summary>
    public const string HudCylinderEmpty = "Hud_Cylinder_Empty";

    /// <summary>One round seen from behind, for the per-chamber objects over the cylinder.</summary>
    public const string HudChamberLoaded = "Hud_Chamber_Loaded";

    /// <summary>A fired case: dark, with the primer struck.</summary>
    public const string HudChamberSpent = "Hud_Chamber_Spent";
    public const string HudReload = "Hud_Reload";
    public const string HudPause = "Hud_Pause";
    public const string HudCurtain = "Hud_Curtain";
    public const string HudCrosshair = "Hud_Crosshair";

    /// <summary>Four short strokes round the crosshair's centre, flashed when a shot hits a target.</summary>
    public const string HudHitMarker = "Hud_HitMarker";

    /// <summary>A hot star burst where a shot leaves: the muzzle flash at the crosshair.</summary>
    public const string HudMuzzleFlash = "Hud_MuzzleFlash";

    /// <summary>A dusty chip with a dark hole, left where a shot strikes the scenery.</summary>
    public const string HudMissMark = "Hud_MissMark";
    public const string HudVignette = "Hud_Vignette";
    public const string HudButtonNormal = "Hud_Button_Normal";
    public const string HudButtonHover = "Hud_Button_Hover";
    public const string HudButtonPressed = "Hud_Button_Pressed";
    public const string HudButtonDisabled = "Hud_Button_Disabled";

    /// <summary>The board shot on the title to start a play; it reads START.</summary>
    public const string SignStart = "Sign_Start";

    public const string SoundOn = "SoundOn";
    public const string SoundOff = "SoundOff";
    public const string BgmOn = "BGM_On";
    public const string BgmOff = "BGM_Off";
    public const string SfxOn = "SFX_On";
    public const string SfxOff = "SFX_Off";

    public const string HudFever1FOn = "Hud_Fever_1_F_On";
    public const string HudFever1FOff = "Hud_Fever_1_F_Off";
    public const string HudFever2EOn = "Hud_Fever_2_E_On";
    public const string HudFever2EOff = "Hud_Fever_2_E_Off";
    public const string HudFever3VOn = "Hud_Fever_3_V_On";
    public const string HudFever3VOff = "Hud_Fever_3_V_Off";
    public const string HudFever4EOn = "Hud_Fever_4_E_On";
    public const string HudFever4EOff = "Hud_Fever_4_E_Off";
    public const string HudFever5ROn = "Hud_Fever_5_R_On";
    public const string HudFever5ROff = "Hud_Fever_5_R_Off";

    /// <summary>Stage order 1..10.</summary>
    public static readonly IReadOnlyList<string> Skies =
        [SkyForest, SkyNatives, SkyJurassic, SkyArtic, SkyJapan, SkyPlayGround, SkyConcert, SkyZombie, SkyWesternTown, SkyBeach];

    /// <summary>Stage order 1..10, one per map.</summary>
    public static readonly IReadOnlyList<string> Grounds =
        [GroundForest, GroundNatives, GroundJurassic, GroundArtic, GroundJapan, GroundPlayGround, GroundConcert, GroundZombie, GroundWesternTown, GroundBeach];

    public static readonly IReadOnlyList<string> Props = [PropWood, PropStone, PropMetal, PropBrick, PropCrate, PropLeaves, PropBark];

    /// <summary>Textures that repeat seamlessly both ways: every ground and every prop but the crate side.</summary>
    public static readonly IReadOnlyList<string> TilingTextures =
        [.. Grounds, PropWood, PropStone, PropMetal, PropBrick, PropLeaves, PropBark];

    /// <summary>The materials of rows RATE_NORMAL_1..8; the last two are armoured.</summary>
    public static readonly IReadOnlyList<string> NormalTargets =
        [TargetNormal1, TargetNormal2, TargetNormal3, TargetNormal4, TargetNormal5, TargetNormal6, TargetArmor1, TargetArmor2];

    /// <summary>F, E, V, E, R in collection order.</summary>
    public static readonly IReadOnlyList<string> FeverTargets = [TargetFever1F, TargetFever2E, TargetFever3V, TargetFever4E, TargetFever5R];

    public static readonly IReadOnlyList<string> OtherTargets =
        [TargetBomb, TargetGold, TargetLife, TargetFever1F, TargetFever2E, TargetFever3V, TargetFever4E, TargetFever5R];

    /// <summary>Stage order 1..9.</summary>
    public static readonly IReadOnlyList<string> Bosses =
        [BossStage1, BossStage2, BossStage3, BossStage4, BossStage5, BossStage6, BossStage7, BossStage8, BossStage9];

    public static readonly IReadOnlyList<string> SoundIcons = [SoundOn, SoundOff, BgmOn, BgmOff, SfxOn, SfxOff];

    /// <summary>Lit letters F, E, V, E, R in collection order.</summary>
    public static readonly IReadOnlyList<string> FeverLettersOn = [HudFever1FOn, HudFever2EOn, HudFever3VOn, HudFever4EOn, HudFever5ROn];

    public static readonly IReadOnlyList<string> FeverLettersOff = [HudFever1FOff, HudFever2EOff, HudFever3VOff, HudFever4EOff, HudFever5ROff];

    public static readonly IReadOnlyList<string> Buttons = [HudButtonNormal, HudButtonHover, HudButtonPressed, HudButtonDisabled];

    public static readonly IReadOnlyList<string> Hud =
    [
        HudGold, HudHeart, HudBullet, HudCylinder, HudCylinderEmpty, HudChamberLoaded, HudChamberSpent, HudReload, HudPause,
        HudCurtain, HudCrosshair, HudHitMarker, HudMuzzleFlash, HudMissMark, HudVignette, HudButtonNormal, HudButtonHover, HudButtonPressed, HudButtonDisabled,
        SoundOn, SoundOff, BgmOn, BgmOff, SfxOn, SfxOff,
        HudFever1FOn, HudFever2EOn, HudFever3VOn, HudFever4EOn, HudFever5ROn,
        HudFever1FOff, HudFever2EOff, HudFever3VOff, HudFever4EOff, HudFever5ROff,
    ];

    /// <summary>Every image, in the order of the contact sheet.</summary>
    public static readonly IReadOnlyList<string> All =
        [.. NormalTargets, .. OtherTargets, .. Bosses, .. Skies, .. Grounds, .. Props, .. Hud, SignStart];
}
