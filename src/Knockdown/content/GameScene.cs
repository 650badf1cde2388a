using Arcade;
using Knockdown.Content.Art;
using Knockdown.Content.Range;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>The game: the ten maps, the boss, the start sign, the screens and the managers, opening on the title.</summary>
public static class GameScene
{
    public static void Build(Scene scene, string? tablesDir, bool debugEditor)
    {
        // Sheets that cannot be played stop the start here, with the table's name; nothing else is built.
        var assets = SharedTables.Get(tablesDir);

        var templates = TargetPrefabs.BuildBrokenTemplates(scene);
        var tables = assets.AssignTo(new TableManager
        {
            SkyBoxMaterials = [.. ArtNames.Skies.Select(n => new Material(n, Color.White, n) { Unlit = true })],
            NormalTarget_Materials = [.. ArtNames.NormalTargets.Select(n => new Material(n, Color.White, n))],
            BossSprites = [.. ArtNames.Bosses.Select(n => new Sprite(n))],
            Target_Brokens = templates.Targets,
            BossTargetBrokens = templates.Bosses,
        });
        new GameObject(nameof(TableManager), null, scene).AddComponent(tables);
        tables.RED_COLOR = new Color(1f, 0.4588235f, 0.4588235f, 1f);

        // The play manager comes before the screen flow, so it is ready when the flow enters the title.
        var game = new GameObject(nameof(GameManager), null, scene).AddComponent<GameManager>();

        var camera = RangeBuilder.BuildCamera(scene, tables.Stage_SkyBox_List.Count > 0 ? tables.Stage_SkyBox_List[0] : null);
        var light = RangeBuilder.BuildLight(scene);
        var maps = RangeBuilder.BuildMapsLater(scene);
        var boss = TargetPrefabs.BuildBoss(scene, null);
        boss.GameObject.SetActive(false);
        var sign = RangeBuilder.BuildStartSign(scene);

        var effects = new GameObject("Effect_Templates", null, scene);
        effects.SetActive(false);
        var hitEffect = TargetPrefabs.BuildHitEffect(effects.Transform);
        var explosion = TargetPrefabs.BuildExplosionEffect(effects.Transform);
        var dummy = new GameObject("Instance_Dummy", null, scene);
        var pool = new GameObject("Pieces_Pool", null, scene).AddComponent<PiecesPool>();

        BuildSound(scene);
        game.Options = new GameObject(nameof(GameOptions), null, scene).AddComponent<GameOptions>();
        var timer = new GameObject(nameof(TimerController), null, scene).AddComponent<TimerController>();

        var flow = new GameObject("UIStateMachine", null, scene).AddComponent<ScreenStateMachine>();
        flow.Configure(ScreenFlowSheet.InitialState, ScreenFlowSheet.Transitions());

        // Every entry to the title prepares the next play: stage, lives, abilities and the curtain.
        flow.OnEnter(GameManager.TitleState, game.OnGameInitialize);

        var hud = Screens.Build(scene, flow, debugEditor);
        var adSetting = ServicesContent.Build(scene);

        game.AdSetting = adSetting;
        game.UIStateMachine = flow;
        game.Direction_Light = light;
        game.ExplosionEffect_Template = explosion;
        game.HitEffect_Template = hitEffect;
        game.Instance_Dummy = dummy.Transform;
        game.TimerManager = timer;
        game.StartEventer = sign;
        game.StartWaveText = hud.Notice;
        game.ShotFeedback = hud.Shots;
        new GameObject(nameof(FallWarning), null, scene).AddComponent<FallWarning>();
        game.BossTargetScript = boss;
        game.MapObjects = maps;
        game.Pieces_Pool = pool;
        var reload = new GameObject(nameof(TableReload), null, scene).AddComponent<TableReload>();
        reload.Game = game;
        game.BeforePlayPrepared = reload.TakePending;
        _ = camera;
    }

    private static void BuildSound(Scene scene)
    {
        // Built asleep and woken once wired, as if its clips and players had been set in the editor.
        var holder = new GameObject(nameof(SoundManager), null, scene);
        holder.SetActive(false);
        var oneShot = holder.AddComponent<AudioSource>();
        oneShot.Loop = false;
        var music = new GameObject("BGM", holder.Transform).AddComponent<AudioSource>();
        music.Clip = ContentLibrary.Sound(SoundType.BGM);
        music.Loop = true;
        music.Volume = 0.6f;

        var sound = holder.AddComponent<SoundManager>();
        sound.SoundClips = [.. ContentLibrary.Sounds];
        sound.Audio_OneShot = oneShot;
        sound.Audio_BGM = music;
        sound.SoundOn = new Sprite(ArtNames.SoundOn);
        sound.SoundOff = new Sprite(ArtNames.SoundOff);
        sound.BGM_On = new Sprite(ArtNames.BgmOn);
        sound.BGM_Off = new Sprite(ArtNames.BgmOff);
        sound.SFX_On = new Sprite(ArtNames.SfxOn);
        sound.SFX_Off = new Sprite(ArtNames.SfxOff);
        holder.SetActive(true);
    }
}
