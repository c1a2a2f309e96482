/*
 * Checks how a run is stored, read back and erased. The ship reads the store while a stage loads,
 * so tests put values in before LoadStage and look at its fields afterwards. Which keys exist
 * decides how much is read: nothing, only power and p, or the whole set once the stage key is
 * present. ExSave writes the set, Restart followed by another load stands for a new session, and
 * ExRe or GameRe empties the store.
 */
using EightSkies.Engine.Storage;
using EightSkies.Game.Player;

namespace EightSkies.Game.Tests.Player;

public sealed class SaveTests
{
    /// <summary>
    /// Listed in ordinal order, where capitals come before small letters, hence bulletTyep ahead of
    /// bulletspeed. The comparison below sorts the stored keys the same way.
    /// </summary>
    private static readonly string[] TwelveKeys =
        ["ass", "boho", "bulletTyep", "bulletspeed", "bulletsuttingspeed", "continew", "life", "p", "power", "s", "speed", "staeg"];

    [Fact]
    public void WithAnEmptyStoreTheSceneValuesStand()
    {
        using var game = new GameHarness().LoadStage(3);
        PlayCtrl player = game.Player;
        Assert.Equal((3, 3, 1, 1, 1, 1.2f, 3, 2), (player.stage, player.life, player.power, player.p, player.bulletTyep, player.speed, player.continew, player.boho));
    }

    [Fact]
    public void WithOnlyPowerAndPStoredOnlyThoseTwoAreRead()
    {
        using var game = new GameHarness();
        // Without the stage key these two do not bring in the rest: life, speed and the others
        // keep their scene values and the stage stays the loaded one.
        game.Store.SetInt("power", 3);
        game.Store.SetInt("p", 3);
        game.LoadStage(2);
        PlayCtrl player = game.Player;
        Assert.Equal((3, 3), (player.power, player.p));
        Assert.Equal((2, 3, 1.2f, 1, 7f, 3), (player.stage, player.life, player.speed, player.bulletTyep, player.bulletspeed, player.continew));
    }

    [Fact]
    public void TheStageKeyReadsTheWholeSetThenThePowerAgain()
    {
        using var game = new GameHarness();
        // This key switches reading to the whole set and overrides the loaded stage, so loading 1
        // gives stage 6. Life then becomes 0 instead of the scene's 3.
        game.Store.SetInt("staeg", 6);
        game.Store.SetInt("power", 5);
        game.LoadStage(1);
        PlayCtrl player = game.Player;

        // Keys missing from the set read as 0.
        Assert.Equal((6, 5, 0, 0, 0f), (player.stage, player.power, player.life, player.continew, player.speed));
    }

    [Fact]
    public void ASaveAtStageFourIsReadByANewScene()
    {
        using var game = new GameHarness().LoadStage(4);
        game.Step();
        PlayCtrl player = game.Player;
        player.speed = 1.5f;
        player.boho = 1;
        player.bulletTyep = 3;
        player.power = 5;
        player.p = 5;
        player.continew = 2;
        player.life = 1;
        player.bulletsuttingspeed = 8.5f;
        player.ExSave();

        // The store outlives the restart; otherwise the new scene would show its own values. The
        // ship is fetched again below because the old one belongs to the previous scene.
        game.Restart();
        game.LoadStage(1);
        game.Step();
        player = game.Player;
        Assert.Equal((4, 1.5f, 1, 3, 5, 5, 2, 1, 8.5f), (player.stage, player.speed, player.boho, player.bulletTyep, player.power, player.p, player.continew, player.life, player.bulletsuttingspeed));
        Assert.Equal("STAEG 4", player.stageTextNum!.Value);
        Assert.True(game.Logged("Stage1_"));
    }

