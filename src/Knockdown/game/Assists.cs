using System.Globalization;
using Knockdown.Platform;

namespace Arcade;

/// <summary>
/// The player's assists, each off unless chosen: a slower game, shots near a target's edge counted,
/// a reload as soon as the cylinder is empty, and longer wave clocks. They live in the save under
/// their own keys, so the options screen, the play and the tools all read the same values.
/// </summary>
public sealed record Assists(int GameSpeed = 100, bool AimAssist = false, bool AutoReload = false, int LongerWaves = 0)
{
    public const string GameSpeedKey = "Option_AssistGameSpeed";
    public const string AimAssistKey = "Option_AssistAim";
    public const string AutoReloadKey = "Option_AssistAutoReload";
    public const string LongerWavesKey = "Option_AssistLongerWaves";

    public static readonly IReadOnlyList<int> GameSpeeds = [100, 90, 80, 70];
    public static readonly IReadOnlyList<int> WaveLengthenings = [0, 25, 50];

    /// <summary>The names the tools take, in the order the options screen shows them.</summary>
    public static readonly IReadOnlyList<string> Names = ["game-speed", "aim-assist", "auto-reload", "longer-waves"];

    public static Assists None { get; } = new();

    /// <summary>Every assist at its strongest.</summary>
    public static Assists All => new(GameSpeeds[^1], true, true, WaveLengthenings[^1]);

    public bool Any => GameSpeed != 100 || AimAssist || AutoReload || LongerWaves != 0;

    /// <summary>Game time per real second.</summary>
    public float SpeedFactor => GameSpeed / 100f;

    /// <summary>What a wave's clock is multiplied by.</summary>
    public float WaveTimeFactor => 1f + LongerWaves / 100f;

    /// <summary>The assists saved in the current game; a value no assist takes (a hand edit) reads as off.</summary>
    public static Assists Saved() => new(
        Allowed(PlayerPrefs.GetInt(GameSpeedKey, 100), GameSpeeds, 100),
        PlayerPrefs.GetInt(AimAssistKey, 0) == 1,
        PlayerPrefs.GetInt(AutoReloadKey, 0) == 1,
        Allowed(PlayerPrefs.GetInt(LongerWavesKey, 0), WaveLengthenings, 0));

    /// <summary>Writes these assists into the current game's save (the tools set them before a play starts).</summary>
    public void Save()
    {
        PlayerPrefs.SetInt(GameSpeedKey, GameSpeed);
        PlayerPrefs.SetInt(AimAssistKey, AimAssist ? 1 : 0);
        PlayerPrefs.SetInt(AutoReloadKey, AutoReload ? 1 : 0);
        PlayerPrefs.SetInt(LongerWavesKey, LongerWaves);
    }

    /// <summary>
    /// Reads a list as the tools take it: "all", "none", or names joined by commas, each optionally
    /// with its level ("game-speed=80", "longer-waves=25"); a bare name takes its strongest level.
    /// </summary>
    /// <exception cref="FormatException">An unknown name or a level the assist does not take, with the names that are known.</exception>
    public static Assists Parse(string list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var text = list.Trim().ToLowerInvariant();
        if (text == "all")
        {
            return All;
        }

        var result = None;
        if (text is "none" or "")
        {
            return result;
        }

        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            var eq = part.IndexOf('=', StringComparison.Ordinal);
            var name = eq < 0 ? part : part[..eq];
            var level = eq < 0 ? null : part[(eq + 1)..];
            result = name switch
            {
                "game-speed" => result with { GameSpeed = Level(name, level, GameSpeeds, GameSpeeds[^1], "%") },
                "aim-assist" => result with { AimAssist = Switch(name, level) },
                "auto-reload" => result with { AutoReload = Switch(name, level) },
                "longer-waves" => result with { LongerWaves = Level(name, level, WaveLengthenings, WaveLengthenings[^1], "%") },
                _ => throw new FormatException($"'{name}' is not an assist; the assists are all, none, {string.Join(", ", Names)}"),
            };
        }

        return result;
    }

    /// <summary>The assists on, as the tools print them ("none" when all are off).</summary>
    public override string ToString()
    {
        if (!Any)
        {
            return "none";
        }

        var parts = new List<string>(4);
        if (GameSpeed != 100)
        {
            parts.Add("game-speed=" + GameSpeed.ToString(CultureInfo.InvariantCulture));
        }

        if (AimAssist)
        {
            parts.Add("aim-assist");
        }

        if (AutoReload)
        {
            parts.Add("auto-reload");
        }

        if (LongerWaves != 0)
        {
            parts.Add("longer-waves=" + LongerWaves.ToString(CultureInfo.InvariantCulture));
        }

        return string.Join(",", parts);
    }

    private static int Allowed(int value, IReadOnlyList<int> allowed, int fallback) => allowed.Contains(value) ? value : fallback;

    private static int Level(string name, string? level, IReadOnlyList<int> allowed, int strongest, string unit)
    {
        if (level is null)
        {
            return strongest;
        }

        if (int.TryParse(level.TrimEnd('%'), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && allowed.Contains(n))
        {
            return n;
        }

        throw new FormatException($"{name} takes {string.Join(", ", allowed.Select(a => a.ToString(CultureInfo.InvariantCulture) + unit))}, not '{level}'");
    }

    private static bool Switch(string name, string? level) => level switch
    {
        null or "on" or "1" => true,
        "off" or "0" => false,
        _ => throw new FormatException($"{name} is on or off, not '{level}'"),
    };
}
