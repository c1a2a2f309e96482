using EightSkies.Engine.Audio;
using EightSkies.Engine.Core;

namespace EightSkies.Game.Frontend;

/// <summary>
/// A scene's looping music, from the first frame on; in a stage, when the stage-clear title comes up
/// the music stops and the clear jingle plays once.
/// </summary>
public sealed class StageMusic : Component
{
    public AudioSource? music;

    public AudioSource? jingle;

    public GameObject? clearTitle;

    private bool cleared;

    protected override void Start() => music?.Play();

    protected override void Update()
    {
        // The boss's clear switches the title on; no other part needs to know about the music.
        if (cleared || clearTitle is null || !clearTitle.ActiveSelf)
        {
            return;
        }

        cleared = true;
        music?.Stop();
        jingle?.Play();
    }
}