    /// <summary>Values that would break the game are brought into range with a warning; counts the game
    /// handles at any size are used as stored.</summary>
    [Theory]
    [InlineData("power", 9, 6, true)]
    [InlineData("power", 0, 1, true)]
    [InlineData("power", -3, 1, true)]
    [InlineData("bulletTyep", 7, 4, true)]
    [InlineData("bulletTyep", 0, 1, true)]
    [InlineData("staeg", 12, 8, true)]
    [InlineData("staeg", 0, 1, true)]
    [InlineData("power", 6, 6, false)]
    [InlineData("life", 99, 99, false)]
    [InlineData("continew", -2, -2, false)]
    [InlineData("boho", 40, 40, false)]
    public void StoredValuesOutsideWhatTheGameCanPlayAreBroughtIntoRange(string key, int stored, int used, bool warned)
    {
        using var game = new GameHarness();
        // A valid base with the stage key present, so the whole set is read; the row's own key
        // then overwrites its entry.
        game.Store.SetInt("staeg", 3);
        game.Store.SetInt("power", 2);
        game.Store.SetInt("bulletTyep", 2);
        game.Store.SetInt(key, stored);
        // For a stage row the scene loaded is the corrected stage, so 12 loads stage 8 and the
        // scene agrees with the value read.
        game.LoadStage(key == "staeg" ? used : 3);
        PlayCtrl player = game.Player;
        int read = key switch
        {
            "power" => player.power,
            "bulletTyep" => player.bulletTyep,
            "staeg" => player.stage,
            "life" => player.life,
            "continew" => player.continew,
            _ => player.boho,
        };
        // Power is held to 1 to 6, the shot type to 1 to 4 and the stage to 1 to 8, so 9 becomes 6
        // and -3 becomes 1. Life, continew and boho pass through unchanged, even when negative or
        // large.
        Assert.Equal(used, read);
        // Exactly one warning for a corrected value, and none for the keys this test leaves out of
        // the store.
        Assert.Equal(warned ? 1 : 0, game.Log.WarningCount);
        Assert.Equal(warned, game.Logged($"saved {key} {stored}"));
    }

    [Fact]
    public void AShipLoadedWithPowerNineStillFires()
    {
        using var game = new GameHarness();
        // Brought down to 6, which has a volley; a power beyond the range, such as 7, makes no
        // shots.
        game.Store.SetInt("power", 9);
        game.LoadStage(1);
        game.StepSeconds(1f);
        Assert.True(game.Engine.Stats.Activations().GetValueOrDefault("P_bullet_A") > 0);
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void TheSaveWritesTheTwelveKeysWithTheirTypes()
    {
        using var game = new GameHarness().LoadStage(1);
        game.Player.ExSave();
        IReadOnlyList<StoreEntry> entries = game.Store.Entries();
        Assert.Equal(TwelveKeys, entries.Select(e => e.Key).Order(StringComparer.Ordinal));
        // Only these three are stored as floats, so the other nine must not be.
        Assert.Equal(["bulletspeed", "bulletsuttingspeed", "speed"], entries.Where(e => e.IsFloat).Select(e => e.Key).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("ExRe")]
    [InlineData("GameRe")]
    public void ErasingTheRunDeletesEveryKey(string operation)
    {
        using var game = new GameHarness().LoadStage(1);
        // Fills the store first, so finding it empty afterwards proves that the call deleted the
        // keys.
        game.Player.ExSave();
        if (operation == "ExRe")
        {
            game.Player.ExRe();
        }
        else
        {
            game.Player.saveLogic!.GameRe();
        }

        Assert.Empty(game.Store.Entries());
    }

    [Fact]
    public void ClearScene1SavesAndGoesToTheStageSelect()
    {
        using var game = new GameHarness();
        game.LoadStage(3).Step();
        // Differs from the loaded stage 3, so finding 4 in the store shows that the ship's current
        // stage is saved as it stands, without being raised.
        game.Player.stage = 4;
        game.Player.ClearScene_1();
        // The scene change is checked after one more frame, not straight after the call.
        game.Step();
        Assert.Equal("StageSelect", game.Engine.CurrentScene!.Name);
        Assert.Equal(4, game.Store.GetInt("staeg"));
    }
}
