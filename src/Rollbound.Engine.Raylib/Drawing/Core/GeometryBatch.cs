using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// Collects coloured, indexed triangles in pinned buffers and draws them in as few GPU calls as
/// possible: shapes with a flat-colour shader, text with raylib's textured default shader (switching
/// between the two flushes). Fans and strips share their vertices through the index buffer. On a
/// software renderer the cost is per vertex, per triangle and per texture fetch, and raylib's immediate
/// mode repeats every vertex, samples a texture for every shape and pays a call per shape-kind switch.
/// </summary>
public sealed unsafe class GeometryBatch : IDisposable
{
    /// <summary>Vertices per flush; indices are 16-bit, as raylib draws elements.</summary>
    public const int VertexCapacity = 65535;

    public const int IndexCapacity = 3 * 65536;

    private const int BufferRing = 4;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int UniformVec4 = 3;

    private const string FlatVertexShader = """
        #version 330
        in vec2 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    private const string FlatFragmentShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly GpuVertex[] _vertices = GC.AllocateArray<GpuVertex>(VertexCapacity, pinned: true);
    private readonly ushort[] _indices = GC.AllocateArray<ushort>(IndexCapacity, pinned: true);
    private readonly uint[] _vaos = new uint[BufferRing];
    private readonly uint[] _vbos = new uint[BufferRing];
    private readonly uint[] _ebos = new uint[BufferRing];
    private int _vertexCount;
    private int _indexCount;
    private int _ring;
    private uint _texture;
    private bool _textured;
    private Shader _flat;
    private bool _loaded;

    /// <summary>GPU draw calls issued since the counters were last reset.</summary>
    public int DrawCalls { get; private set; }

    public int TrianglesDrawn { get; private set; }

    public int VerticesDrawn { get; private set; }

    /// <summary>Also add up the screen area of every triangle (costs a little; for the benchmark's fill figure).</summary>
    public bool MeasureFill { get; set; }

    /// <summary>Pixels covered by the triangles drawn since the counters were reset (overdraw counted), when measured.</summary>
    public double PixelsFilled { get; private set; }

    /// <summary>False when the flat shader could not be built and shapes fall back to the textured one.</summary>
    public bool HasFlatShader { get; private set; }

    /// <summary>Texture coordinate of a white texel in <see cref="FallbackTexture"/>, for shapes without the flat shader.</summary>
    public Vector2 WhiteUv { get; set; }

    /// <summary>The texture shapes are drawn with when there is no flat shader (it must hold a white texel).</summary>
    public uint FallbackTexture { get; set; }

    /// <summary>Creates the GPU buffers; needs an open window.</summary>
    public void Load()
    {
        if (_loaded)
        {
            return;
        }

        var locs = Rlgl.GetShaderLocsDefault();
        var position = (uint)locs[(int)ShaderLocationIndex.VertexPosition];
        var texcoord = (uint)locs[(int)ShaderLocationIndex.VertexTexcoord01];
        var color = (uint)locs[(int)ShaderLocationIndex.VertexColor];
        for (var i = 0; i < BufferRing; i++)
        {
            _vaos[i] = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vaos[i]);
            _vbos[i] = Rlgl.LoadVertexBuffer(null, VertexCapacity * sizeof(GpuVertex), true);
            // Two position components: the default shader's vec3 input reads z as 0.
            Rlgl.SetVertexAttribute(position, 2, GlFloat, false, sizeof(GpuVertex), 0);
            Rlgl.EnableVertexAttribute(position);
            Rlgl.SetVertexAttribute(texcoord, 2, GlFloat, false, sizeof(GpuVertex), 8);
            Rlgl.EnableVertexAttribute(texcoord);
            Rlgl.SetVertexAttribute(color, 4, GlUnsignedByte, true, sizeof(GpuVertex), 16);
            Rlgl.EnableVertexAttribute(color);
            _ebos[i] = Rlgl.LoadVertexBufferElement(null, IndexCapacity * sizeof(ushort), true);
            Rlgl.DisableVertexArray();
        }

        // The default shader's tint stays white (raylib's own batches set it so too). Set once: the
        // binding's uniform call allocates, which a per-flush call would turn into garbage every frame.
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        var white = stackalloc float[4] { 1f, 1f, 1f, 1f };
        Rlgl.SetUniform(Rlgl.GetShaderLocsDefault()[(int)ShaderLocationIndex.ColorDiffuse], white, UniformVec4, 1);
        Rlgl.DisableShader();

        _flat = Raylib_cs.Raylib.LoadShaderFromMemory(FlatVertexShader, FlatFragmentShader);
        HasFlatShader = _flat.Id != 0 && _flat.Id != Rlgl.GetShaderIdDefault();
        _loaded = true;
    }

    /// <summary>Following triangles are flat-coloured shapes (flushes when text came before).</summary>
    public void UseShapes()
    {
        if (_textured)
        {
            Flush();
            _textured = false;
        }
    }

    /// <summary>Following triangles sample <paramref name="textureId"/> (flushes when anything else came before).</summary>
    public void UseTexture(uint textureId)
    {
        if (!_textured || textureId != _texture)
        {
            Flush();
            _textured = true;
            _texture = textureId;
        }
    }

    public void ResetCounters()
    {
        DrawCalls = 0;
        TrianglesDrawn = 0;
        VerticesDrawn = 0;
        PixelsFilled = 0;
    }

    /// <summary>
    /// Makes room for a shape of <paramref name="vertices"/> vertices and <paramref name="triangles"/>
    /// triangles (flushing when full) and returns the index its first vertex will get.
    /// </summary>
    public int Reserve(int vertices, int triangles)
    {
        if (_vertexCount + vertices > VertexCapacity || _indexCount + (3 * triangles) > IndexCapacity)
        {
            Flush();
        }

        return _vertexCount;
    }

    /// <summary>Adds a vertex drawn with the white texel; call <see cref="Reserve"/> for the shape first.</summary>
    public void Vertex(Vector2 p, RColor color) => _vertices[_vertexCount++] = new GpuVertex(p, WhiteUv, Pack(color));

    public void Vertex(Vector2 p, Vector2 uv, RColor color) => _vertices[_vertexCount++] = new GpuVertex(p, uv, Pack(color));

    /// <summary>Adds a triangle of three vertex indices returned by <see cref="Reserve"/> plus offsets.</summary>
    public void Index(int a, int b, int c)
    {
        var i = _indices;
        i[_indexCount] = (ushort)a;
        i[_indexCount + 1] = (ushort)b;
        i[_indexCount + 2] = (ushort)c;
        _indexCount += 3;
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        var i = Reserve(3, 1);
        var packed = Pack(color);
        var v = _vertices;
        v[i] = new GpuVertex(a, WhiteUv, packed);
        v[i + 1] = new GpuVertex(b, WhiteUv, packed);
        v[i + 2] = new GpuVertex(c, WhiteUv, packed);
        _vertexCount += 3;
        Index(i, i + 1, i + 2);
    }

    /// <summary>A quad of four corners in order around it, one colour per corner.</summary>
    public void Quad(Vector2 a, RColor ca, Vector2 b, RColor cb, Vector2 c, RColor cc, Vector2 d, RColor cd)
    {
        var i = Reserve(4, 2);
        var v = _vertices;
        v[i] = new GpuVertex(a, WhiteUv, Pack(ca));
        v[i + 1] = new GpuVertex(b, WhiteUv, Pack(cb));
        v[i + 2] = new GpuVertex(c, WhiteUv, Pack(cc));
        v[i + 3] = new GpuVertex(d, WhiteUv, Pack(cd));
        _vertexCount += 4;
        Index(i, i + 1, i + 2);
        Index(i, i + 2, i + 3);
    }

    /// <summary>A textured quad: corners top-left, top-right, bottom-right, bottom-left with the texture's top-left and bottom-right coordinates.</summary>
    public void TexturedQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv2, RColor color)
    {
        var i = Reserve(4, 2);
        var packed = Pack(color);
        var v = _vertices;
        v[i] = new GpuVertex(p0, uv0, packed);
        v[i + 1] = new GpuVertex(p1, new Vector2(uv2.X, uv0.Y), packed);
        v[i + 2] = new GpuVertex(p2, uv2, packed);
        v[i + 3] = new GpuVertex(p3, new Vector2(uv0.X, uv2.Y), packed);
        _vertexCount += 4;
        Index(i, i + 1, i + 2);
        Index(i, i + 2, i + 3);
    }

    /// <summary>Draws what was collected; anything raylib itself queued is drawn first, keeping the order.</summary>
    public void Flush()
    {
        if (_indexCount == 0 || !_loaded)
        {
            _vertexCount = 0;
            _indexCount = 0;
            return;
        }

        Rlgl.DrawRenderBatchActive();

        var flat = !_textured && HasFlatShader;
        var locs = flat ? _flat.Locs : Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(flat ? _flat.Id : Rlgl.GetShaderIdDefault());
        var mvp = Matrix4x4.Multiply(Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        if (!flat)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(_textured ? _texture : FallbackTexture);
        }

        // A ring of buffers: the GPU may still read the previous flush's data while this one uploads.
        var slot = _ring;
        _ring = (_ring + 1) % BufferRing;
        Rlgl.EnableVertexArray(_vaos[slot]);
        fixed (GpuVertex* data = _vertices)
        {
            Rlgl.UpdateVertexBuffer(_vbos[slot], data, _vertexCount * sizeof(GpuVertex), 0);
        }

        fixed (ushort* data = _indices)
        {
            Rlgl.UpdateVertexBufferElements(_ebos[slot], data, _indexCount * sizeof(ushort), 0);
        }

        Rlgl.DrawVertexArrayElements(0, _indexCount, null);
        Rlgl.DisableVertexArray();
        if (!flat)
        {
            Rlgl.DisableTexture();
        }

        Rlgl.DisableShader();

        if (MeasureFill)
        {
            PixelsFilled += Area();
        }

        DrawCalls++;
        TrianglesDrawn += _indexCount / 3;
        VerticesDrawn += _vertexCount;
        _vertexCount = 0;
        _indexCount = 0;
    }

    public void Dispose()
    {
        if (!_loaded)
        {
            return;
        }

        for (var i = 0; i < BufferRing; i++)
        {
            Rlgl.UnloadVertexBuffer(_vbos[i]);
            Rlgl.UnloadVertexBuffer(_ebos[i]);
            Rlgl.UnloadVertexArray(_vaos[i]);
        }

        if (HasFlatShader)
        {
            Raylib_cs.Raylib.UnloadShader(_flat);
        }

        _loaded = false;
    }

    private double Area()
    {
        double sum = 0;
        for (var i = 0; i + 2 < _indexCount; i += 3)
        {
            var a = _vertices[_indices[i]];
            var b = _vertices[_indices[i + 1]];
            var c = _vertices[_indices[i + 2]];
            sum += Math.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5;
        }

        return sum;
    }

    private static uint Pack(RColor c) => c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);

    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private readonly struct GpuVertex
    {
        public readonly float X;
        public readonly float Y;
        public readonly float U;
        public readonly float V;
        public readonly uint Rgba;

        public GpuVertex(Vector2 p, Vector2 uv, uint rgba)
        {
            X = p.X;
            Y = p.Y;
            U = uv.X;
            V = uv.Y;
            Rgba = rgba;
        }
    }
}
