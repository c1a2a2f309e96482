namespace EightSkies.Game.Stage;

/// <summary>
/// The pool keys, written once, each named as it is spelt. A key names a pool of
/// <see cref="ObjManager"/>, the template its copies come from and the sprite that template shows,
/// so the spawner, the shooters, the pickups and the headless report all look up the same text.
/// </summary>
public static class PoolKeys
{
    public const string enemy_S = "enemy_S";

    public const string enemy_M = "enemy_M";

    public const string enemy_L = "enemy_L";

    public const string enemy_Boss = "enemy_Boss";

    public const string food_power = "food_power";

    public const string food_speed = "food_speed";

    public const string food_Aspeed = "food_Aspeed";

    public const string boho = "boho";

    public const string item_n_01 = "item_n_01";

    public const string item_n_02 = "item_n_02";

    public const string item_f_01 = "item_f_01";

    public const string item_f_02 = "item_f_02";

    public const string P_bullet_A_10 = "P_bullet_A_10";

    public const string P_bullet_A = "P_bullet_A";

    public const string P_bullet_B = "P_bullet_B";

    public const string P_sub_bullet_A = "P_sub_bullet_A";

    public const string E_bullet_A = "E_bullet_A";

    public const string E_bullet_B = "E_bullet_B";

    public const string E_bullet_C = "E_bullet_C";

    public const string E_bullet_E_A = "E_bullet_E_A";

    public const string B_bullet_A = "B_bullet_A";

    public const string B_bullet_B = "B_bullet_B";

    public const string B_bullet_C = "B_bullet_C";

    public const string B_bullet_D = "B_bullet_D";

    public const string e_01 = "e_01";
}
