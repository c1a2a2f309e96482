using EightSkies.Engine.Audio;
using EightSkies.Engine.Storage;
using EightSkies.Game.Frontend;

namespace EightSkies.Desktop.Window;

/// <summary>
/// The sound's volumes as the options and the command line set them: the master volume (0 while the
/// options mute the game), music and effects, applied as soon as the settings panel changes them.
/// </summary>
internal sealed class HostVolumes
{
    private readonly float commandLineVolume;
    private float appliedMaster = -1f;
    private float appliedMusic = -1f;
    private float appliedEffects = -1f;

    public HostVolumes(float commandLineVolume)
    {
        this.commandLineVolume = commandLineVolume;
    }

    public void Start(IAudioOutput output)
    {
        output.MasterVolume = commandLineVolume;
        appliedMaster = commandLineVolume;
    }

    public void Follow(SettingsStore? options, IAudioOutput output, MonoGameAudioOutput? device)
    {
        float master = GameOptions.IsOn(options, GameOptions.Mute) ? 0f : commandLineVolume;
        if (master != appliedMaster)
        {
            appliedMaster = master;
            output.MasterVolume = master;
        }

        if (device is not null)
        {
            float music = GameOptions.Volume(options, GameOptions.MusicVolume);
            float effects = GameOptions.Volume(options, GameOptions.EffectsVolume);
            if (music != appliedMusic || effects != appliedEffects)
            {
                appliedMusic = music;
                appliedEffects = effects;
                device.MusicVolume = music;
                device.EffectsVolume = effects;
            }
        }
    }
}
