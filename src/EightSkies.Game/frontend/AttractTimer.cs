using EightSkies.Engine.Core;
using EightSkies.Engine.UI;
using EightSkies.Game.Records;

namespace EightSkies.Game.Frontend;

/// <summary>
/// On the title: after <see cref="after"/> seconds without a key, button, click or mouse move, and
/// with no panel open over it, asks the host for a demo of a stage the player has reached. Counted on
/// the clock, so a frozen game time does not hold it back.
/// </summary>
public sealed class AttractTimer : Component
{
    /// <summary>Seconds of quiet before the demo; 0 or less: never.</summary>
    public float after;

    public float idle;

    /// <summary>The player's records: the demo plays a stage whose boss they have reached; none: stage 1.</summary>
    public RecordBook? records;

    private bool asked;

    protected override void Update()
    {
        if (after <= 0f || asked)
        {
            return;
        }

        // A panel open over the title (the settings) is the player at work, not a title left alone.
        bool panelOpen = !ReferenceEquals(Engine.Focus.OpenScope, GetComponent<FocusScope>());
        if (panelOpen || Engine.Theatre.InputSeen || Engine.Input.HorizontalAxis != 0f || Engine.Input.VerticalAxis != 0f)
        {
            Engine.Theatre.InputSeen = false;
            idle = 0f;
            return;
        }

        idle += Time.UnscaledDeltaTime;
        if (idle >= after)
        {
            asked = true;
            Engine.Theatre.Demo(SceneIndex.OfStage(DemoStage()));
        }
    }

    // The furthest stage the player has reached, as the records keep it: one whose boss came in, or
    // one after a stage cleared. A fresh install has reached stage 1.
    private int DemoStage()
    {
        for (int stage = GameInstaller.LastStage; stage > GameInstaller.FirstStage; stage--)
        {
            if (records is not null && (records.HasReachedBoss(stage) || records.Get(RecordKeys.Clears[stage - 1]) > 0))
            {
                return stage;
            }
        }

        return GameInstaller.FirstStage;
    }
}
