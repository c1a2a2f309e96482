using EightSkies.Engine.Core;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>A button's target that counts its presses.</summary>
public sealed class PressCounter : Component
{
    public int presses;

    public void Press() => presses++;
}
