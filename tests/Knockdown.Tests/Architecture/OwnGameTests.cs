using System.Reflection;
using System.Reflection.Emit;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Architecture;

/// <summary>
/// A component belongs to one game: its clock, input and sound are its scene's. The static forwards
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="Audio"/>) answer for the game current on the
/// thread, which is another one whenever games take turns on a thread or a callback of one game runs
/// while another is current. Inside a component, <c>Time</c> and <c>Input</c> name the component's own
/// members; a static method, a full name or the audio forward slips past that, and fails here by name.
/// </summary>
public class OwnGameTests
{
    private static readonly Type[] Forwards = [typeof(Time), typeof(Input), typeof(Audio)];

    public static TheoryData<string> Assemblies => new() { "Knockdown", "Knockdown.Desktop" };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void NoComponent_ReadsTheThreadsCurrentGame_ThroughTheStaticClockInputOrAudio(string assembly)
    {
        var offenders = ForwardCalls(Assembly.Load(assembly)).ToList();
        Assert.True(offenders.Count == 0, "Components that read the thread's current game instead of their own (use Context, or the component's own Time and Input): " + string.Join(", ", offenders));
    }

    [Fact]
    public void TheScan_FindsAForwardCall_InAStaticMethodAndALambdaOfAComponent()
    {
        var found = ForwardCalls(typeof(OwnGameTests).Assembly).ToList();
        Assert.Contains($"{typeof(Offender).FullName}.Play -> Audio.get_Device", found);
        Assert.Contains($"{typeof(Offender).FullName}.Later -> Time.get_DeltaTime", found);
        Assert.DoesNotContain(found, f => f.StartsWith($"{typeof(Offender).FullName}.Update", StringComparison.Ordinal));
    }

    [Fact]
    public void AnAudioSource_PlaysOnItsOwnGamesDevice_WhileAnotherGameIsCurrentOnTheThread()
    {
        AudioSource? source = null;
        using var own = GameHost.CreateHeadless(new HostOptions { Scene = s => source = new GameObject("speaker", null, s).AddComponent<AudioSource>() });
        using var other = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        Assert.Same(other.Context, GameContext.Current);

        var clip = new AudioClip("shot", new short[441]);
        source!.PlayOneShot(clip);
        source.Clip = clip;
        source.Play();

        Assert.True(source.IsPlaying);
        Assert.Equal([("shot", false), ("shot", true)], own.Sounds.Select(s => (s.Clip, s.IsMusic)));
        Assert.Empty(other.Sounds);
        Assert.True(own.AudioDevice.IsMusicPlaying);
        Assert.False(other.AudioDevice.IsMusicPlaying);

        source.Stop();
        Assert.False(own.AudioDevice.IsMusicPlaying);
    }

    // Each method body of every component type, its lambdas and local functions included (the
    // compiler puts those in nested types), with each call it makes into a forward.
    private static IEnumerable<string> ForwardCalls(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes().Where(t => typeof(Component).IsAssignableFrom(OwnerOf(t))))
        {
            const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
            {
                foreach (var called in CalledMethods(method))
                {
                    if (called.DeclaringType is { } t && Forwards.Contains(t))
                    {
                        yield return $"{OwnerOf(type).FullName}.{OwnName(method)} -> {t.Name}.{called.Name}";
                    }
                }
            }
        }
    }

    // The type a compiler-made one (a lambda's closure, an iterator) was written in.
    private static Type OwnerOf(Type type)
    {
        var t = type;
        while (t.Name.StartsWith('<') && t.DeclaringType is { } outer)
        {
            t = outer;
        }

        return t;
    }

    // A lambda's body is named <Later>b__3_0: the method it was written in.
    private static string OwnName(MethodBase method) =>
        method.Name.StartsWith('<') ? method.Name[1..method.Name.IndexOf('>')] : method.Name;

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private static IEnumerable<MethodBase> CalledMethods(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            yield break;
        }

        var at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            if (value == 0xFE)
            {
                value = (short)(0xFE00 | il[at++]);
            }

            var op = OpCodesByValue[value];
            if (op.OperandType == OperandType.InlineMethod)
            {
                var token = BitConverter.ToInt32(il, at);
                MethodBase? called = null;
                try
                {
                    called = method.Module.ResolveMethod(token, method.DeclaringType?.GetGenericArguments(), method.IsGenericMethod ? method.GetGenericArguments() : null);
                }
                catch (ArgumentException)
                {
                    // A method of a generic instantiation this scan cannot name: not one of the forwards, which are plain statics.
                }

                if (called is not null)
                {
                    yield return called;
                }
            }

            at += OperandSize(op, il, at);
        }
    }

    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, at)),
        _ => 4,
    };

#pragma warning disable CA1822
    private sealed class Offender : Component
    {
        public static void Play(AudioClip clip) => Audio.Device.PlayOneShot(clip, 1f);

        public Func<float> Later() => static () => Knockdown.Platform.Time.DeltaTime;

        // Its own clock: the component's member, not the forward.
        protected internal override void Update() => _ = Time.DeltaTime;
    }
#pragma warning restore CA1822
}
