using EightSkies.Engine.Core;

namespace EightSkies.Game.Frontend;

/// <summary>Keeps the camera's picture at its fixed upright aspect.</summary>
public sealed class CameraRe : Component
{
}
