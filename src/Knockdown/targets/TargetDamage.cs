namespace Arcade;

/// <summary>
/// The damage one shot does, the same for a regular board and a boss: the player's power, raised by the
/// distance band's bonus and by a perfect shot, in single precision and in this order, as the tables are balanced for.
/// </summary>
internal static class TargetDamage
{
    public static float Calculate(GameManager game, DistanceType band, bool isPerpectHit)
    {
        var d = game.Player_Power_Data.POWER;
        var distance = game.Player_Distance_Data;
        float? rate = band switch
        {
            DistanceType.NEAR => distance.NEAR_DAMAGE_RATE,
            DistanceType.MIDDLE => distance.MIDDLE_DAMAGE_RATE,
            DistanceType.FAR => distance.FAR_DAMAGE_RATE,
            _ => null,
        };
        if (rate is { } r)
        {
            d = d + d * r * 0.01f;
        }

        if (isPerpectHit)
        {
            d = d + d * game.Player_Hit_Rate_Data.BROKEN_CONDITION_RATE * 0.01f;
        }

        return d;
    }
}
