namespace EightSkies.Engine.Rendering;

/// <summary>A sprite animation: frames shown at a fixed rate, once or looping. <see cref="Next"/>
/// names the state an animator moves to when a one-shot clip has finished.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, Sprite[] frames, float framesPerSecond, bool loop, string? next = null)
    {
        if (frames.Length == 0 || framesPerSecond <= 0f)
        {
            throw new ArgumentException($"clip {name} needs frames and a positive rate");
        }

        Name = name;
        Frames = frames;
        FramesPerSecond = framesPerSecond;
        Loop = loop;
        Next = next;
    }

    public string Name { get; }

    public Sprite[] Frames { get; }

    public float FramesPerSecond { get; }

    public bool Loop { get; }

    public string? Next { get; }

    public float Length => Frames.Length / FramesPerSecond;

    public Sprite FrameAt(float seconds)
    {
        int index = (int)(seconds * FramesPerSecond);
        index = Loop ? index % Frames.Length : Math.Min(index, Frames.Length - 1);
        return Frames[Math.Max(0, index)];
    }
}
