/*
 * On start, takes the stage number from the saved run, or stage 1 when none is stored, and tints
 * the button images once to match.
 */
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.Storage;
using EightSkies.Engine.UI;

namespace EightSkies.Game.Frontend;

/// <summary>Lights the stage-select button of the stage reached and darkens the other seven.</summary>
public sealed class SeletStage : Component
{
    public static readonly Color Lit = new(1f, 1f, 1f, 1f);

    public static readonly Color Dark = new(0.3f, 0.3f, 0.3f, 1f);

    public int stageselet;

    /// <summary>The eight stage buttons' images, stage 1 first.</summary>
    public Image?[] lifeImage = new Image?[GameInstaller.LastStage];

    protected override void Start()
    {
        SettingsStore store = Engine.Store;
        if (store.HasKey("staeg"))
        {
            stageselet = store.GetInt("staeg");
            // A stored number outside the stage range recolours nothing, so the images keep the
            // colours they had.
            if (stageselet >= GameInstaller.FirstStage && stageselet <= GameInstaller.LastStage)
            {
                // Stages count from 1 but the array from 0: stage 3 lights lifeImage[2].
                LightOnly(stageselet - 1);
            }
        }
        else
        {
            stageselet = 1;
            LightOnly(0);
        }
    }

    private void LightOnly(int index)
    {
        for (int i = 0; i < lifeImage.Length; i++)
        {
            // A slot with no image set is skipped.
            if (lifeImage[i] is Image image)
            {
                image.Color = i == index ? Lit : Dark;
            }
        }
    }
}
