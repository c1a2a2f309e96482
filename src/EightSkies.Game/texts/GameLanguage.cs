namespace EightSkies.Game.Texts;

/// <summary>The languages the game's texts come in; the value is what the options file keeps.</summary>
public enum GameLanguage
{
    Korean = 0,
    English = 1,
}
