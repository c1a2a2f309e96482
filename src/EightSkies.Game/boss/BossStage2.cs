using EightSkies.Engine.Core;

namespace EightSkies.Game.Boss;

/// <summary>A marker a scene may put on an object; it has no steps, so the engine never ticks it.</summary>
public sealed class BossStage2 : Component
{
}
