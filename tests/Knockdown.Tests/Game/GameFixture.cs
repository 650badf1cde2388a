using System.Numerics;
using System.Reflection;
using Arcade;
using Knockdown.Content;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.GameFlow;

/// <summary>
/// The shipped game on a headless host, with helpers to reach its states quickly. Any HUD widget the
/// scene leaves unset gets a plain stand-in, so the play logic can be driven whatever the screens hold.
/// </summary>
internal static class GameFixture
{
    public const float Dt = 1f / 60f;

    public static GameHost StartGame(int seed = 7, string? dataDir = null, string? tablesDir = null, bool debugEditor = false, IInputBackend? input = null, Action<SdkServices>? services = null, Assists? assists = null, bool feel = false) =>
        GameHost.CreateHeadless(new HostOptions
        {
            Seed = seed,
            Assists = assists,
            Services = services,
            DataDir = dataDir,
            TablesDir = tablesDir,
            DebugEditor = debugEditor,
            Input = input,
            Feel = feel,
            Scene = scene =>
            {
                GameScene.Build(scene, tablesDir, debugEditor);
                FillMissingWidgets(scene);
            },
        });

    public static GameManager Game => GameManager.Instance!;

    public static TableManager Tables => TableManager.Instance!;

    public static ScreenStateMachine Flow => Game.UIStateMachine;

    /// <summary>Runs frames until the condition holds; fails after <paramref name="seconds"/> of game time.</summary>
    public static void RunUntil(this GameHost host, Func<bool> condition, float seconds = 20f, string? what = null)
    {
        var frames = (int)(seconds / Dt);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return;
            }

            host.Step(Dt);
        }

        Assert.Fail($"Not reached within {seconds} s: {what ?? "condition"}.");
    }

    /// <summary>The title with its stage set up: touches on, magazine full, targets listed.</summary>
    public static void ReachTitle(this GameHost host)
    {
        host.Step(Dt);
        host.RunUntil(() => (Game.IsTouchable || ForceStageSetUp()) && UIManager.Instance is { IsIndicatorRunning: false } && Game.StartEventer.Collider.Enabled, 10f, "the title's stage set-up and the start sign");
        Assert.Equal(GameManager.TitleState, Flow.CurrentStateName);
    }

    /// <summary>The title left for play, as the start sign does, without waiting for its fall.</summary>
    public static void EnterPlay(this GameHost host)
    {
        host.ReachTitle();
        Flow.Trigger(GameManager.StartGameTrigger);
        Assert.Equal(GameManager.InGameState, Flow.CurrentStateName);
    }

    /// <summary>A wave whose batch has stood up: the play entered and the start's delay run out.</summary>
    public static void ReachRunningWave(this GameHost host)
    {
        host.EnterPlay();
        Game.OnStartGame();
        host.RunUntil(() => !Game.NextWaveSwitch, 10f, "the first batch");
    }

    public static string[] Cues(this GameHost host) => [.. host.Sounds.Select(s => s.Clip)];

    /// <summary>Where the camera shows a world point, for a tap.</summary>
    public static Vector2 Screen(this GameHost host, Vector3 world) => host.ScreenPointOf(world);

    /// <summary>A copy of the shipped sheets with one text replaced in one of them, for tables a case needs.</summary>
    public static TempTables TablesWith(string file, string find, string replace)
    {
        var dir = new TempTables();
        foreach (var name in ShippedTables.SheetFiles)
        {
            var text = ShippedTables.ReadEmbeddedSource(name).Text;
            if (name == file)
            {
                Assert.Contains(find, text);
                text = text.Replace(find, replace, StringComparison.Ordinal);
            }

            File.WriteAllText(System.IO.Path.Combine(dir.Path, name), text);
        }

        return dir;
    }

    /// <summary>True once no curtain runs; one that never ran its set-up (a restart's) has it done here.</summary>
    public static bool SettleCurtain(this GameHost host)
    {
        if (UIManager.Instance is { IsIndicatorRunning: true })
        {
            return false;
        }

        if (!Game.IsTouchable)
        {
            Game.OnStageChangeSetting();
        }

        return true;
    }

    // Until the curtain runs the set-up itself, a test does it as the curtain would.
    private static bool ForceStageSetUp()
    {
        if (UIManager.Instance is { IsIndicatorRunning: false } && !Game.IsTouchable && Flow.CurrentStateName == GameManager.TitleState)
        {
            Game.OnStageChangeSetting();
        }

        return Game.IsTouchable;
    }

    private static void FillMissingWidgets(Scene scene)
    {
        var ui = scene.FindObjectOfType<UIManager>();
        if (ui is null)
        {
            return;
        }

        var holder = new GameObject("TestHud", null, scene);
        foreach (var field in typeof(UIManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType == typeof(List<GameObject>))
            {
                var list = (List<GameObject>)field.GetValue(ui)!;
                for (var i = list.Count; i < 6; i++)
                {
                    list.Add(new GameObject($"{field.Name}_{i}", holder.Transform));
                }

                continue;
            }

            if (field.GetValue(ui) is not null)
            {
                continue;
            }

            var o = new GameObject(field.Name, holder.Transform);
            if (field.FieldType == typeof(TextAnimation))
            {
                o.AddComponent<Text>();
            }

            // The ad offers show only after an upgrade that leaves too little gold.
            if (field.Name.EndsWith("_AD_Up", StringComparison.Ordinal))
            {
                o.SetActive(false);
            }

            object? value = field.FieldType switch
            {
                var t when t == typeof(GameObject) => o,
                var t when t == typeof(RectTransform) => RectTransform.Of(o),
                var t when typeof(Component).IsAssignableFrom(t) => o.AddComponent((Component)Activator.CreateInstance(t)!),
                _ => null,
            };
            if (value is not null)
            {
                field.SetValue(ui, value);
            }
        }
    }
}
