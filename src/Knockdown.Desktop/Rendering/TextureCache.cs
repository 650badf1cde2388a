using Knockdown.Platform;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Knockdown.Desktop.Rendering;

/// <summary>
/// The art kit's images as GPU textures, uploaded the first time each name is drawn and kept, so the
/// first frame uploads only what it shows. Textures of the range get mipmaps (a distant board
/// shimmers without them) and the quality's filter; the HUD's, drawn near their own size, neither.
/// A name the kit does not have is reported once and drawn as a flat colour from then on.
/// The cache owns the pictures it is given: each one's pixels are let go once it is uploaded, as
/// the GPU (or the software renderer) keeps its own copy and mipmaps are made from that.
/// </summary>
internal sealed unsafe class TextureCache(IReadOnlyDictionary<string, ImageData> images, GraphicsQuality quality = GraphicsQuality.High) : IDisposable
{
    private readonly Dictionary<string, ImageData?> pending = images.ToDictionary(p => p.Key, p => (ImageData?)p.Value, StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> uploaded = [];
    private readonly HashSet<string> missing = [];

    public int Count => uploaded.Count;

    /// <summary>What the uploaded textures take in video memory, mipmaps included.</summary>
    public long UploadedBytes { get; private set; }

    /// <summary>The pixels of the pictures still held on the CPU side for upload.</summary>
    public long HeldBytes
    {
        get
        {
            long bytes = 0;
            foreach (var image in pending.Values)
            {
                bytes += image?.Pixels.LongLength ?? 0;
            }

            return bytes;
        }
    }

    /// <summary>Every picture the kit has, uploaded or not.</summary>
    public IEnumerable<string> Names => pending.Keys;

    /// <summary>Low or high; a change refilters every texture already uploaded.</summary>
    public GraphicsQuality Quality
    {
        get => quality;
        set
        {
            if (value == quality)
            {
                return;
            }

            quality = value;
            foreach (var t in uploaded.Values)
            {
                Raylib.SetTextureFilter(t, FilterFor(t));
            }
        }
    }

    /// <summary>The filter a texture gets: trilinear for mipmapped ones at high quality, else bilinear.</summary>
    public TextureFilter FilterFor(Texture2D texture) =>
        texture.Mipmaps > 1 && quality == GraphicsQuality.High ? TextureFilter.Trilinear : TextureFilter.Bilinear;

    /// <summary>The texture of <paramref name="name"/>; <paramref name="inRange"/> for a surface of the 3D range (mipmapped).</summary>
    public bool TryGet(string? name, out Texture2D texture, bool inRange = false)
    {
        texture = default;
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        if (uploaded.TryGetValue(name, out texture))
        {
            if (inRange && texture.Mipmaps <= 1)
            {
                // First shown on the HUD, now on a board: it gets the mipmaps it lacked.
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, FilterFor(texture));
                UploadedBytes += Bytes(texture) - (4L * texture.Width * texture.Height);
                uploaded[name] = texture;
            }

            return true;
        }

        if (missing.Contains(name))
        {
            return false;
        }

        if (!pending.TryGetValue(name, out var image) || image is null)
        {
            missing.Add(name);
            // Without an art kit every texture is missing, and flat colours are the plan, not a fault.
            if (pending.Count > 0)
            {
                Log.Warning($"no image named '{name}' in the art kit; drawing a flat colour");
            }

            return false;
        }

        texture = Upload(image, inRange);
        Raylib.SetTextureFilter(texture, FilterFor(texture));
        UploadedBytes += Bytes(texture);
        uploaded[name] = texture;
        pending[name] = null;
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

    // RGBA, and a third more for a full chain of mipmaps.
    private static long Bytes(Texture2D texture) => 4L * texture.Width * texture.Height * (texture.Mipmaps > 1 ? 4 : 3) / 3;

    private static Texture2D Upload(ImageData image, bool mipmaps)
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

        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref texture);
        }

        return texture;
    }
}
