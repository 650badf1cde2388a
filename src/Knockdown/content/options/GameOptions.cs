using Arcade;
using Knockdown.Platform;
using Orrivel;

namespace Knockdown.Content;

/// <summary>
/// The player's options: volumes, display mode, key bindings, comfort and the graphics quality, each
/// saved at once under a key of its own. A saved value this game does not know (a hand edit, an older
/// or newer build) is left for its default, with one warning, and never rewritten until the player
/// changes that option. The sound switches stay with the sound manager under their own keys.
/// </summary>
public sealed class GameOptions : MonoSingleton<GameOptions>
{
    public const string GraphicsQualityKey = "OptionGraphicsQuality";

    private static readonly int[] Percent = [0, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100];
    private static readonly string[] PercentLabels = [.. Percent.Select(p => p + "%")];

    public static readonly OptionChoice MasterVolume = new("OptionMasterVolume", 100, Percent, PercentLabels);
    public static readonly OptionChoice MusicVolume = new("OptionMusicVolume", 100, Percent, PercentLabels);
    public static readonly OptionChoice EffectsVolume = new("OptionEffectsVolume", 100, Percent, PercentLabels);
    public static readonly OptionChoice Fullscreen = new("OptionFullscreen", 0, [0, 1], ["WINDOWED", "FULL SCREEN"]);
    public static readonly OptionChoice GraphicsQuality = new(GraphicsQualityKey, 0, [0, 1, 2], ["AUTO", "LOW", "HIGH"]);
    public static readonly OptionChoice ReduceFlashes = new("OptionReduceFlashes", 0, [0, 1], ["OFF", "ON"]);
    /// <summary>Takes away the screen's motion: camera shake, the gun's kick and the hit-stop.</summary>
    public static readonly OptionChoice ReduceMotion = new("Option_ReduceMotion", 0, [0, 1], ["OFF", "ON"]);
    public static readonly OptionChoice CrosshairSize = new("OptionCrosshairSize", 1, [0, 1, 2], ["SMALL", "MEDIUM", "LARGE"]);
    public static readonly OptionChoice CrosshairColour = new("OptionCrosshairColour", 0, [0, 1, 2], ["WHITE", "GREEN", "YELLOW"]);
    public static readonly OptionChoice InterfaceSize = new("Option_InterfaceSize", 100, [100, 125, 150], ["100%", "125%", "150%"]);
    public static readonly OptionChoice PadAimSpeed = new("Option_PadAimSpeed", 100, [50, 75, 100, 125, 150], ["50%", "75%", "100%", "125%", "150%"]);
    public static readonly OptionChoice GameSpeed = new(Assists.GameSpeedKey, 100, Assists.GameSpeeds, [.. Assists.GameSpeeds.Select(p => p + "%")]);
    public static readonly OptionChoice AimAssist = new(Assists.AimAssistKey, 0, [0, 1], ["OFF", "ON"]);
    public static readonly OptionChoice AutoReload = new(Assists.AutoReloadKey, 0, [0, 1], ["OFF", "ON"]);
    public static readonly OptionChoice LongerWaves = new(Assists.LongerWavesKey, 0, Assists.WaveLengthenings, ["OFF", "+25%", "+50%"]);

    /// <summary>Every choice of the screen, in its order; the bindings follow them.</summary>
    public static readonly IReadOnlyList<OptionChoice> Choices =
        [MasterVolume, MusicVolume, EffectsVolume, Fullscreen, GraphicsQuality, ReduceFlashes, ReduceMotion, CrosshairSize, CrosshairColour,
         InterfaceSize, PadAimSpeed, GameSpeed, AimAssist, AutoReload, LongerWaves];

    public static readonly IReadOnlyList<(BoundAction Action, string Key, Key Default)> Bindings =
    [
        (BoundAction.Shoot, "OptionKeyShoot", Key.Space),
        (BoundAction.Reload, "OptionKeyReload", Key.R),
        (BoundAction.Pause, "OptionKeyPause", Key.P),
    ];

    /// <summary>Keys that keep their one job: Esc backs out (and cancels a rebind), the others move about the menus or belong to the window.</summary>
    public static readonly IReadOnlyList<Key> Reserved = [Key.Escape, Key.Enter, Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right, Key.F11, Key.F12];

    private readonly int[] values = new int[Choices.Count];
    private readonly Key[] keys = new Key[3];
    private bool loaded;

    /// <summary>Goes up at every change, so a reader can tell cheaply each frame whether to look again.</summary>
    public int Version { get; private set; }

    public Key ShootKey => Keys()[(int)BoundAction.Shoot];

    public Key ReloadKey => Keys()[(int)BoundAction.Reload];

    public Key PauseKey => Keys()[(int)BoundAction.Pause];

    public float MasterGain => Get(MasterVolume) / 100f;

    public float MusicGain => Get(MusicVolume) / 100f;

    public float EffectsGain => Get(EffectsVolume) / 100f;

    public bool IsFullscreen => Get(Fullscreen) == 1;

    public bool IsReducingFlashes => Get(ReduceFlashes) == 1;

    public bool IsReducingMotion => Get(ReduceMotion) == 1;

    /// <summary>How much larger than authored the HUD and the menus are drawn: 1, 1.25 or 1.5.</summary>
    public float InterfaceScale => Get(InterfaceSize) / 100f;

    /// <summary>How fast the pad's stick moves the crosshair, against its usual speed.</summary>
    public float PadAimFactor => Get(PadAimSpeed) / 100f;

