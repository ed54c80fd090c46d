using System.Numerics;
using Raylib_cs;

namespace LastBus.Engine.Desktop.Rendering;

/// <summary>
/// Anti-aliasing for software OpenGL, where 4x multisampling costs too much: the 3D world is drawn into a picture
/// of the window's size, which is then copied to the screen through a filter that finds the steps of hard edges
/// by their brightness and blends across them along the edge. The UI is drawn afterwards, straight to the screen,
/// so text and icons stay crisp. The world shown is the one drawn the frame before (see the two pictures below).
/// </summary>
internal sealed class EdgeSmoothing
{
    // Five taps where the picture is flat, seven on an edge. The four corner taps each fall between four pixels, so
    // one read brings the average of a 2x2 block: the corners and the centre see a 3x3 neighbourhood for five
    // reads, where looking at the four neighbours one by one took five and then four more to blend. On software
    // OpenGL every read of the full-screen pass is what costs, and a game picture has edges nearly everywhere.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            float nw = luma(texture(texture0, uv + vec2(-0.5, 0.5) * texel).rgb);
            float ne = luma(texture(texture0, uv + vec2(0.5, 0.5) * texel).rgb);
            float sw = luma(texture(texture0, uv + vec2(-0.5, -0.5) * texel).rgb);
            float se = luma(texture(texture0, uv + vec2(0.5, -0.5) * texel).rgb);
            float lm = luma(m);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            // Flat areas and soft gradients are left alone: only a real step in brightness is an edge.
            if (hi - lo < max(0.03, hi * 0.1)) { finalColor = vec4(m, 1.0); return; }
            // Along the edge is across the brightness gradient; a lone dot (no direction) stays as it is.
            vec2 along = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            along = clamp(along / (min(abs(along.x), abs(along.y)) + 0.03), -2.0, 2.0) * texel;
            finalColor = vec4(0.5 * (texture(texture0, uv - along * 0.5).rgb + texture(texture0, uv + along * 0.5).rgb), 1.0);
        }
        """;

    private Shader shader;
    private int texelLoc;
    // Two pictures in turn: the screen shows the one drawn last frame, whose drawing software GL has finished, while
    // this frame's goes on behind. Sampling the picture just drawn would make the CPU wait for all of its pixels.
    private readonly RenderTexture2D[] targets = new RenderTexture2D[2];
    private int current;
    private bool hasPrevious;
    private int width, height;
    private bool loaded;

    /// <summary>Sends the frame's 3D drawing into a picture, made or remade at the window's size.</summary>
    public void Begin(int screenWidth, int screenHeight)
    {
        if (!loaded)
        {
            shader = Raylib.LoadShaderFromMemory(null, Fragment);
            texelLoc = Raylib.GetShaderLocation(shader, "texel");
            loaded = true;
        }
        if (screenWidth != width || screenHeight != height)
        {
            UnloadTargets();
            for (int i = 0; i < targets.Length; i++)
            {
                targets[i] = Raylib.LoadRenderTexture(screenWidth, screenHeight);
                Raylib.SetTextureFilter(targets[i].Texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(targets[i].Texture, TextureWrap.Clamp);
            }
            width = screenWidth;
            height = screenHeight;
        }
        Raylib.BeginTextureMode(targets[current]);
    }

    /// <summary>Back to the screen, and the last finished picture copied onto it through the filter.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        RenderTexture2D shown = targets[hasPrevious ? 1 - current : current];
        current = 1 - current;
        hasPrevious = true;
        // Every pixel is written whole: blending would only read the screen back for nothing.
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, texelLoc, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        // Render textures are stored bottom row first.
        Raylib.DrawTextureRec(shown.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Forgets the last picture, so the next frame shows its own (after a frame without the filter).</summary>
    public void Restart() => hasPrevious = false;

    private void UnloadTargets()
    {
        for (int i = 0; i < targets.Length; i++)
        {
            if (targets[i].Id != 0) Raylib.UnloadRenderTexture(targets[i]);
            targets[i] = default;
        }
        hasPrevious = false;
        current = 0;
    }

    public void Unload()
    {
        UnloadTargets();
        if (loaded) Raylib.UnloadShader(shader);
        width = height = 0;
        loaded = false;
    }
}
