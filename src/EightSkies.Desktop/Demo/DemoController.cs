using EightSkies.Engine.Audio;
using EightSkies.Engine.Core;

namespace EightSkies.Desktop.Demo;

/// <summary>The demo's button handler: says so in the log and clicks.</summary>
internal sealed class DemoController : Component
{
    public const string PressedLine = "demo button pressed";
    private AudioSource? audio;

    public int presses;

    protected override void Awake() => audio = GetComponent<AudioSource>();

    public void Press()
    {
        presses++;
        Log.Info(PressedLine);
        audio?.Play();
    }
}
