namespace LastBus.Engine.Desktop.Rendering;

/// <summary>
/// The GLSL 330 programs of the 3D pass. Meshes get one soft directional light, a sky/ground ambient, and
/// linear distance fog; quads (sprites, particles, world text) get the same fog so they sink into the haze
/// with the world around them.
/// </summary>
public static class Shaders
{
    // Light and colour are worked out per vertex: our meshes are low-poly and flat-coloured, so the picture is
    // the same, and the fragments, which are what costs on software OpenGL, are left one varying and the fog.
    private const string VertexLighting = """
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform float lit;
        uniform float emission;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragDepth;
        vec4 shade(vec4 color, vec3 n)
        {
            // Wrapped diffuse: the side away from the sun falls off gently instead of going flat.
            float diffuse = clamp((dot(n, -lightDir) + 0.3) / 1.3, 0.0, 1.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 light = mix(ambient + lightColor * diffuse, vec3(1.0), max(emission, 1.0 - lit));
            return vec4(color.rgb * colDiffuse.rgb * light, color.a * colDiffuse.a);
        }
        """;

    /// <summary>One mesh per draw: raylib passes the model matrix and its normal matrix.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        """ + VertexLighting + """
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = shade(vertexColor, normalize(mat3(matNormal) * vertexNormal));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragDepth = gl_Position.w;
        }
        """;

    /// <summary>Many copies of one mesh per draw: each instance brings its model matrix as an attribute; mvp is view times projection.</summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        """ + VertexLighting + """
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord;
            // Scales are near uniform on our props; renormalising is enough and saves an inverse per vertex.
            fragColor = shade(vertexColor, normalize(mat3(instanceTransform) * vertexNormal));
            gl_Position = mvp * world;
            fragDepth = gl_Position.w;
        }
        """;

    private const string FragmentHead = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragDepth;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec2 fogScale;
        out vec4 finalColor;
        """;

    /// <summary>
    /// Fog grows with the view depth, which interpolates exactly across a triangle, so even the long road fogs
    /// right with a single multiply-add per fragment. fogScale turns depth d into d * x + y.
    /// </summary>
    public const string LitFragment = FragmentHead + """
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            float fog = clamp(fragDepth * fogScale.x + fogScale.y, 0.0, 1.0);
            finalColor = vec4(mix(base.rgb, fogColor, fog), base.a);
        }
        """;

    /// <summary>The same without a picture: most of our surfaces are flat colours, and the texture read is a good share of the work.</summary>
    public const string PlainFragment = FragmentHead + """
        void main()
        {
            float fog = clamp(fragDepth * fogScale.x + fogScale.y, 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog), fragColor.a);
        }
        """;

    /// <summary>For raylib's quad batch: positions are already in the world, so clip w is the view depth.</summary>
    public const string QuadVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragDepth;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragDepth = gl_Position.w;
        }
        """;

    public const string QuadFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragDepth;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float additive;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            if (c.a < 0.004) discard;
            float fog = clamp((fragDepth - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            // Added light fades to nothing in the haze; covering colour fades to the haze itself.
            finalColor = vec4(mix(c.rgb, fogColor * (1.0 - additive), fog), c.a * (1.0 - fog * additive));
        }
        """;
}
