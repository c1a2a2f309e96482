using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EightSkies.Desktop.Window;

/// <summary>Draws batches on the graphics device with one textured, vertex-coloured effect.</summary>
public sealed class GpuBatchSubmitter : IBatchSubmitter, IDisposable
{
    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly short[] indices = new short[QuadBatch.MaxQuads * 6];

    public GpuBatchSubmitter(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
        for (int q = 0; q < QuadBatch.MaxQuads; q++)
        {
            int v = q * 4;
            int i = q * 6;
            indices[i] = (short)v;
            indices[i + 1] = (short)(v + 1);
            indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)(v + 1);
            indices[i + 4] = (short)(v + 3);
            indices[i + 5] = (short)(v + 2);
        }
    }

    /// <summary>Sets up the device for a viewport of this many pixels; call after setting the device's viewport.</summary>
    public void Begin(int width, int height)
    {
        effect.Projection = Matrix.CreateOrthographicOffCenter(0f, Math.Max(1, width), Math.Max(1, height), 0f, 0f, 1f);
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
    }

    public void Submit(AtlasPage page, VertexPositionColorTexture[] vertices, int quadCount)
    {
        if (page.Texture is null)
        {
            return;
        }

        effect.Texture = page.Texture;
        effect.CurrentTechnique.Passes[0].Apply();
        device.SamplerStates[0] = page.Repeats ? SamplerState.LinearWrap : SamplerState.LinearClamp;
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quadCount * 4, indices, 0, quadCount * 2);
    }

    public void Dispose() => effect.Dispose();
}