    public Assists Assists => new(Get(GameSpeed), Get(AimAssist) == 1, Get(AutoReload) == 1, Get(LongerWaves));

    public int Get(OptionChoice choice) => Values()[IndexOf(choice)];

    public void Set(OptionChoice choice, int value)
    {
        if (!choice.Allows(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"{choice.Key} takes only {string.Join(", ", choice.Allowed)}.");
        }

        var at = IndexOf(choice);
        if (Values()[at] == value)
        {
            return;
        }

        values[at] = value;
        PlayerPrefs.SetInt(choice.Key, value);
        Changed();
    }

    public Key KeyFor(BoundAction action) => Keys()[(int)action];

    /// <summary>The action a key is bound to, if any.</summary>
    public BoundAction? ActionOf(Key key)
    {
        var bound = Keys();
        for (var i = 0; i < bound.Length; i++)
        {
            if (bound[i] == key)
            {
                return (BoundAction)i;
            }
        }

        return null;
    }

    /// <summary>
    /// Binds a key to an action; null when done, else the line that says why not (a key kept for the
    /// menus, or one already bound to another action: a key does one thing).
    /// </summary>
    public string? Bind(BoundAction action, Key key)
    {
        if (key == Key.None || Reserved.Contains(key))
        {
            return $"{KeyCodes.LabelOf(key)} IS KEPT FOR THE MENUS";
        }

        if (ActionOf(key) is { } other && other != action)
        {
            return $"{KeyCodes.LabelOf(key)} IS ALREADY BOUND TO {ActionName(other)}";
        }

        if (keys[(int)action] != key)
        {
            keys[(int)action] = key;
            PlayerPrefs.SetInt(Bindings[(int)action].Key, KeyCodes.CodeOf(key));
            Changed();
        }

        return null;
    }

    /// <summary>Every option back to its default; the saved keys are removed, so a later build's defaults apply.</summary>
    public void ResetToDefaults()
    {
        Values();
        for (var i = 0; i < Choices.Count; i++)
        {
            values[i] = Choices[i].Default;
            PlayerPrefs.DeleteKey(Choices[i].Key);
        }

        for (var i = 0; i < Bindings.Count; i++)
        {
            keys[i] = Bindings[i].Default;
            PlayerPrefs.DeleteKey(Bindings[i].Key);
        }

        Changed();
    }

    public static string ActionName(BoundAction action) => action switch
    {
        BoundAction.Shoot => "SHOOT",
        BoundAction.Reload => "RELOAD",
        _ => "PAUSE",
    };

    protected override void OnSingletonAwake() => Load();

    private void Changed()
    {
        Version++;
        ApplyGameSpeed();
        PlayerPrefs.Save();
        if (GameObject.Scene.FindObjectOfType<Arcade.SoundManager>() is { } sound)
        {
            sound.ApplyVolumes(MasterGain, MusicGain, EffectsGain);
        }
    }

    protected internal override void Start()
    {
        if (GameObject.Scene.FindObjectOfType<Arcade.SoundManager>() is { } sound)
        {
            sound.ApplyVolumes(MasterGain, MusicGain, EffectsGain);
        }
    }

    private int[] Values()
    {
        Load();
        return values;
    }

    private Key[] Keys()
    {
        Load();
        return keys;
    }

    private void Load()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        for (var i = 0; i < Choices.Count; i++)
        {
            var choice = Choices[i];
            values[i] = choice.Default;
            if (!PlayerPrefs.HasKey(choice.Key))
            {
                continue;
            }

            var saved = PlayerPrefs.GetInt(choice.Key, choice.Default);
            if (choice.Allows(saved))
            {
                values[i] = saved;
            }
            else
            {
                Log.Warning($"settings: {choice.Key} = {saved} is not a value this option takes ({string.Join(", ", choice.Allowed)}); using {choice.Default}");
            }
        }

        LoadBindings();
        ApplyGameSpeed();
    }

    // The pace is the clock's to apply, so every timer, tween and body of the game slows alike.
    private void ApplyGameSpeed() => Time.GameSpeed = Get(GameSpeed) / 100f;

    private void LoadBindings()
    {
        for (var i = 0; i < Bindings.Count; i++)
        {
            var (_, key, fallback) = Bindings[i];
            keys[i] = fallback;
            if (!PlayerPrefs.HasKey(key))
            {
                continue;
            }

            var saved = PlayerPrefs.GetInt(key, 0);
            if (KeyCodes.KeyOf(saved) is { } k && !Reserved.Contains(k))
            {
                keys[i] = k;
            }
            else
            {
                Log.Warning($"settings: {key} = {saved} is not a key that can be bound; using {KeyCodes.LabelOf(fallback)}");
            }
        }

        // Two actions on one key would leave one of them unreachable: start again from the defaults.
        if (keys[0] == keys[1] || keys[0] == keys[2] || keys[1] == keys[2])
        {
            Log.Warning($"settings: one key is bound to two actions ({KeyCodes.LabelOf(keys[0])}, {KeyCodes.LabelOf(keys[1])}, {KeyCodes.LabelOf(keys[2])}); using the default keys");
            for (var i = 0; i < Bindings.Count; i++)
            {
                keys[i] = Bindings[i].Default;
            }
        }
    }

    private static int IndexOf(OptionChoice choice)
    {
        for (var i = 0; i < Choices.Count; i++)
        {
            if (ReferenceEquals(Choices[i], choice))
            {
                return i;
            }
        }

        throw new ArgumentException($"{choice.Key} is not one of the options screen's choices.", nameof(choice));
    }
}
