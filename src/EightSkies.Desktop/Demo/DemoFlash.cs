/*
 * Counts trigger contacts and tints the sprite found in Awake light red, until Restore, invoked by
 * name 0.1 seconds later, sets it to white; without a SpriteRenderer the contacts are still
 * counted.
 */
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;

namespace EightSkies.Desktop.Demo;

/// <summary>Flashes a demo ship when a demo bullet touches it.</summary>
internal sealed class DemoFlash : Component
{
    private SpriteRenderer? sprite;

    public int hits;

    protected override void Awake() => sprite = GetComponent<SpriteRenderer>();

    protected override void OnTriggerEnter2D(GameObject other)
    {
        hits++;
        if (sprite is not null)
        {
            sprite.Color = new Color(1f, 0.4f, 0.4f);
        }

        Invoke(nameof(Restore), 0.1f);
    }

    private void Restore()
    {
        if (sprite is not null)
        {
            sprite.Color = Color.White;
        }
    }
}
