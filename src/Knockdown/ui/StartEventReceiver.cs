using System.Numerics;
using Knockdown.Platform;

namespace Arcade;

/// <summary>The shootable start sign on the title: shot, it tips over and starts the play.</summary>
public sealed class StartEventReceiver : Component
{
    private static readonly Vector3 Standing = Vector3.Zero;
    private static readonly Vector3 Fallen = new(180f, 0f, 0f);

    public BoxCollider Collider = null!;
    public bool MoveSwitch;
    public float AccumTime;
    public bool IsDown;

    /// <summary>Starts the fall (true) or the rise (false); a rise asked of a sign that stands ready is ignored.</summary>
    public void OnStartEvent(bool isDown)
    {
        if (!isDown && Collider is { Enabled: true })
        {
            return;
        }

        // The collider stays off until the sign stands again, so one shot starts one play.
        IsDown = isDown;
        if (Collider is not null)
        {
            Collider.Enabled = false;
        }

        AccumTime = 0f;
        MoveSwitch = true;
    }

    protected internal override void Update()
    {
        if (!MoveSwitch)
        {
            return;
        }

        AccumTime += Time.DeltaTime;
        var down = TableManager.Instance?.Table_Config_Data_Property?.TARGET_DOWN ?? 0f;
        var done = AccumTime >= down;
        if (IsDown)
        {
            if (done)
            {
                MoveSwitch = false;
                Transform.LocalEulerAngles = Fallen;
                GameManager.Instance?.OnStartGame();
                return;
            }

            Transform.LocalEulerAngles = ExactMath.Lerp(Standing, Fallen, MathUtil.Clamp01(AccumTime / down));
            return;
        }

        if (done)
        {
            MoveSwitch = false;
            Transform.LocalEulerAngles = Standing;
            if (Collider is not null)
            {
                Collider.Enabled = true;
            }

            return;
        }

        Transform.LocalEulerAngles = ExactMath.Lerp(Fallen, Standing, MathUtil.Clamp01(AccumTime / down));
    }
}
