using EightSkies.Desktop.Window;
using EightSkies.Engine.Audio;
using EightSkies.Engine.Diagnostics;

// Plays clips on one source through the desktop output, as the game plays its shared effects source:
// each line on the standard input names the clip to play next, and a new play while the last still
// sounds restarts the source. The tests read what the device made of it from OpenAL's wave output.
// The input closing ends the probe.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: EightSkies.AudioProbe <sounds folder>   (clip names on the standard input)");
    return 2;
}

using var log = new Log();
using MonoGameAudioOutput? output = MonoGameAudioOutput.TryOpen(args[0], log);
if (output is null)
{
    Console.Error.WriteLine("no audio device");
    return 3;
}

var source = new AudioSource();
var clips = new Dictionary<string, AudioClip>();
while (Console.ReadLine() is string name)
{
    // One clip object per name, as a game object keeps its clips: the same name replays the same clip.
    if (!clips.TryGetValue(name, out AudioClip? clip))
    {
        clip = new AudioClip(name);
        clips.Add(name, clip);
    }

    output.Play(source, clip);
    Console.WriteLine("played " + name);
}

return 0;
