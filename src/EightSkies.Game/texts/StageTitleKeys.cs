namespace EightSkies.Game.Texts;

/// <summary>The text keys of the stage titles, by stage number.</summary>
public static class StageTitleKeys
{
    private static readonly string[] Keys =
    [
        "stage.title.1",
        "stage.title.2",
        "stage.title.3",
        "stage.title.4",
        "stage.title.5",
        "stage.title.6",
        "stage.title.7",
        "stage.title.8",
    ];

    /// <summary>The key of <paramref name="stage"/>'s title, 1 to 8.</summary>
    public static string Of(int stage) => Keys[stage - 1];
}
