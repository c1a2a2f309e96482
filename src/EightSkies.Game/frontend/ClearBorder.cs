using EightSkies.Engine.Core;

namespace EightSkies.Game.Frontend;

/// <summary>The screen-clearing border: each switch-on lives 0.3 s, sweeping enemies and their bullets away.</summary>
public sealed class ClearBorder : Component
{
    protected override void OnEnable() => Invoke(nameof(End), 0.3f);

    private void End() => GameObject.SetActive(false);
}
