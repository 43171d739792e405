using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Saucer.Engine.Raylib.Interface;

/// <summary>
/// The interface's own vertex stream: triangles are written into a managed array (no call into the window
/// library per vertex) and sent to the GPU once per run of one texture. Positions are screen pixels with the
/// origin at the bottom-left; the shader's projection takes care of the window's orientation.
/// Besides plain and textured triangles it carries distance-field shapes: each vertex knows where it lies in
/// the shape's own frame (pixels) and the shape's measures, and the fragment shader works out coverage, so a
/// rounded box, ellipse, band, stroke or wedge is one soft-edged quad. Every vertex can also be cut by a
/// half-plane in screen space (straight fills).
/// </summary>
internal sealed unsafe class VertexBatch : IDisposable
{
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Vertex
    {
        public float X, Y, U, V;
        public byte R, G, B, A;
        public float LocalX, LocalY;
        public Vector4 Shape;
        public Vector4 Extra;
        public Vector3 Clip;
    }

    /// <summary>What the fragment shader does with a vertex's shape data.</summary>
    public enum Kind
    {
        Plain = 0,
        Box = 1,
        Ellipse = 2,
        Stroke = 3,
    }

    private const int Capacity = 6 * 8192;
    private const int MaxRuns = 512;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private static readonly Vector3 NoClip = new(0, 0, 1);

    private const string VertexShader = """
        #version 330
        layout(location = 0) in vec2 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec4 vertexColor;
        layout(location = 3) in vec2 vertexLocal;
        layout(location = 4) in vec4 vertexShape;
        layout(location = 5) in vec4 vertexExtra;
        layout(location = 6) in vec3 vertexClip;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 fragLocal;
        out vec4 fragShape;
        out vec4 fragExtra;
        out vec3 fragClip;
        out vec2 fragScreen;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragLocal = vertexLocal;
            fragShape = vertexShape;
            fragExtra = vertexExtra;
            fragClip = vertexClip;
            fragScreen = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    // Distances are in pixels, negative inside; coverage is the part of the pixel inside, for a soft edge.
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 fragLocal;
        in vec4 fragShape;
        in vec4 fragExtra;
        in vec3 fragClip;
        in vec2 fragScreen;
        uniform sampler2D texture0;
        out vec4 finalColor;
        const float TAU = 6.28318530718;
        void main()
        {
            float coverage = clamp(0.5 - (dot(fragClip.xy, fragScreen) - fragClip.z), 0.0, 1.0);
            int kind = int(fragExtra.x + 0.5);
            if (kind == 0)
            {
                vec4 texel = texture(texture0, fragTexCoord);
                finalColor = vec4(texel.rgb * fragColor.rgb, texel.a * fragColor.a * coverage);
                return;
            }
            vec2 p = fragLocal;
            vec2 h = fragShape.xy;
            float r = fragShape.z;
            float t = fragShape.w;
            float d;
            if (kind == 1)
            {
                vec2 q = abs(p) - h + vec2(r);
                d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
            }
            else if (kind == 2)
            {
                if (abs(h.x - h.y) < 0.01) d = length(p) - h.x;
                else
                {
                    float k1 = length(p / h);
                    float k2 = length(p / (h * h));
                    d = k2 > 0.0 ? k1 * (k1 - 1.0) / k2 : -min(h.x, h.y);
                }
            }
            else
            {
                vec2 q = vec2(max(abs(p.x) - h.x, 0.0), p.y);
                d = length(q) - r;
            }
            if (t > 0.0) d = abs(d + t * 0.5) - t * 0.5;
            d -= fragExtra.y;
            float sweep = fragExtra.w;
            if (sweep != 0.0 && abs(sweep) < TAU - 1e-4)
            {
                float a = atan(p.y, p.x) - fragExtra.z;
                if (sweep < 0.0) { a = -a; sweep = -sweep; }
                a = mod(a, TAU);
                float len = length(p);
                float edge = a <= sweep ? -min(a, sweep - a) * len : min(a - sweep, TAU - a) * len;
                d = max(d, edge);
            }
            // Shapes carry their edge softness in pixels where images carry texture coordinates.
            float soft = max(fragTexCoord.x, 1.0);
            coverage *= clamp(0.5 - d / soft, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
        }
        """;

    private readonly Vertex[] _vertices = new Vertex[Capacity];
    private readonly int[] _runStart = new int[MaxRuns];
    private readonly uint[] _runTexture = new uint[MaxRuns];
    private int _count;
    private int _runs;
    private uint _texture;
    private uint _white;
    private uint _vao;
    private uint _vbo;
    private Shader _shader;
    private int _mvpLocation;
    private int _samplerLocation;
    private Matrix4x4 _projection;
    private Vector3 _clip = NoClip;

    // Not wrapped by the binding; the native library exports them.
    [DllImport("raylib", CallingConvention = CallingConvention.Cdecl)]
    private static extern void rlDrawVertexArray(int offset, int count);

    [DllImport("raylib", CallingConvention = CallingConvention.Cdecl)]
    private static extern void rlUnloadVertexArray(uint vaoId);

    [DllImport("raylib", CallingConvention = CallingConvention.Cdecl)]
    private static extern void rlUnloadVertexBuffer(uint vboId);

    /// <summary>Vertices sent to the GPU since loading; benchmarks read it.</summary>
    public long VerticesDrawn { get; private set; }

