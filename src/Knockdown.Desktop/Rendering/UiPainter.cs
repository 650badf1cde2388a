using System.Numerics;
using Knockdown.Platform;
using Raylib_cs;

namespace Knockdown.Desktop.Rendering;

/// <summary>
/// Paints the UI layer's draw commands over the 3D view, in the order given. Layout is the UI's
/// business; this only fills rectangles, stretches sprites and sets text in its box.
/// </summary>
internal sealed class UiPainter(TextureCache textures, UiFont font)
{
    public void Paint(List<UiDrawCommand> commands)
    {
        foreach (var c in commands)
        {
            switch (c.Kind)
            {
                case UiDrawKind.Rect:
                    FillRect(c);
                    break;
                case UiDrawKind.Image:
                    DrawImage(c);
                    break;
                case UiDrawKind.Text:
                    if (c.Shadow.A > 0f)
                    {
                        // A drop shadow a fifteenth of the size down and right keeps labels legible on any sky.
                        var off = MathF.Max(1f, c.FontSize / 15f);
                        DrawText(c with { Rect = c.Rect with { X = c.Rect.X + off, Y = c.Rect.Y + off }, Color = c.Shadow });
                    }

                    DrawText(c);
                    break;
                case UiDrawKind.Frame:
                    DrawFrame(c);
                    break;
            }
        }
    }

    private static void FillRect(in UiDrawCommand c)
    {
        // Rotation turns about the rectangle's centre, as the UI lays it out.
        var r = c.Rect;
        var centred = new Rectangle(r.X + r.Width / 2f, r.Y + r.Height / 2f, r.Width, r.Height);
        Raylib.DrawRectanglePro(centred, new Vector2(r.Width / 2f, r.Height / 2f), c.RotationDegrees, c.Color.ToRaylib());
    }

    private static void DrawFrame(in UiDrawCommand c)
    {
        var r = c.Rect;
        var thick = MathF.Max(1f, c.FontSize);
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(r.X, r.Y, r.Width, r.Height), 0.25f, 8, thick, c.Color.ToRaylib());
    }

    private void DrawImage(in UiDrawCommand c)
    {
        if (!textures.TryGet(c.Sprite, out var texture))
        {
            FillRect(c);
            return;
        }

        var r = c.Rect;
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var dest = new Rectangle(r.X + r.Width / 2f, r.Y + r.Height / 2f, r.Width, r.Height);
        Raylib.DrawTexturePro(texture, source, dest, new Vector2(r.Width / 2f, r.Height / 2f), c.RotationDegrees, c.Color.ToRaylib());
    }

    private void DrawText(in UiDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f)
        {
            return;
        }

        var size = c.FontSize;
        var spacing = font.SpacingFor(size);
        var text = c.Text;
        var lineCount = 1;
        foreach (var ch in text)
        {
            lineCount += ch == '\n' ? 1 : 0;
        }

        var lineHeight = size * 1.15f;
        var top = c.Rect.Y + (c.Rect.Height - lineHeight * lineCount) / 2f + (lineHeight - size) / 2f;
        var centre = c.Rect.Center;
        var start = 0;
        for (var i = 0; i < lineCount; i++)
        {
            var end = text.IndexOf('\n', start);
            var line = end < 0 ? (start == 0 ? text : text[start..]) : text[start..end];
            start = end + 1;
            var width = Raylib.MeasureTextEx(font.Font, line, size, spacing).X;
            var x = c.Align switch
            {
                TextAlign.Left => c.Rect.X,
                TextAlign.Right => c.Rect.X + c.Rect.Width - width,
                _ => c.Rect.X + (c.Rect.Width - width) / 2f,
            };
            var y = top + i * lineHeight;

            // Turn about the box's centre, so rotated labels stay where the layout put them.
            var origin = new Vector2(centre.X - x, centre.Y - y);
            Raylib.DrawTextPro(font.Font, line, centre, origin, c.RotationDegrees, size, spacing, c.Color.ToRaylib());
        }
    }
}
