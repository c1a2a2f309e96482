namespace EightSkies.Game.Boss;

/// <summary>The entry operations the boss's rotation can start.</summary>
public enum BossPattern
{
    None,
    FireRandom,
    FireShot,
    FireFoward,
    FireArc,
    FireAround,
    FireFoward2,
    FireShot2,
    FireRandom2,
    DelayAround6,
}
