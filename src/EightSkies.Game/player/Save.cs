using EightSkies.Engine.Core;
using EightSkies.Engine.Storage;

namespace EightSkies.Game.Player;

/// <summary>
/// The run in progress, kept in the settings store under twelve keys: written all at once by
/// <see cref="GameSave"/>, read back by <see cref="GameLoad"/> when a game scene's player is created.
/// </summary>
public sealed class Save : Component
{
    public PlayCtrl? playerLogic;

    public void GameSave()
    {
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
        PlayCtrl player = PlayerLogic;
        SettingsStore store = Engine.Store;
        if (store.HasKey("staeg"))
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
        if (store.HasKey("power"))
        {
            player.power = store.GetInt("power");
            player.p = store.GetInt("p");
        }
    }

    public void GameRe() => Engine.Store.DeleteAll();

    private PlayCtrl PlayerLogic => playerLogic ?? throw new InvalidOperationException("Save has no playerLogic set in the scene");
}
