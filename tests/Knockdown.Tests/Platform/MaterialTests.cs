/*
 * Checks that a copied material keeps the settings of its source, takes a new texture only when
 * one is named, and can be changed alone.
 */
using System.Numerics;
using System.Reflection;
using Knockdown.Platform;

namespace Knockdown.Tests.Platform;

public class MaterialTests
{
    [Theory]
    [InlineData(null, "Face_A")]
    [InlineData("Face_B", "Face_B")]
    public void ACopy_LooksAsTheOriginalDoes_InEverySetting_AndIsItsOwn(string? texture, string expectedTexture)
    {
        var original = new Material("Sky", Color.FromHex("#336699"), "Face_A")
        {
            Tiling = new Vector2(0.25f, 0.5f),
            UvOffset = new Vector2(0.75f, 0.5f),
            Unlit = true,
            BottomColor = Color.FromHex("#102030"),
        };

        var copy = original.Copy(texture);

        Assert.NotSame(original, copy);
        Assert.Equal(expectedTexture, copy.Texture);

        // Every setting, those added later included: a copy that drops one changes how the surface looks.
        foreach (var p in typeof(Material).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite && p.Name != nameof(Material.Texture)))
        {
            // A dropped setting shows only where the original differs from the default, so a new
            // property also needs a value in the initializer above.
            Assert.Equal(p.GetValue(original), p.GetValue(copy));
        }

        // Writing to the copy must not reach the original.
        copy.Color = Color.White;
        Assert.Equal(Color.FromHex("#336699"), original.Color);
    }
}
