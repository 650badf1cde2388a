using Knockdown.Platform;

namespace Knockdown.Tests.Art;

/// <summary>Paints the kit once for all the tests that only read it.</summary>
public sealed class ArtKitFixture
{
    // The game's own copy, shared with anything else in the run that needs the pictures.
    public IReadOnlyDictionary<string, ImageData> Images { get; } = Knockdown.Content.ContentLibrary.Images;
}
