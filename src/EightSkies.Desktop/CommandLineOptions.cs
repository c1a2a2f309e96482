using EightSkies.Game.Texts;

namespace EightSkies.Desktop;

/// <summary>What the command line asked for; every option is optional.</summary>
internal sealed record CommandLineOptions
{
    public int? Stage { get; init; }

    public int? Scene { get; init; }

    public ulong? Seed { get; init; }

    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    public float? Seconds { get; init; }

    /// <summary>With --headless: name on standard error each frame longer than this many milliseconds.</summary>
    public float? SlowFramesMs { get; init; }

    public bool Autoplay { get; init; }

    public bool Invulnerable { get; init; }

    /// <summary>A stage to practise instead of the saved run.</summary>
    public int? PracticeStage { get; init; }

    /// <summary>The practice starts straight at the boss.</summary>
    public bool PracticeAtBoss { get; init; }

    public string? ScreenshotFile { get; init; }

    public float? ScreenshotAt { get; init; }

    /// <summary>Null: the largest 9:16 window that fits the screen.</summary>
    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    public bool Fullscreen { get; init; }

    public bool Mute { get; init; }

    /// <summary>The play speed of this run's stages in percent; null: the one the options file keeps.</summary>
    public int? Speed { get; init; }

    /// <summary>The language of this run's texts; null: the one the options file keeps.</summary>
    public GameLanguage? Language { get; init; }

    /// <summary>Master volume, 0 to 1.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>A replay file to play back instead of playing.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Where to record the replays the tests verify.</summary>
    public string? RecordReplaysDir { get; init; }

    /// <summary>Seconds left alone on the title before its demo plays; null: 30.</summary>
    public float? AttractAfter { get; init; }

    /// <summary>Write what each frame takes in to the log, for the window tests to wait on.</summary>
    public bool Trace { get; init; }

    public bool Help { get; init; }

    public bool Version { get; init; }
}
