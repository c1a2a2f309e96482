namespace EightSkies.Game.Frontend;

/// <summary>The scene table by index: what each number loads.</summary>
public static class SceneIndex
{
    public const int Title = 0;

    public const int StageSelect = 1;

    /// <summary>Shown after the last stage is cleared.</summary>
    public const int Ending = 10;

    /// <summary>The story and how to play, from the title.</summary>
    public const int Story = 11;

    /// <summary>Who made the game, after the story.</summary>
    public const int Credits = 12;

    /// <summary>The saved replays, from the title.</summary>
    public const int Replays = 13;

    /// <summary>The game scene of a stage: stage 1 is scene 2, stage 8 scene 9.</summary>
    public static int OfStage(int stage) => stage + 1;
}
