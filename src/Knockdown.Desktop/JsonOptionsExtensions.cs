using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Knockdown.Desktop;

internal static class JsonOptionsExtensions
{
    /// <summary>The compiled contract of <typeparamref name="T"/> under these options; a type no context lists is refused by name.</summary>
    public static JsonTypeInfo<T> Contract<T>(this JsonSerializerOptions options) =>
        options.TryGetTypeInfo(typeof(T), out var info)
            ? (JsonTypeInfo<T>)info
            : throw new NotSupportedException($"{typeof(T)} has no compiled JSON contract; list it in {nameof(DesktopJsonContext)}.");
}
