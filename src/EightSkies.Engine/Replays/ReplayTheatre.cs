namespace EightSkies.Engine.Replays;

/// <summary>
/// What the game asks of the host about showing replays and demos: the replays screen lists and
/// manages the <see cref="Library"/> and asks for one to be played; the title asks for a demo. The
/// host takes each request after the frame and plays it in a game of its own, so neither ever
/// touches this game's store or its replays.
/// </summary>
public sealed class ReplayTheatre
{
    /// <summary>The saved replays; null where the host keeps none (a headless run, a test).</summary>
    public ReplayLibrary? Library { get; set; }

    /// <summary>True where a host plays what is asked (the window); the game offers nothing otherwise.</summary>
    public bool CanShow { get; set; }

    /// <summary>Set by the host when the player touched a key, button or the mouse since the game last looked.</summary>
    public bool InputSeen { get; set; }

    /// <summary>The replay the player chose last, so the list can come back to it.</summary>
    public string? LastPlayed { get; set; }

    public ReplayListing? PlayRequest { get; private set; }

    /// <summary>The scene a demo is asked for; null when none is.</summary>
    public int? DemoRequest { get; private set; }

    public void Play(ReplayListing listing)
    {
        ArgumentNullException.ThrowIfNull(listing);
        if (CanShow && listing.Playable)
        {
            PlayRequest = listing;
            LastPlayed = listing.Path;
        }
    }

    public void Demo(int sceneIndex)
    {
        if (CanShow)
        {
            DemoRequest = sceneIndex;
        }
    }

    /// <summary>The request the host takes, once.</summary>
    public ReplayListing? TakePlayRequest()
    {
        ReplayListing? asked = PlayRequest;
        PlayRequest = null;
        return asked;
    }

    public int? TakeDemoRequest()
    {
        int? asked = DemoRequest;
        DemoRequest = null;
        return asked;
    }
}
