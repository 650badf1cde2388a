using System.Numerics;
using Raylib_cs;

namespace Knockdown.Desktop.Rendering;

/// <summary>
/// What `--watch` says on screen, over the game and its UI: the check's first error as a red band at
/// the top for as long as the sheets are refused, and a short note at the bottom when sheets are taken.
/// </summary>
internal sealed class WatchBanner
{
    private const float Size = 20f;
    private const double ToastSeconds = 3.0;

    private string? toast;
    private double toastLeft;

    public void Toast(string text)
    {
        toast = text;
        toastLeft = ToastSeconds;
    }

    public void Draw(UiFont font, string? banner, float dt)
    {
        // Without --watch there is never anything to draw: the frame pays one test.
        if (banner is null && toast is null)
        {
            return;
        }

        var width = Raylib.GetScreenWidth();
        var spacing = font.SpacingFor(Size);
        if (banner is not null)
        {
            var lines = Wrap(font, banner, width - 32, spacing);
            var height = (int)((lines.Count * (Size + 4)) + 16);
            Raylib.DrawRectangle(0, 0, width, height, new Color(150, 20, 20, 230));
            for (var i = 0; i < lines.Count; i++)
            {
                Raylib.DrawTextEx(font.Font, lines[i], new Vector2(16, 8 + (i * (Size + 4))), Size, spacing, Color.RayWhite);
            }
        }

        if (toast is null)
        {
            return;
        }

        toastLeft -= dt;
        if (toastLeft <= 0)
        {
            toast = null;
            return;
        }

        // Fades over its last half second, so it leaves without a jump.
        var alpha = (byte)(Math.Min(1.0, toastLeft / 0.5) * 220);
        var box = Raylib.MeasureTextEx(font.Font, toast, Size, spacing);
        var x = (width - (int)box.X) / 2;
        var y = Raylib.GetScreenHeight() - (int)box.Y - 48;
        Raylib.DrawRectangle(x - 14, y - 8, (int)box.X + 28, (int)box.Y + 16, new Color((byte)20, (byte)110, (byte)40, alpha));
        Raylib.DrawTextEx(font.Font, toast, new Vector2(x, y), Size, spacing, new Color((byte)255, (byte)255, (byte)255, alpha));
    }

    private static List<string> Wrap(UiFont font, string text, int width, float spacing)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font.Font, next, Size, spacing).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = next;
            }
        }

        lines.Add(line);
        return lines;
    }
}
