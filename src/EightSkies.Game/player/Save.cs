using EightSkies.Engine.Core;
using EightSkies.Engine.Storage;

namespace EightSkies.Game.Player;

/// <summary>
/// The run in progress, kept in the settings store under twelve keys: written all at once by
/// <see cref="GameSave"/>, read back by <see cref="GameLoad"/> when a game scene's player is created.
/// </summary>
public sealed class Save : Component
{
    private const int PowerLevels = 6;

    public PlayCtrl? playerLogic;

    public void GameSave()
    {
        if (LeavesRunAlone)
        {
            return;
        }

        PlayCtrl player = PlayerLogic;
        SettingsStore store = Engine.Store;
        store.SetInt("staeg", player.stage);
        store.SetInt("life", player.life);
        store.SetInt("boho", player.boho);
        store.SetInt("power", player.power);
        store.SetInt("bulletTyep", player.bulletTyep);
        store.SetFloat("speed", player.speed);
        store.SetFloat("bulletspeed", player.bulletspeed);
        store.SetFloat("bulletsuttingspeed", player.bulletsuttingspeed);
        store.SetInt("p", player.p);
        store.SetInt("s", player.s);
        store.SetInt("ass", player.ass);
        store.SetInt("continew", player.continew);
        store.SaveSoon();
    }

    public void GameLoad()
    {
        if (LeavesRunAlone)
        {
            return;
        }

        PlayCtrl player = PlayerLogic;
        SettingsStore store = Engine.Store;
        bool run = store.HasKey("staeg");
        if (run)
        {
            player.stage = store.GetInt("staeg");
            player.life = store.GetInt("life");
            player.boho = store.GetInt("boho");
            player.power = store.GetInt("power");
            player.bulletTyep = store.GetInt("bulletTyep");
            player.speed = store.GetFloat("speed");
            player.bulletspeed = store.GetFloat("bulletspeed");
            player.bulletsuttingspeed = store.GetFloat("bulletsuttingspeed");
            player.p = store.GetInt("p");
            player.s = store.GetInt("s");
            player.ass = store.GetInt("ass");
            player.continew = store.GetInt("continew");
        }

        // The power boost bought on the stage select stores only these two, with or without a run.
        bool boost = store.HasKey("power");
        if (boost)
        {
            player.power = store.GetInt("power");
            player.p = store.GetInt("p");
        }

        // A file edited by hand or left by an older build may hold values the game cannot play with:
        // the power picks the ship's overlays and volleys, the shot type its volley, the stage its
        // scripts. Counts (lives, bombs, continues) work at any size and are used as stored.
        if (run)
        {
            player.stage = InRange("staeg", player.stage, 1, 8);
            player.bulletTyep = InRange("bulletTyep", player.bulletTyep, 1, 4);
        }

        if (run || boost)
        {
            player.power = InRange("power", player.power, 1, PowerLevels);
        }
    }

    /// <summary>Erases the run and has the writer put the erase on the disk at once, so a crash after a
    /// lost game cannot bring the run back.</summary>
    public void GameRe()
    {
        if (LeavesRunAlone)
        {
            return;
        }

        Engine.Store.DeleteAll();
        Engine.Store.SaveSoon();
    }

    private int InRange(string key, int value, int min, int max)
    {
        int used = Math.Clamp(value, min, max);
        if (used != value)
        {
            Log.Warn($"saved {key} {value} is outside {min} to {max}; the game goes on with {used}");
        }

        return used;
    }

    // A practice plays beside the saved run: it neither loads, saves nor erases it.
    private bool LeavesRunAlone => PlayerLogic.tally is { KeepsRun: false };

    private PlayCtrl PlayerLogic => playerLogic ?? throw new InvalidOperationException("Save has no playerLogic set in the scene");
}
