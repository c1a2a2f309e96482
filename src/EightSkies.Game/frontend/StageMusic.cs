using EightSkies.Engine.Audio;
using EightSkies.Engine.Core;

namespace EightSkies.Game.Frontend;

/// <summary>
/// A scene's looping music, from the first frame on, or once an intro has rung out (the ending opens
/// with the clear jingle); in a stage, when the stage-clear title comes up the music stops and the
/// clear jingle plays once, and while a panel is up (pause, game over) the music is ducked under it.
/// </summary>
public sealed class StageMusic : Component
{
    /// <summary>What the music keeps of its volume under a panel: about 12 dB down, still there but out of the way.</summary>
    public const float Ducked = 0.25f;

    public AudioSource? music;

    /// <summary>The panels the music ducks under.</summary>
    public GameObject?[] panels = [];

    private float fullVolume = -1f;

    public AudioSource? jingle;

    public GameObject? clearTitle;

    private bool cleared;

    /// <summary>Played once at the start; the music waits until it has finished.</summary>
    public AudioSource? intro;

    private bool introRinging;

    protected override void Start()
    {
        if (music is not null)
        {
            fullVolume = music.Volume;
        }

        if (intro is not null)
        {
            intro.Play();
            introRinging = true;
        }
        else
        {
            music?.Play();
        }
    }

    protected override void Update()
    {
        if (introRinging && !intro!.IsPlaying)
        {
            introRinging = false;
            music?.Play();
        }

        if (music is not null && fullVolume >= 0f)
        {
            music.Volume = AnyPanelUp() ? fullVolume * Ducked : fullVolume;
        }

        // The boss's clear switches the title on; no other part needs to know about the music.
        if (cleared || clearTitle is null || !clearTitle.ActiveSelf)
        {
            return;
        }

        cleared = true;
        music?.Stop();
        jingle?.Play();
    }

    private bool AnyPanelUp()
    {
        foreach (GameObject? panel in panels)
        {
            if (panel is { ActiveInHierarchy: true })
            {
                return true;
            }
        }

        return false;
    }
}
