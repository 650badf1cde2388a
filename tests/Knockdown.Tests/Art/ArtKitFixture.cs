using Knockdown.Content.Art;
using Knockdown.Platform;

namespace Knockdown.Tests.Art;

/// <summary>Paints the kit once for all the tests that only read it.</summary>
public sealed class ArtKitFixture
{
    public IReadOnlyDictionary<string, ImageData> Images { get; } = ArtKit.Generate();
}
