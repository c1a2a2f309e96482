/*
 * Checks what ends an enemy or boss bullet and what it flies through. Contacts pairs bullet keys
 * with the tags of things they can meet, and the theory drops each bullet onto an obstacle
 * carrying that tag. A bullet that ends must also go back with its rotation at 0.
 */
using System.Numerics;
using EightSkies.Engine.Core;

namespace EightSkies.Game.Tests.Enemies;

public sealed class BulletEndTests
{
    public static TheoryData<string, string, bool> Contacts()
    {
        string[] keys = ["E_bullet_A", "E_bullet_B", "E_bullet_C", "E_bullet_E_A", "B_bullet_A", "B_bullet_B", "B_bullet_C", "B_bullet_D"];
        var data = new TheoryData<string, string, bool>();
        foreach (string key in keys)
        {
            // Eight keys with five tags each, plus the two extra rows below, make 42 cases.
            data.Add(key, "BorderBullet", true);
            data.Add(key, "Player", true);
            data.Add(key, "PlayerMoo", true);
            data.Add(key, "clear_border", true);
            data.Add(key, "Enemy", false);
        }

        data.Add("E_bullet_A", "PlayerBullet", false);
        data.Add("E_bullet_A", "Food", false);
        return data;
    }

    [Theory]
    [MemberData(nameof(Contacts))]
    public void EveryEnemyBulletEndsUnturnedOnTheBordersTheShipAndItsShieldAndPassesThroughTheRest(string key, string tag, bool ends)
    {
        using GameHarness game = BulletField.Quiet(5);
        var spot = new Vector2(-1.5f, 1.5f);
        BulletField.Obstacle(game, tag, spot);
        // Starts one unit above the obstacle and is pushed straight down, so it meets it within
        // the half second stepped.
        GameObject bullet = BulletField.Launch(game, key, spot + new Vector2(0f, 1f), new Vector2(0f, -3f));
        // Turned beforehand, since a rotation of 0 at the end would otherwise prove nothing.
        bullet.Transform.Rotation = 40f;

        game.StepSeconds(0.5f);

        Assert.Equal(!ends, bullet.ActiveSelf);
        if (ends)
        {
            Assert.Equal(0f, bullet.Transform.Rotation);
        }
    }
}
