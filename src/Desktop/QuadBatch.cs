using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PlatformTycoon.Engine;
using Color = Microsoft.Xna.Framework.Color;
using NVector4 = System.Numerics.Vector4;

namespace PlatformTycoon.Desktop;

/// <summary>
/// Collects textured quads in screen pixels, cut to the current clip on the CPU, and sends them
/// in one draw call per texture run: shapes and glyphs share a texture, so a frame is one call.
/// </summary>
public sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    // 16-bit indices: four corners a quad, below 32768.
    const int MaxQuads = 8000;

    readonly GraphicsDevice _device;
    readonly BasicEffect _effect;
    readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    readonly short[] _indices = new short[MaxQuads * 6];
    Texture2D? _texture;
    int _quads;

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        for (int q = 0; q < MaxQuads; q++)
        {
            short v = (short)(q * 4);
            int i = q * 6;
            _indices[i] = v;
            _indices[i + 1] = (short)(v + 1);
            _indices[i + 2] = (short)(v + 2);
            _indices[i + 3] = (short)(v + 1);
            _indices[i + 4] = (short)(v + 3);
            _indices[i + 5] = (short)(v + 2);
        }
    }

    public GraphicsDevice GraphicsDevice => _device;

    /// <summary>The clip in screen pixels; quads are cut to it as they arrive.</summary>
    public RectF Clip { get; set; }

    /// <summary>Draw calls sent since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Quads sent since <see cref="Begin"/>, after clipping.</summary>
    public int Quads { get; private set; }

    /// <summary>Called after each flush with the vertices sent, for the draw benchmark.</summary>
    public Action<Texture2D, ReadOnlyMemory<VertexPositionColorTexture>>? Flushed { get; set; }

    public void Begin()
    {
        var vp = _device.Viewport;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, 0, 1);
        DrawCalls = 0;
        Quads = 0;
        _quads = 0;
        _texture = null;
    }

    /// <summary>An axis-aligned quad; <paramref name="uv"/> in texture coordinates (0..1).</summary>
    public void Add(Texture2D texture, RectF dest, RectF uv, Color color)
    {
        if (!QuadClip.Clip(ref dest, ref uv, Clip))
            return;
        var v = Reserve(texture);
        Set(ref _vertices[v], dest.X, dest.Y, uv.X, uv.Y, color);
        Set(ref _vertices[v + 1], dest.Right, dest.Y, uv.Right, uv.Y, color);
        Set(ref _vertices[v + 2], dest.X, dest.Bottom, uv.X, uv.Bottom, color);
        Set(ref _vertices[v + 3], dest.Right, dest.Bottom, uv.Right, uv.Bottom, color);
    }

    /// <summary>Any convex quad, corners in the order top-left, top-right, bottom-right, bottom-left.</summary>
    public void AddPolygon(Texture2D texture, ReadOnlySpan<NVector4> corners, Color color)
    {
        Span<NVector4> cut = stackalloc NVector4[corners.Length + 4];
        int n = QuadClip.ClipPolygon(corners, Clip, cut);
        // A fan of triangles, each sent as a quad whose last corner repeats its third.
        for (int i = 1; i + 1 < n; i++)
        {
            var v = Reserve(texture);
            Set(ref _vertices[v], cut[0], color);
            Set(ref _vertices[v + 1], cut[i], color);
            Set(ref _vertices[v + 2], cut[i + 1], color);
            Set(ref _vertices[v + 3], cut[i + 1], color);
        }
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (topLeft.Position.Y == topRight.Position.Y && topLeft.Position.X == bottomLeft.Position.X
            && bottomRight.Position.X == topRight.Position.X && bottomRight.Position.Y == bottomLeft.Position.Y)
        {
            var dest = new RectF(topLeft.Position.X, topLeft.Position.Y,
                bottomRight.Position.X - topLeft.Position.X, bottomRight.Position.Y - topLeft.Position.Y);
            var uv = new RectF(topLeft.TextureCoordinate.X, topLeft.TextureCoordinate.Y,
                bottomRight.TextureCoordinate.X - topLeft.TextureCoordinate.X, bottomRight.TextureCoordinate.Y - topLeft.TextureCoordinate.Y);
            Add(texture, dest, uv, topLeft.Color);
            return;
        }
        Span<NVector4> corners = [Corner(topLeft), Corner(topRight), Corner(bottomRight), Corner(bottomLeft)];
        AddPolygon(texture, corners, topLeft.Color);
    }

    /// <summary>Quads already cut and in screen pixels, four corners each, as <see cref="Flushed"/> hands them out.</summary>
    public void AddPrepared(Texture2D texture, ReadOnlySpan<VertexPositionColorTexture> corners)
    {
        for (int i = 0; i + 3 < corners.Length; i += 4)
            corners.Slice(i, 4).CopyTo(_vertices.AsSpan(Reserve(texture), 4));
    }

    static NVector4 Corner(in VertexPositionColorTexture v) =>
        new(v.Position.X, v.Position.Y, v.TextureCoordinate.X, v.TextureCoordinate.Y);

    int Reserve(Texture2D texture)
    {
        if ((_texture != null && texture != _texture) || _quads == MaxQuads)
            Flush();
        _texture = texture;
        Quads++;
        return _quads++ * 4;
    }

    static void Set(ref VertexPositionColorTexture v, float x, float y, float u, float t, Color color)
    {
        v.Position = new Vector3(x, y, 0);
        v.TextureCoordinate = new Vector2(u, t);
        v.Color = color;
    }

    static void Set(ref VertexPositionColorTexture v, NVector4 c, Color color) => Set(ref v, c.X, c.Y, c.Z, c.W, color);

    public void Flush()
    {
        if (_quads == 0 || _texture == null)
            return;
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        // Creating or filling another texture (a screenshot, a new glyph page) rebinds the GL unit behind
        // MonoGame's cache, which would then skip binding ours and sample nothing: force the bind.
        _device.Textures[0] = null;
        _effect.Texture = _texture;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * 4, _indices, 0, _quads * 2);
        DrawCalls++;
        Flushed?.Invoke(_texture, new ReadOnlyMemory<VertexPositionColorTexture>(_vertices, 0, _quads * 4));
        _quads = 0;
    }

    public void Dispose() => _effect.Dispose();
}
