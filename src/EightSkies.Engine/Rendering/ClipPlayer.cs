/*
 * Keeps clips by name and runs one at a time: Play selects a clip and shows its first frame, then
 * Advance moves the clock and writes the current frame to the sprite renderer found on activation.
 */
using EightSkies.Engine.Core;

namespace EightSkies.Engine.Rendering;

/// <summary>Plays named one-shot or looping clips on its object's sprite, one at a time.</summary>
public sealed class ClipPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private AnimationClip? playing;
    private float time;
    private SpriteRenderer? target;

    public bool IsPlaying => playing is not null;

    public string? PlayingClip => playing?.Name;

    public ClipPlayer AddClip(AnimationClip clip)
    {
        clips[clip.Name] = clip;
        return this;
    }

    /// <summary>Starts the clip from its beginning; false when there is no clip of that name.</summary>
    public bool Play(string name)
    {
        // An unknown name leaves the clip already playing untouched.
        if (!clips.TryGetValue(name, out AnimationClip? clip))
        {
            return false;
        }

        playing = clip;
        time = 0f;
        // Before the first activation there is no target; the clip still starts, and a later
        // Advance can draw it.
        if (target is not null)
        {
            target.Sprite = clip.FrameAt(0f);
        }

        return true;
    }

    public void Stop() => playing = null;

    internal void Advance(float dt)
    {
        if (playing is null)
        {
            return;
        }

        time += dt;
        // Returns before drawing, so the sprite keeps its last frame: 4 frames at 8 per second end
        // at 0.5 s.
        if (!playing.Loop && time >= playing.Length)
        {
            playing = null;
            return;
        }

        if (target is not null)
        {
            target.Sprite = playing.FrameAt(time);
        }
    }

    internal override void OnCreated(Scene scene) => scene.ClipPlayers.Reserve();

    internal override void OnBecameActive()
    {
        target ??= GameObject.GetComponent<SpriteRenderer>();
        Scene.ClipPlayers.Add(this);
    }

    internal override void OnBecameInactive()
    {
        // Reactivation doesn't resume the clip; Play must be called again.
        playing = null;
        Scene.ClipPlayers.Remove(this);
    }
}
