using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Num = System.Numerics;

namespace Wobbo.Desktop.Rendering;

/// <summary>
/// Draws textured quads through any 2D affine transform (SpriteBatch only knows scale-then-rotate), in
/// screen pixels, premultiplied alpha. FontStashSharp draws through it too, so text follows the same
/// transform chain as pictures.
/// </summary>
internal sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    private const int MaxQuads = 2048;

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly AlphaTestEffect maskEffect;
    private static readonly BlendState NoColour = new() { ColorWriteChannels = ColorWriteChannels.None };
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] indices = new short[MaxQuads * 6];
    private readonly RasterizerState scissorOn = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly RasterizerState scissorOff = new() { CullMode = CullMode.None };
    private Texture2D? texture;
    private SamplerState sampler = SamplerState.LinearClamp;
    private Rectangle? scissor;
    private DepthStencilState stencil = DepthStencilState.None;
    private bool writingMasks;
    private int quads;

    public QuadBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        // Mask shapes are the opaque part of their pictures: half-transparent edges fall on the outside.
        maskEffect = new AlphaTestEffect(device) { VertexColorEnabled = true, AlphaFunction = CompareFunction.Greater, ReferenceAlpha = 127 };
        for (int q = 0, v = 0, i = 0; q < MaxQuads; q++, v += 4, i += 6)
        {
            indices[i] = (short)v;
            indices[i + 1] = (short)(v + 1);
            indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)(v + 1);
            indices[i + 4] = (short)(v + 3);
            indices[i + 5] = (short)(v + 2);
        }
        White = new Texture2D(device, 1, 1);
        White.SetData([Color.White]);
    }

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>A 1×1 white texture for plain colour.</summary>
    public Texture2D White { get; }

    /// <summary>Maps the text space FontStashSharp draws in (pixels, y down) to the screen.</summary>
    public Num.Matrix3x2 TextTransform { get; set; } = Num.Matrix3x2.Identity;

    /// <summary>Starts drawing onto a target of this size in pixels.</summary>
    public void Begin(int width, int height)
    {
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        maskEffect.World = Matrix.Identity;
        maskEffect.View = Matrix.Identity;
        maskEffect.Projection = effect.Projection;
        scissor = null;
        stencil = DepthStencilState.None;
        writingMasks = false;
        sampler = SamplerState.LinearClamp;
        texture = null;
        quads = 0;
    }

    public SamplerState Sampler
    {
        get => sampler;
        set
        {
            if (value != sampler)
            {
                Flush();
                sampler = value;
            }
        }
    }

    /// <summary>The stencil test and write of what is drawn next (masks in the world).</summary>
    public DepthStencilState Stencil
    {
        get => stencil;
        set
        {
            if (value != stencil)
            {
                Flush();
                stencil = value;
            }
        }
    }

    /// <summary>While set, quads write only the stencil, where their texture is opaque; no colour is drawn.</summary>
    public bool WritingMasks
    {
        get => writingMasks;
        set
        {
            if (value != writingMasks)
            {
                Flush();
                writingMasks = value;
            }
        }
    }

    /// <summary>Clip rectangle in target pixels; null draws everywhere.</summary>
    public Rectangle? Scissor
    {
        get => scissor;
        set
        {
            if (value != scissor)
            {
                Flush();
                scissor = value;
            }
        }
    }

    /// <summary>
    /// The local rectangle <paramref name="min"/>..<paramref name="max"/> through <paramref name="m"/>, with
    /// texture coordinates <paramref name="uvMin"/> at <paramref name="min"/> and <paramref name="uvMax"/> at <paramref name="max"/>.
    /// </summary>
    public void Draw(Texture2D tex, in Num.Matrix3x2 m, Num.Vector2 min, Num.Vector2 max, Num.Vector2 uvMin, Num.Vector2 uvMax, Color color)
    {
        var a = Num.Vector2.Transform(min, m);
        var b = Num.Vector2.Transform(new Num.Vector2(max.X, min.Y), m);
        var c = Num.Vector2.Transform(new Num.Vector2(min.X, max.Y), m);
        var d = Num.Vector2.Transform(max, m);
        var v = Reserve(tex);
        vertices[v] = new VertexPositionColorTexture(new Vector3(a.X, a.Y, 0), color, new Vector2(uvMin.X, uvMin.Y));
        vertices[v + 1] = new VertexPositionColorTexture(new Vector3(b.X, b.Y, 0), color, new Vector2(uvMax.X, uvMin.Y));
        vertices[v + 2] = new VertexPositionColorTexture(new Vector3(c.X, c.Y, 0), color, new Vector2(uvMin.X, uvMax.Y));
        vertices[v + 3] = new VertexPositionColorTexture(new Vector3(d.X, d.Y, 0), color, new Vector2(uvMax.X, uvMax.Y));
    }

    /// <summary>An axis-aligned rectangle in target pixels.</summary>
    public void DrawRect(Texture2D tex, float x, float y, float w, float h, Num.Vector2 uvMin, Num.Vector2 uvMax, Color color) =>
        Draw(tex, Num.Matrix3x2.Identity, new Num.Vector2(x, y), new Num.Vector2(x + w, y + h), uvMin, uvMax, color);

    public void DrawQuad(Texture2D tex, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        var v = Reserve(tex);
        vertices[v] = Transformed(topLeft);
        vertices[v + 1] = Transformed(topRight);
        vertices[v + 2] = Transformed(bottomLeft);
        vertices[v + 3] = Transformed(bottomRight);
    }

    private VertexPositionColorTexture Transformed(in VertexPositionColorTexture p)
    {
        var t = Num.Vector2.Transform(new Num.Vector2(p.Position.X, p.Position.Y), TextTransform);
        return new VertexPositionColorTexture(new Vector3(t.X, t.Y, 0), p.Color, p.TextureCoordinate);
    }

    private int Reserve(Texture2D tex)
    {
        if (tex != texture || quads == MaxQuads)
        {
            Flush();
            texture = tex;
        }
        return quads++ * 4;
    }

    public void Flush()
    {
        if (quads == 0 || texture is null)
        {
            quads = 0;
            return;
        }
        device.BlendState = writingMasks ? NoColour : BlendState.AlphaBlend;
        device.DepthStencilState = stencil;
        device.SamplerStates[0] = sampler;
        if (scissor is { } r)
        {
            device.RasterizerState = scissorOn;
            device.ScissorRectangle = r;
        }
        else
        {
            device.RasterizerState = scissorOff;
        }
        // A texture made or filled since the last draw (art uploaded mid-frame, a new glyph page) is bound in
        // the driver behind the device's back; the device thinks the old one is still bound and would not bind
        // it again, so the new picture would take its place. Forgetting the slot makes it bind for real.
        device.Textures[0] = null;
        Effect drawing = effect;
        if (writingMasks)
        {
            maskEffect.Texture = texture;
            drawing = maskEffect;
        }
        else
        {
            effect.Texture = texture;
        }
        foreach (var pass in drawing.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quads * 4, indices, 0, quads * 2);
        }
        quads = 0;
    }

    /// <summary>Premultiplies an engine colour for drawing.</summary>
    public static Color Premultiplied(Wobbo.Engine.Color c, float alpha = 1f)
    {
        var a = Math.Clamp(c.A * alpha, 0f, 1f);
        return new Color(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        effect.Dispose();
        maskEffect.Dispose();
        White.Dispose();
        scissorOn.Dispose();
        scissorOff.Dispose();
    }
}
