using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Zirafel.Desktop.Rendering;

/// <summary>
/// Collects textured quads in target pixels (origin top-left) and draws them as indexed triangle
/// lists, one draw call per run of quads that share a texture, a sampler and a scissor rectangle.
/// Vertex colours are premultiplied; the blend state is premultiplied alpha unless told otherwise.
/// FontStashSharp draws its glyph quads through the same batch.
/// </summary>
internal sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    private const int MaxQuads = 4096;
    private static readonly short[] Indices = BuildIndices();

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly RasterizerState plain = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private int quads;
    private Texture2D? texture;
    private SamplerState sampler = SamplerState.LinearClamp;
    private Rectangle? scissor;

    public QuadBatch(GraphicsDevice device)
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
    }

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>How the batch blends: premultiplied alpha (the default) or opaque for presenting.</summary>
    public BlendState Blend { get; private set; } = BlendState.AlphaBlend;

    /// <summary>Starts drawing into the bound target's region <paramref name="viewport"/> (target pixels).</summary>
    public void Begin(Rectangle viewport, BlendState blend)
    {
        Flush();
        Blend = blend;
        scissor = null;
        effect.Projection = Matrix.CreateOrthographicOffCenter(viewport.Left, viewport.Right, viewport.Bottom, viewport.Top, -1f, 1f);
    }

    /// <summary>Clips the quads added from now on to <paramref name="rectangle"/> (target pixels), or not at all.</summary>
    public void SetScissor(Rectangle? rectangle)
    {
        if (rectangle != scissor)
        {
            Flush();
            scissor = rectangle;
        }
    }

    /// <summary>Adds a quad given corner by corner around its outline (a, b, c, d), each with its texture coordinate.</summary>
    public void Add(
        Texture2D quadTexture,
        SamplerState quadSampler,
        Color color,
        Vector2 a,
        Vector2 uvA,
        Vector2 b,
        Vector2 uvB,
        Vector2 c,
        Vector2 uvC,
        Vector2 d,
        Vector2 uvD)
    {
        Prepare(quadTexture, quadSampler);
        int v = quads * 4;
        vertices[v] = new VertexPositionColorTexture(new Vector3(a, 0), color, uvA);
        vertices[v + 1] = new VertexPositionColorTexture(new Vector3(b, 0), color, uvB);
        vertices[v + 2] = new VertexPositionColorTexture(new Vector3(c, 0), color, uvC);
        vertices[v + 3] = new VertexPositionColorTexture(new Vector3(d, 0), color, uvD);
        quads++;
    }

    /// <summary>Adds an axis-aligned rectangle (target pixels) filled with the whole of <paramref name="quadTexture"/>.</summary>
    public void AddRectangle(Texture2D quadTexture, SamplerState quadSampler, Color color, float left, float top, float right, float bottom)
    {
        Add(
            quadTexture,
            quadSampler,
            color,
            new Vector2(left, top),
            Vector2.Zero,
            new Vector2(right, top),
            Vector2.UnitX,
            new Vector2(right, bottom),
            Vector2.One,
            new Vector2(left, bottom),
            Vector2.UnitY);
    }

    /// <summary>FontStashSharp's glyph quads (already in target pixels, colours as given to it).</summary>
    public void DrawQuad(
        Texture2D glyphTexture,
        ref VertexPositionColorTexture topLeft,
        ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft,
        ref VertexPositionColorTexture bottomRight)
    {
        Prepare(glyphTexture, SamplerState.LinearClamp);
        int v = quads * 4;
        vertices[v] = topLeft;
        vertices[v + 1] = topRight;
        vertices[v + 2] = bottomRight;
        vertices[v + 3] = bottomLeft;
        quads++;
    }

    public void Flush()
    {
        if (quads == 0 || texture == null)
        {
            quads = 0;
            return;
        }

        device.BlendState = Blend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = scissor.HasValue ? scissored : plain;
        if (scissor is Rectangle clip)
        {
            device.ScissorRectangle = clip;
        }

        effect.Texture = texture;
        effect.CurrentTechnique.Passes[0].Apply();
        device.SamplerStates[0] = sampler;
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quads * 4, Indices, 0, quads * 2);
        quads = 0;
    }

    public void Dispose()
    {
        effect.Dispose();
        plain.Dispose();
        scissored.Dispose();
    }

    private void Prepare(Texture2D quadTexture, SamplerState quadSampler)
    {
        if (quads == MaxQuads || (quads > 0 && (quadTexture != texture || quadSampler != sampler)))
        {
            Flush();
        }

        texture = quadTexture;
        sampler = quadSampler;
    }

    private static short[] BuildIndices()
    {
        var indices = new short[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4;
            int i = q * 6;
            indices[i] = (short)v;
            indices[i + 1] = (short)(v + 1);
            indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)v;
            indices[i + 4] = (short)(v + 2);
            indices[i + 5] = (short)(v + 3);
        }

        return indices;
    }
}
