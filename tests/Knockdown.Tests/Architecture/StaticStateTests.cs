/*
 * Scans assemblies by reflection for static fields whose value or contents could change, and fails
 * on any that is not in AllowedCaches. MutableStatics walks the types, IsGenerated leaves out
 * those the compiler or a generator made, and IsImmutableKind decides which readonly fields count
 * as constant data. The list is held to the code from both sides: an unlisted field fails one test
 * and a listed name the scan no longer finds fails another. The nested Offender gives the scan
 * known cases to find and to pass over.
 */
using System.CodeDom.Compiler;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Knockdown.Tests.Architecture;

/// <summary>
/// A game's state lives in its context; a static field that holds any would mix two games running on
/// two threads. The only statics that may change are the type-level caches below, which hold no game
/// state and are safe to share across threads. Anything else fails here by name.
/// </summary>
public class StaticStateTests
{
    /// <summary>
    /// Each key must match the scan's output exactly: the declaring type's full name, a dot, and
    /// the field's or auto-property's name. The text beside it is the reason for the reader; no
    /// test reads it.
    /// </summary>
    private static readonly Dictionary<string, string> AllowedCaches = new(StringComparer.Ordinal)
    {
        ["Knockdown.Platform.GameContext.thread"] = "the thread's current game and the one whose frame runs there: [ThreadStatic], one slot per thread",
        ["Knockdown.Platform.SingletonTable.slotsTaken"] = "slot numbers handed to singleton types, the same in every game",
        ["Knockdown.Platform.Scene.UpdateOverridden"] = "reflection cache: which component types override Update (locked)",
        ["Knockdown.Platform.Scene.CloneFields"] = "reflection cache: the fields a clone copies, per component type (locked)",
        ["Knockdown.Platform.PhysicsWorld.warnedPairTable"] = "says once per process that the loaded physics build is not the one we know",
        ["Knockdown.Content.ContentLibrary.SoundClips"] = "sound bank, rendered once on first use (thread-safe Lazy)",
        ["Knockdown.Content.ContentLibrary.FeelClips"] = "the feel's sound layers, rendered once on first use (thread-safe Lazy)",
        ["Knockdown.Content.ContentLibrary.Pictures"] = "art kit images, painted once on first use (thread-safe Lazy)",
        ["Knockdown.Content.ContentLibrary.cache"] = "the disk folder the process keeps its pictures and sounds in, set once by the program before first use",
        ["Knockdown.Content.Art.Glyphs.Font"] = "glyph table, built in the type initialiser and only read after",
        ["Knockdown.Platform.OfflineAttribution.HiddenValues"] = "constant set of keys never logged",
        ["Orrivel.JsonHelper.ReadOptions"] = "serializer options, read-only once first used",
        ["Orrivel.JsonHelper.WriteOptions"] = "serializer options, read-only once first used",
        ["Orrivel.JsonHelper.WriteIndentedOptions"] = "serializer options, read-only once first used",
        ["Knockdown.Desktop.Simulation.ShardFile.Compact"] = "serializer options, read-only once first used",
        ["Knockdown.Desktop.Services.RecordsFile.Options"] = "serializer options, read-only once first used",
        ["Knockdown.Desktop.Services.JournaledAttribution.Hidden"] = "constant set of keys never written",
        ["Knockdown.Desktop.Commands.ProgramCommand.UsageLines"] = "constant usage text of the commands",
        ["Arcade.SharedTables.Shipped"] = "the shipped tables' rows, parsed once on first use (thread-safe Lazy) and only read after",
        ["Arcade.SharedTables.Folders"] = "rows of each folder of sheets, parsed once per version of its files (concurrent map of thread-safe Lazy)",
        ["Arcade.SharedTables.Checks"] = "the check of each folder of sheets, run once per version of its files (concurrent map of thread-safe Lazy)",
        ["Knockdown.Content.TableContent.Known"] = "the names the content gives the tables check, made once from constant code (thread-safe Lazy)",
        ["Knockdown.Content.WorldNames.Known"] = "constant table of the names shown for the game's worlds",
        ["Knockdown.Desktop.Rendering.SceneRenderer.Untextured"] = "the material of untextured meshes, never changed",
    };

    public static TheoryData<string> Assemblies => new() { "Knockdown", "Knockdown.Desktop" };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void NoStaticField_HoldsGameState_BeyondTheListedCaches(string assembly)
    {
        // The assembly is loaded by name, so a project has to be added to Assemblies before its
        // statics are checked.
        var offenders = MutableStatics(Assembly.Load(assembly)).Where(name => !AllowedCaches.ContainsKey(name)).ToList();
        Assert.True(offenders.Count == 0, "Static fields that can hold game state (move them into the GameContext, or list a true type-level cache here): " + string.Join(", ", offenders));
    }

