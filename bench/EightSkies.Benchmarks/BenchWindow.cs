using Microsoft.Xna.Framework;

namespace EightSkies.Benchmarks;

/// <summary>A game window that only provides the graphics device: it is run for one frame to create it, then drawn into by hand.</summary>
internal sealed class BenchWindow : Microsoft.Xna.Framework.Game
{
    public BenchWindow(int width, int height)
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            // Every frame is measured, not paced by the display.
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
    }
}
