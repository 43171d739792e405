namespace Saucer.Engine.Raylib.Rendering;

/// <summary>
/// GLSL 330 for the scene. Every program is instanced: the instance matrix arrives as an attribute, and its
/// projective row, unused by rigid transforms, carries the instance colour.
/// Under a software rasteriser the vertex stage and per-triangle setup run on one thread, and setup cost grows
/// with each interpolated output slot, so the opaque programs pass a single vec4: the colour, shaded per vertex
/// (exact for faceted meshes, whose corners share the face normal), with the view depth for fog in its alpha
/// (depth is affine across a triangle, so it interpolates exactly). See-through variants also pass real alpha.
/// </summary>
internal static class ShaderSources
{
    private const string VertexHeader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 viewForward;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        out vec4 fragColor;
        """;

    private const string Placement = """
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            // Normals of a scaled and rotated part: divide by the squared scale of each axis (no shear assumed).
            mat3 basis = mat3(model);
            vec3 inverseScale2 = vec3(1.0 / max(dot(basis[0], basis[0]), 1e-8),
                                      1.0 / max(dot(basis[1], basis[1]), 1e-8),
                                      1.0 / max(dot(basis[2], basis[2]), 1e-8));
            vec3 normal = normalize(basis * (vertexNormal * inverseScale2));
            vec4 albedo = vertexColor * tint * colDiffuse;
            float depth = dot(world.xyz - viewPos, viewForward);
            gl_Position = mvp * world;
        """;

    private const string Lighting = """
            float sun = max(dot(normal, -sunDirection), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, normal.y * 0.5 + 0.5);
            vec3 lit = albedo.rgb * (ambient + sunColor * sun);
        """;

    public const string LitOpaqueVertex = VertexHeader + """
        void main()
        {
        """ + Placement + Lighting + """
            fragColor = vec4(lit, depth);
        }
        """;

    public const string UnlitOpaqueVertex = VertexHeader + """
        void main()
        {
        """ + Placement + """
            fragColor = vec4(albedo.rgb, depth);
        }
        """;

    public const string LitBlendVertex = VertexHeader + """
        out float fragDepth;
        void main()
        {
        """ + Placement + Lighting + """
            fragColor = vec4(lit, albedo.a);
            fragDepth = depth;
        }
        """;

    public const string UnlitBlendVertex = VertexHeader + """
        out float fragDepth;
        void main()
        {
        """ + Placement + """
            fragColor = albedo;
            fragDepth = depth;
        }
        """;

    /// <summary>World position and normal for shading that depends on the view per pixel.</summary>
    public const string SurfaceVertex = VertexHeader + """
        out vec3 fragPosition;
        out vec3 fragNormal;
        out float fragDepth;
        void main()
        {
        """ + Placement + """
            fragPosition = world.xyz;
            fragNormal = normal;
            fragColor = albedo;
            fragDepth = depth;
        }
        """;

    /// <summary>The disc's mesh-space position, its darkness (instance alpha) and depth, in one slot.</summary>
    public const string ShadowVertex = VertexHeader + """
        void main()
        {
        """ + Placement + """
            fragColor = vec4(vertexPosition.x, vertexPosition.z, albedo.a, depth);
        }
        """;

    private const string Fog = """
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        float fogAt(float depth)
        {
            return fogParams.z * clamp((depth - fogParams.x) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0);
        }
        """;

    public const string OpaqueFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        """ + Fog + """
        void main()
        {
            finalColor = vec4(mix(fragColor.rgb, fogColor, fogAt(fragColor.a)), 1.0);
        }
        """;

    public const string BlendFragment = """
        #version 330
        in vec4 fragColor;
        in float fragDepth;
        out vec4 finalColor;
        """ + Fog + """
        void main()
        {
            finalColor = vec4(mix(fragColor.rgb, fogColor, fogAt(fragDepth)), fragColor.a);
        }
        """;

    /// <summary>A disc fading from its centre, drawn on a unit quad; fog thins it rather than tinting it.</summary>
    public const string ShadowFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        uniform vec3 shadowColor;
        """ + Fog + """
        void main()
        {
            float r = length(fragColor.xy) * 2.0;
            float falloff = 1.0 - smoothstep(0.2, 1.0, r);
            finalColor = vec4(shadowColor, fragColor.z * falloff * (1.0 - fogAt(fragColor.w)));
        }
        """;

    /// <summary>
    /// A see-through glow, strongest where the surface turns away from the eye, with bands rolling along its height.
    /// A wall can add a grid (columns around its axis, read from the smooth normal; rows every so many units of
    /// height), a glow along its foot and a fade toward its top, so it reads as a barrier rather than as water.
    /// </summary>
    public const string HologramFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in float fragDepth;
        out vec4 finalColor;
        uniform vec3 viewPos;
        uniform vec4 _HologramColor;
        uniform float _NDVMinFrag;
        uniform float _NDVMaxFrag;
        uniform float _OutlineWidth;
        uniform float _BandDensity;
        uniform float _BandSpeed;
        uniform float _GridColumns;
        uniform float _GridRowHeight;
        uniform float _BaseGlow;
        uniform float _FadeHeight;
        uniform float time;
        """ + Fog + """
        float gridLine(float c)
        {
            float d = abs(fract(c - 0.5) - 0.5) / max(fwidth(c) * 1.5, 1e-4);
            return 1.0 - min(d, 1.0);
        }
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toEye = normalize(viewPos - fragPosition);
            float ndv = abs(dot(n, toEye));
            float body = 1.0 - smoothstep(_NDVMinFrag, max(_NDVMaxFrag, _NDVMinFrag + 1e-4), ndv);
            float bands = 0.72 + 0.28 * sin(fragPosition.y * _BandDensity - time * _BandSpeed);
            float rim = _OutlineWidth > 0.0 ? 1.0 - smoothstep(0.0, _OutlineWidth, ndv) : 0.0;
            float grid = 0.0;
            if (_GridColumns > 0.0)
            {
                float around = atan(n.z, n.x) * (0.15915494 * _GridColumns);
                grid = gridLine(around);
                if (_GridRowHeight > 0.0) grid = max(grid, gridLine(fragPosition.y / _GridRowHeight));
                // A slow shimmer running round the wall, so it never sits still like a painted band.
                grid *= 0.65 + 0.35 * sin(around * 0.9 + fragPosition.y * 0.6 - time * 2.2);
            }
            float fade = _FadeHeight > 0.0 ? 1.0 - smoothstep(_FadeHeight * 0.3, _FadeHeight, fragPosition.y) : 1.0;
            float foot = _BaseGlow * exp(-max(fragPosition.y, 0.0) * 1.4);
            float alpha = clamp(_HologramColor.a * ((body * bands + rim) * fade + grid * fade + foot), 0.0, 1.0);
            vec3 color = mix(_HologramColor.rgb, vec3(1.0), clamp(rim * 0.35 + grid * 0.25 + foot * 0.3, 0.0, 0.6));
            finalColor = vec4(color, alpha * (1.0 - fogAt(fragDepth)));
        }
        """;

    /// <summary>
    /// The sky's strips through the immediate batch: the colour interpolated from the corners and nothing else, so a
    /// sky pixel costs no texture read (the batch's own shader samples a white texture for every pixel).
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}
