using Knockdown.Platform;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Knockdown.Desktop.Rendering;

/// <summary>
/// The art kit's images as GPU textures, uploaded the first time each name is drawn and kept.
/// A name the kit does not have is reported once and drawn as a flat colour from then on.
/// </summary>
internal sealed unsafe class TextureCache(IReadOnlyDictionary<string, ImageData> images) : IDisposable
{
    private readonly Dictionary<string, Texture2D> uploaded = [];
    private readonly HashSet<string> missing = [];

    public int Count => uploaded.Count;

    public bool TryGet(string? name, out Texture2D texture)
    {
        texture = default;
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        if (uploaded.TryGetValue(name, out texture))
        {
            return true;
        }

        if (missing.Contains(name))
        {
            return false;
        }

        if (!images.TryGetValue(name, out var image))
        {
            missing.Add(name);
            // Without an art kit every texture is missing, and flat colours are the plan, not a fault.
            if (images.Count > 0)
            {
                Log.Warning($"no image named '{name}' in the art kit; drawing a flat colour");
            }

            return false;
        }

        texture = Upload(image);
        uploaded[name] = texture;
        return true;
    }

    public void Dispose()
    {
        foreach (var t in uploaded.Values)
        {
            Raylib.UnloadTexture(t);
        }

        uploaded.Clear();
    }

    private static Texture2D Upload(ImageData image)
    {
        Texture2D texture;
        fixed (byte* pixels = image.Pixels)
        {
            // Both sides store the top row first, so the bytes go up as they are.
            var rl = new RlImage
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(rl);
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
