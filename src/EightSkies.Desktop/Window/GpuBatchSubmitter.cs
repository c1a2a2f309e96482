using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EightSkies.Desktop.Window;

/// <summary>
/// Draws batches on the graphics device with one textured, vertex-coloured effect. A frame's vertices
/// go up in one upload and every run is drawn from that buffer; the quads' indices stay on the device.
/// </summary>
public sealed class GpuBatchSubmitter : IBatchSubmitter, IDisposable
{
    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly VertexDeclaration declaration = QuadVertex.NewDeclaration();
    private readonly DynamicVertexBuffer vertexBuffer;
    private readonly IndexBuffer indexBuffer;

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
        var indices = new short[QuadBatch.MaxQuads * 6];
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

        indexBuffer = new IndexBuffer(device, IndexElementSize.SixteenBits, indices.Length, BufferUsage.WriteOnly);
        indexBuffer.SetData(indices);
        vertexBuffer = new DynamicVertexBuffer(device, declaration, QuadBatch.MaxQuads * 4, BufferUsage.WriteOnly);
    }

    /// <summary>Sets up the device for a viewport of this many pixels; call after setting the device's viewport.</summary>
    public void Begin(int width, int height)
    {
        effect.Projection = Matrix.CreateOrthographicOffCenter(0f, Math.Max(1, width), Math.Max(1, height), 0f, 0f, 1f);
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
    }

    public void Submit(QuadVertex[] vertices, int quadCount, ReadOnlySpan<QuadRun> runs)
    {
        Upload(vertices, quadCount);
        Draw(runs);
    }

    /// <summary>The first half of <see cref="Submit"/>: the quads' vertices go up to the device in one call.</summary>
    public void Upload(QuadVertex[] vertices, int quadCount)
    {
        // Discard: the device may still be drawing the previous upload, which is not overwritten.
        vertexBuffer.SetData(vertices, 0, quadCount * 4, SetDataOptions.Discard);
    }

    /// <summary>The second half of <see cref="Submit"/>: each run drawn from the uploaded vertices with its page.</summary>
    public void Draw(ReadOnlySpan<QuadRun> runs)
    {
        device.SetVertexBuffer(vertexBuffer);
        device.Indices = indexBuffer;
        for (int r = 0; r < runs.Length; r++)
        {
            QuadRun run = runs[r];
            if (run.Page.Texture is null)
            {
                continue;
            }

            effect.Texture = run.Page.Texture;
            effect.CurrentTechnique.Passes[0].Apply();
            device.SamplerStates[0] = run.Page.Repeats ? SamplerState.LinearWrap : SamplerState.LinearClamp;
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, run.FirstQuad * 4, 0, run.QuadCount * 2);
        }
    }

    public void Dispose()
    {
        vertexBuffer.Dispose();
        declaration.Dispose();
        indexBuffer.Dispose();
        effect.Dispose();
    }
}
