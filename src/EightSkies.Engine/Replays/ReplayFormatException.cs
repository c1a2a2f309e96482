namespace EightSkies.Engine.Replays;

/// <summary>A replay file that cannot be played: not a replay, damaged, or from another version of the format.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message)
        : base(message)
    {
    }

    public ReplayFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
