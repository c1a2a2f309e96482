using EightSkies.Engine.Audio;
using EightSkies.Engine.Core;

namespace EightSkies.Game.Frontend;

/// <summary>The click every menu button makes; bound ahead of the button's own operation, so it starts even when that operation leaves the scene.</summary>
public sealed class ButtonSound : Component
{
    public AudioSource? press;

    public void Press() => press?.Play();
}
