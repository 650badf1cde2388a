using System.Globalization;
using System.Net;
using System.Text;

namespace Knockdown.Desktop.Balance;

/// <summary>
/// A stage × accuracy table of shares, each cell coloured on one scale from red (none of the plays)
/// through yellow (half) to green (all), with the key that reads the colours: the whole sweep's
/// curve at a glance, in the page itself (no picture to fetch or to go stale).
/// </summary>
internal static class HeatMap
{
    private static CultureInfo C => CultureInfo.InvariantCulture;

    public const string Style = "table.heat td{min-width:4.5em;text-align:center;font-variant-numeric:tabular-nums}"
        + ".key{display:flex;align-items:center;gap:.5em;margin:.3em 0 1.5em}.key .bar{width:320px;height:14px;border:1px solid #999;"
        + "background:linear-gradient(to right," + "#d73027,#fee08b,#1a9850)}.key span{font-size:.9em}.heats{display:flex;flex-wrap:wrap;gap:2.5em}";

    /// <summary>The table: a row per stage, a column per accuracy, each cell its share in % (and an optional note).</summary>
    public static string Table(string caption, IReadOnlyList<int> stages, IReadOnlyList<float> accuracies, Func<int, float, double?> share, Func<int, float, string?>? note = null)
    {
        var h = new StringBuilder();
        h.Append("<table class=\"heat\"><caption>").Append(WebUtility.HtmlEncode(caption)).Append("</caption><tr><th>stage</th>");
        foreach (var a in accuracies)
        {
            h.Append(C, $"<th>accuracy {a:0.00}</th>");
        }

        h.AppendLine("</tr>");
        foreach (var stage in stages)
        {
            h.Append(C, $"<tr><th>{stage}</th>");
            foreach (var a in accuracies)
            {
                if (share(stage, a) is not { } s)
                {
                    h.Append("<td>–</td>");
                    continue;
                }

                var extra = note?.Invoke(stage, a) is { } n ? $"<br><small>{WebUtility.HtmlEncode(n)}</small>" : "";
                var colour = Colour(s);
                h.Append(C, $"<td style=\"background:{colour};color:{(Dark(colour) ? "#fff" : "#222")}\">{s * 100:0} %{extra}</td>");
            }

            h.AppendLine("</tr>");
        }

        h.AppendLine("</table>");
        return h.ToString();
    }

    /// <summary>The key under the maps: the colour scale with its shares.</summary>
    public static string Key(string what) =>
        $"<div class=\"key\"><span>0 %</span><div class=\"bar\"></div><span>100 %</span><span>&nbsp;{WebUtility.HtmlEncode(what)}</span></div>";

    private static bool Dark(string colour)
    {
        var rgb = Convert.FromHexString(colour.AsSpan(1));
        return (0.299 * rgb[0]) + (0.587 * rgb[1]) + (0.114 * rgb[2]) < 140;
    }

    /// <summary>A share's colour: red to yellow over the first half, yellow to green over the second.</summary>
    public static string Colour(double share)
    {
        (int R, int G, int B) red = (0xd7, 0x30, 0x27), yellow = (0xfe, 0xe0, 0x8b), green = (0x1a, 0x98, 0x50);
        var t = Math.Clamp(share, 0, 1);
        var (from, to, f) = t < 0.5 ? (red, yellow, t * 2) : (yellow, green, (t - 0.5) * 2);
        int Mix(int a, int b) => (int)Math.Round(a + ((b - a) * f));
        return string.Create(C, $"#{Mix(from.R, to.R):x2}{Mix(from.G, to.G):x2}{Mix(from.B, to.B):x2}");
    }
}
