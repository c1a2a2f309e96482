using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.UI;
using EightSkies.Game.Boss;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Frontend;

/// <summary>
/// A thin bar under the HUD with the share of health the stage's boss has left, from the boss's entry
/// to its fall, while the "boss bar" option is on. The fill keeps its left end and shrinks to the right.
/// </summary>
public sealed class BossBar : Component
{
    /// <summary>Each stage's fill and backing colours, by stage (the colour of the stage's boss bullets); row 0 is unused.</summary>
    public static readonly (Color Fill, Color Back)[] StageColours =
    [
        (Color.White, Color.Black),
        (new Color(1f, 0.69f, 0.13f), new Color(0.16f, 0.11f, 0.02f, 0.75f)),
        (new Color(0.83f, 1f, 0.23f), new Color(0.13f, 0.16f, 0.04f, 0.75f)),
        (new Color(1f, 0.18f, 0.65f), new Color(0.16f, 0.03f, 0.1f, 0.75f)),
        (new Color(1f, 0.52f, 0.06f), new Color(0.16f, 0.08f, 0.01f, 0.75f)),
        (new Color(1f, 0.29f, 0.23f), new Color(0.16f, 0.05f, 0.04f, 0.75f)),
        (new Color(0.35f, 1f, 0.55f), new Color(0.06f, 0.16f, 0.09f, 0.75f)),
        (new Color(1f, 0.89f, 0.12f), new Color(0.16f, 0.14f, 0.02f, 0.75f)),
        (new Color(1f, 0.78f, 0.23f), new Color(0.16f, 0.13f, 0.04f, 0.75f)),
    ];

    public GameManager? gameManager;

    public Image? back;

    public Image? fill;

    /// <summary>The boss's health as it comes in: the stage's template value.</summary>
    public float fullHealth = 1f;

    /// <summary>The fill's width at full health, in canvas pixels.</summary>
    public float fullWidth;

    protected override void Update()
    {
        if (back is null || fill is null)
        {
            return;
        }

        BossEnemy? boss = gameManager?.bossEnemyLogic;
        bool show = boss is not null && boss.GameObject.ActiveSelf && boss.health > 0f && GameOptions.IsOn(Engine.Options, GameOptions.BossBar);
        back.Enabled = show;
        fill.Enabled = show;
        if (show)
        {
            fill.Width = fullWidth * Math.Clamp(boss!.health / fullHealth, 0f, 1f);
        }
    }
}
