namespace EightSkies.Engine.Ads;

/// <summary>
/// Where the ad network's answers are worked out. A host gives the network a thread of its own, as
/// a phone's ad SDK answers from its own; without one the answers are worked out at once on the
/// game's thread. Either way the answers reach the ads only through the engine's main-thread queue,
/// at the start of a frame, so a run with the same input gives the same frames.
/// </summary>
public interface IAdResponder
{
    /// <summary>Whether a batch handed over earlier is still being answered.</summary>
    bool IsAnswering { get; }

    /// <summary>Gets ready ahead of play (a thread is made now, not in a frame of play), and once more
    /// the frame before an answer is asked for, so that it is awake for it.</summary>
    void Prepare();

    /// <summary>Has <paramref name="answer"/> run and waits for it; false when it did not finish in
    /// time, in which case it still runs and <see cref="IsAnswering"/> stays true until it has.</summary>
    bool Answer(Action answer);
}