    [Fact]
    public void TheAllowedList_NamesOnlyFieldsThatExist()
    {
        // Both assemblies are scanned together because the list covers both. An entry also goes
        // stale when its field still exists but has become readonly and of an immutable kind,
        // since the scan then stops reporting it.
        var found = new[] { "Knockdown", "Knockdown.Desktop" }.SelectMany(a => MutableStatics(Assembly.Load(a))).ToHashSet();
        var stale = AllowedCaches.Keys.Where(k => !found.Contains(k)).ToList();
        Assert.True(stale.Count == 0, "Listed as allowed caches but no longer there (drop them from the list): " + string.Join(", ", stale));
    }

    [Fact]
    public void TheCheck_FindsAPlainStaticField_AndAStaticProperty()
    {
        // Runs the scan on the test assembly itself, where Offender lives; without this a scan
        // that found nothing would let the other tests' offenders through unseen.
        var found = MutableStatics(typeof(StaticStateTests).Assembly).ToList();
        Assert.Contains($"{typeof(Offender).FullName}.Count", found);
        // Current has no field of that name: the scan finds its backing field and reports it under
        // the property's name.
        Assert.Contains($"{typeof(Offender).FullName}.Current", found);
        // Seen is readonly, but a HashSet can still be filled, so the reference being fixed does
        // not clear it.
        Assert.Contains($"{typeof(Offender).FullName}.Seen", found);
        Assert.DoesNotContain($"{typeof(Offender).FullName}.Limit", found);
        Assert.DoesNotContain($"{typeof(Offender).FullName}.Table", found);
    }

    /// <summary>Every static field whose value can change: not readonly, or readonly but of a mutable kind.</summary>
    private static IEnumerable<string> MutableStatics(Assembly assembly)
    {
        // DeclaredOnly has each field reported once, under the type that declares it, which is the
        // name the list uses.
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in assembly.GetTypes().Where(t => !IsGenerated(t)))
        {
            foreach (var field in type.GetFields(Statics))
            {
                // Constants pass outright; a readonly field passes only if its type is an
                // immutable kind too. A field that is not readonly is reported whatever its type,
                // even an int.
                if (field.IsLiteral || (field.IsInitOnly && IsImmutableKind(field.FieldType)))
                {
                    continue;
                }

                yield return $"{type.FullName}.{NameOf(field)}";
            }
        }
    }

    // Closures, iterators, lambda caches and generated regexes hold no state of ours.
    private static bool IsGenerated(Type type)
    {
        // Climbs through the enclosing types, so a type nested in a generated one is left out as
        // well. Only types are tested for the attributes, never fields, so the compiler-made
        // backing field of an ordinary class's auto-property is still reported.
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.Name.StartsWith('<') || t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.IsDefined(typeof(GeneratedCodeAttribute), false))
            {
                return true;
            }
        }

        return false;
    }

    // Constant tables (arrays, read-only views, values, delegates, objects whose every field is
    // read-only and of such a kind) are data, not state.
    private static bool IsImmutableKind(Type type) => IsImmutableKind(type, depth: 0);

    /// <summary>
    /// Judges the declared type, not the object held: a HashSet behind an IReadOnly interface
    /// passes, one declared as HashSet does not. A class passes only if it is sealed, comes from an
    /// assembly whose name starts with Knockdown, and has nothing but readonly fields of immutable
    /// kinds. The depth limit also ends the recursion: a sealed node with a readonly field of its
    /// own type is looked into at depths 0, 1 and 2, then refused at 3.
    /// </summary>
    private static bool IsImmutableKind(Type type, int depth) =>
        type.IsValueType || type == typeof(string) || type == typeof(Type) || type.IsArray
        || typeof(Delegate).IsAssignableFrom(type)
        || (type.IsInterface && type.IsGenericType && type.Name.StartsWith("IReadOnly", StringComparison.Ordinal))
        || (depth < 3 && type.IsSealed && type.Assembly.GetName().Name!.StartsWith("Knockdown", StringComparison.Ordinal) && FieldsOfHierarchy(type).All(f => f.IsInitOnly && IsImmutableKind(f.FieldType, depth + 1)));

    /// <summary>
    /// Reflection on a derived type does not return the private fields of its bases, so each base
    /// is asked for its own; otherwise a mutable private field in a base class would be missed.
    /// </summary>
    private static IEnumerable<FieldInfo> FieldsOfHierarchy(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                yield return f;
            }
        }
    }

    // An auto-property's backing field is named after the property.
    private static string NameOf(FieldInfo field) =>
        field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name;

#pragma warning disable CS0169, CS0649, IDE0044, IDE0051
    /// <summary>
    /// One case for each rule: a constant and a readonly array to pass over, and a readonly set, a
    /// plain private field and a settable property to find. The test names these members, so
    /// renaming one breaks it.
    /// </summary>
    private static class Offender
    {
        public const int Limit = 3;
        public static readonly int[] Table = [1, 2];
        public static readonly HashSet<int> Seen = [];
        private static int Count;

        public static object? Current { get; set; }
    }
#pragma warning restore CS0169, CS0649, IDE0044, IDE0051
}
