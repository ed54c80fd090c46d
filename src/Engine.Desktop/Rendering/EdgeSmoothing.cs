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
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec3 m = texture(texture0, fragTexCoord).rgb;
            float lm = luma(m);
            float ln = luma(texture(texture0, fragTexCoord + vec2(0.0, texel.y)).rgb);
            float ls = luma(texture(texture0, fragTexCoord - vec2(0.0, texel.y)).rgb);
            float le = luma(texture(texture0, fragTexCoord + vec2(texel.x, 0.0)).rgb);
            float lw = luma(texture(texture0, fragTexCoord - vec2(texel.x, 0.0)).rgb);
            float lo = min(lm, min(min(ln, ls), min(le, lw)));
            float hi = max(lm, max(max(ln, ls), max(le, lw)));
            // Flat areas and soft gradients are left alone: only a real step in brightness is an edge.
            if (hi - lo < max(0.04, hi * 0.12)) { finalColor = vec4(m, 1.0); return; }
            // Along the edge is across the brightness gradient.
            vec2 along = vec2(ls - ln, le - lw);
            float len = max(abs(along.x), abs(along.y));
            along = clamp(along / max(len, 1e-4), -1.0, 1.0) * texel;
            vec3 near = 0.5 * (texture(texture0, fragTexCoord + along * 0.5).rgb + texture(texture0, fragTexCoord - along * 0.5).rgb);
            vec3 far = 0.5 * near + 0.25 * (texture(texture0, fragTexCoord + along * 2.0).rgb + texture(texture0, fragTexCoord - along * 2.0).rgb);
            // The wider blend, unless it reaches past the edge's own range of brightness (a thin line or a corner).
            float lf = luma(far);
            finalColor = vec4((lf < lo || lf > hi) ? near : far, 1.0);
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
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, texelLoc, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        // Render textures are stored bottom row first.
        Raylib.DrawTextureRec(shown.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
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
