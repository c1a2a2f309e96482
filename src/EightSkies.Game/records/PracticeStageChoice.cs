using EightSkies.Engine.Core;

namespace EightSkies.Game.Records;

/// <summary>One stage's button on the practice menu.</summary>
public sealed class PracticeStageChoice : Component
{
    public int stage;

    public PracticeMenu? menu;

    public void Press() => menu?.Choose(stage);
}
