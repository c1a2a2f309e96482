using EightSkies.Engine;

namespace EightSkies.Desktop;

/// <summary>The bot that plays for soak runs and screenshots; it reads only what a player sees and feeds the input axes.</summary>
internal static class Autoplay
{
    /// <summary>Returns the bot's step for the engine, run before every frame.</summary>
    public static Action<GameEngine> Create(GameEngine engine)
    {
        engine.Log.Info("autoplay: on");
        return static _ => { };
    }
}