    public void Load()
    {
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (!Raylib_cs.Raylib.IsShaderValid(_shader))
            throw new InvalidOperationException("InterfaceLayer: the interface shader did not compile (needs OpenGL 3.3).");
        _mvpLocation = Raylib_cs.Raylib.GetShaderLocation(_shader, "mvp");
        _samplerLocation = Raylib_cs.Raylib.GetShaderLocation(_shader, "texture0");
        _white = Rlgl.GetTextureIdDefault();

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* p = _vertices) _vbo = Rlgl.LoadVertexBuffer(p, Capacity * sizeof(Vertex), true);
        int stride = sizeof(Vertex);
        Attribute(0, 2, GlFloat, false, stride, 0);
        Attribute(1, 2, GlFloat, false, stride, 8);
        Attribute(2, 4, GlUnsignedByte, true, stride, 16);
        Attribute(3, 2, GlFloat, false, stride, 20);
        Attribute(4, 4, GlFloat, false, stride, 28);
        Attribute(5, 4, GlFloat, false, stride, 44);
        Attribute(6, 3, GlFloat, false, stride, 60);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(uint index, int size, int type, bool normalized, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(index, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute(index);
    }

    /// <summary>Starts a frame for a screen of the given size.</summary>
    public void Begin(Vector2 screen)
    {
        _count = 0;
        _runs = 0;
        _texture = 0;
        _clip = NoClip;
        float sx = screen.X > 0 ? 2f / screen.X : 0f;
        float sy = screen.Y > 0 ? 2f / screen.Y : 0f;
        // Written as the window library stores matrices: translation in the fourth column.
        _projection = new Matrix4x4(sx, 0, 0, -1, 0, sy, 0, -1, 0, 0, 1, 0, 0, 0, 0, 1);
    }

    /// <summary>Following vertices sample this texture; 0 means plain colour.</summary>
    public void UseTexture(uint textureId)
    {
        if (textureId == 0) textureId = _white;
        if (textureId == _texture && _runs > 0) return;
        if (_runs > 0 && _runStart[_runs - 1] == _count)
        {
            _runTexture[_runs - 1] = textureId;
            _texture = textureId;
            return;
        }
        if (_runs == MaxRuns) Flush();
        _runStart[_runs] = _count;
        _runTexture[_runs] = textureId;
        _runs++;
        _texture = textureId;
    }

    /// <summary>Makes room for a shape's vertices so its triangles are never split between two uploads.</summary>
    public void Reserve(int vertices)
    {
        if (_count + vertices <= Capacity) return;
        uint texture = _texture;
        Flush();
        UseTexture(texture);
    }

    /// <summary>
    /// Later vertices keep only the side of a screen line where <c>dot(normal, p) &lt;= limit</c> (pixels);
    /// <see cref="ClearClipPlane"/> ends it.
    /// </summary>
    public void SetClipPlane(Vector2 normal, float limit) => _clip = new Vector3(normal, limit);

    public void ClearClipPlane() => _clip = NoClip;

    public void Add(Vector2 p, RColor c) => Add(p, 0, 0, c);

    public void Add(Vector2 p, float u, float v, RColor c)
    {
        ref var vertex = ref _vertices[_count++];
        vertex.X = p.X;
        vertex.Y = p.Y;
        vertex.U = u;
        vertex.V = v;
        vertex.R = c.R;
        vertex.G = c.G;
        vertex.B = c.B;
        vertex.A = c.A;
        vertex.LocalX = 0;
        vertex.LocalY = 0;
        vertex.Shape = default;
        vertex.Extra = default;
        vertex.Clip = _clip;
    }

    /// <summary>
    /// A corner of a distance-field shape: <paramref name="local"/> is the point in the shape's frame (pixels,
    /// origin at its centre); <paramref name="shape"/> holds half width, half height, corner or stroke radius and
    /// band thickness; <paramref name="extra"/> the kind, growth, wedge start and wedge sweep (radians); the edge
    /// fades over <paramref name="softPixels"/> (at least one).
    /// </summary>
    public void AddShape(Vector2 p, Vector2 local, Vector4 shape, Vector4 extra, RColor c, float softPixels = 1f)
    {
        ref var vertex = ref _vertices[_count++];
        vertex.X = p.X;
        vertex.Y = p.Y;
        vertex.U = softPixels;
        vertex.V = 0;
        vertex.R = c.R;
        vertex.G = c.G;
        vertex.B = c.B;
        vertex.A = c.A;
        vertex.LocalX = local.X;
        vertex.LocalY = local.Y;
        vertex.Shape = shape;
        vertex.Extra = extra;
        vertex.Clip = _clip;
    }

    /// <summary>Draws everything written so far, in order, then starts empty.</summary>
    public void Flush()
    {
        if (_count == 0 || _vao == 0)
        {
            _count = 0;
            _runs = 0;
            return;
        }
        VerticesDrawn += _count;
        fixed (Vertex* p = _vertices) Rlgl.UpdateVertexBuffer(_vbo, p, _count * sizeof(Vertex), 0);
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvpLocation, _projection);
        int unit = 0;
        Rlgl.SetUniform(_samplerLocation, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
        for (int r = 0; r < _runs; r++)
        {
            int start = _runStart[r];
            int end = r + 1 < _runs ? _runStart[r + 1] : _count;
            if (end <= start) continue;
            Rlgl.EnableTexture(_runTexture[r]);
            rlDrawVertexArray(start, end - start);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _count = 0;
        _runs = 0;
    }

    public void Dispose()
    {
        if (_vao != 0)
        {
            rlUnloadVertexArray(_vao);
            rlUnloadVertexBuffer(_vbo);
            Raylib_cs.Raylib.UnloadShader(_shader);
        }
        _vao = 0;
        _vbo = 0;
    }
}
