using System.Globalization;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// Makes a number label count up to what the game wrote in it, as a score does on an arcade's HUD.
/// The label's text is the game's (the real score, at once); only what is drawn runs behind for a
/// moment. A lower number (a new play) shows at once.
/// </summary>
public sealed class ScoreCountUp : Component
{
    /// <summary>Seconds a count takes, however far it has to go.</summary>
    public const float CountSeconds = 0.4f;

    private float shown = float.NaN;
    private float speed;
    private int drawn = -1;
    private int countingTo = -1;

    public Text Label { get; internal set; } = null!;

    protected internal override void Update()
    {
        if (!int.TryParse(Label.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var target))
        {
            Stop(float.NaN);
            return;
        }

        if (float.IsNaN(shown) || target < shown)
        {
            Stop(target);
            return;
        }

        if (shown >= target)
        {
            Stop(target);
            return;
        }

        if (target != countingTo)
        {
            // A new count (or a further hit during one): the whole gap in the set time.
            countingTo = target;
            speed = MathF.Max((target - shown) / CountSeconds, 1f);
        }

        shown = MathF.Min(target, shown + (speed * Time.DeltaTime));
        var now = (int)shown;
        if (now >= target)
        {
            Stop(target);
            return;
        }

        if (now != drawn)
        {
            drawn = now;
            Label.DisplayOverride = now.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Stop(float at)
    {
        shown = at;
        drawn = -1;
        countingTo = -1;
        if (Label.DisplayOverride is not null)
        {
            Label.DisplayOverride = null;
        }
    }
}
