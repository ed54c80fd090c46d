namespace LastBus.Engine.Desktop.Rendering;

/// <summary>
/// The GLSL 330 programs of the 3D pass. Meshes get one soft directional light, a sky/ground ambient, and
/// linear distance fog; quads (sprites, particles, world text) get the same fog so they sink into the haze
/// with the world around them.
/// </summary>
public static class Shaders
{
    // Light is worked out per vertex: our meshes are low-poly and flat-coloured, so the picture is the same and
    // the fragments stay cheap. Fog stays per fragment, since a long road is one quad whose ends are both far away.
    private const string VertexLighting = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform float lit;
        uniform float emission;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragPosition;
        void shade(vec3 world, vec3 n)
        {
            // Wrapped diffuse: the side away from the sun falls off gently instead of going flat.
            float diffuse = clamp((dot(n, -lightDir) + 0.3) / 1.3, 0.0, 1.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            fragLight = mix(ambient + lightColor * diffuse, vec3(1.0), max(emission, 1.0 - lit));
            fragPosition = world;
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
            fragColor = vertexColor;
            shade(vec3(matModel * vec4(vertexPosition, 1.0)), normalize(mat3(matNormal) * vertexNormal));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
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
            fragColor = vertexColor;
            // Scales are near uniform on our props; renormalising is enough and saves an inverse per vertex.
            shade(world.xyz, normalize(mat3(instanceTransform) * vertexNormal));
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 cameraPos;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float fog = clamp((length(fragPosition - cameraPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(base.rgb * fragLight, fogColor, fog), base.a);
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
