using System.Numerics;
using EightSkies.Engine.Core;

namespace EightSkies.Engine.UI;

/// <summary>
/// Plays named <see cref="UIClip"/>s on its object: the whole subtree is drawn at <see cref="Alpha"/>
/// and moved by the clip's offset from where it stood when the clip began. Advanced by game time
/// after the per-frame steps; a clip holds its last pose until the object is switched off, which
/// puts it back at rest.
/// </summary>
public sealed class UIAnimation : Component
{
    private readonly Dictionary<string, UIClip> clips = new(StringComparer.Ordinal);
    private UIClip? playing;
    private UIClip? posed;
    private float time;
    private Vector3 rest;

    /// <summary>The opacity the subtree is drawn at.</summary>
    public float Alpha { get; private set; } = 1f;

    public bool IsPlaying => playing is not null;

    public UIAnimation AddClip(UIClip clip)
    {
        clips[clip.Name] = clip;
        return this;
    }

    /// <summary>Starts the clip from its beginning; false when there is no clip of that name.</summary>
    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out UIClip? clip))
        {
            return false;
        }

        if (posed is null)
        {
            rest = Transform.LocalPosition;
        }

        playing = clip;
        posed = clip;
        time = 0f;
        Pose(clip, 0f);
        return true;
    }

    internal void Advance(float dt)
    {
        if (playing is null)
        {
            return;
        }

        time += dt;
        float t = playing.Length > 0f ? Math.Min(1f, time / playing.Length) : 1f;
        Pose(playing, t);
        if (t >= 1f)
        {
            playing = null;
        }
    }

    internal override void OnCreated(Scene scene) => scene.UIAnimations.Reserve();

    internal override void OnBecameActive() => Scene.UIAnimations.Add(this);

    internal override void OnBecameInactive()
    {
        Scene.UIAnimations.Remove(this);
        playing = null;
        if (posed is not null)
        {
            posed = null;
            Transform.LocalPosition = rest;
        }

        Alpha = 1f;
    }

    private void Pose(UIClip clip, float t)
    {
        Alpha = clip.FromAlpha + ((clip.ToAlpha - clip.FromAlpha) * t);
        Vector2 offset = Vector2.Lerp(clip.FromOffset, clip.ToOffset, t);
        Transform.LocalPosition = rest + new Vector3(offset, 0f);
    }
}
