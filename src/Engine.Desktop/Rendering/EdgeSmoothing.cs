using System.Numerics;
using Raylib_cs;

namespace LastBus.Engine.Desktop.Rendering;

/// <summary>
/// Anti-aliasing for software OpenGL, where 4x multisampling costs too much: the 3D world is drawn into a picture
/// of the window's size, which is then copied to the screen through a filter that finds the steps of hard edges
/// by their brightness and blends across them along the edge. The UI is drawn afterwards, straight to the screen,
/// so text and icons stay crisp. The world shown is the one drawn the frame before (see the two pictures below):
/// the renderer shows it before the UI and draws the new one after, so software OpenGL fills the screen's pixels
/// while the CPU is busy with the world.
/// </summary>
public sealed class EdgeSmoothing
{
    // The 3x3 neighbourhood is read texel by texel: on software OpenGL a filtered read costs several times an exact
    // one, so nine exact reads are cheaper than the five filtered ones that would give the same figures (four 2x2
    // averages at the corners and the centre). The edge test looks at those corner averages, so faint single-pixel
    // noise does not count as an edge; the two blending taps along the edge lie within one texel of the centre, so
    // their filtered colours are weighed together from the nine texels already read.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        vec3 at(int x, int y) { return texelFetch(texture0, ivec2(x, y), 0).rgb; }
        void main()
        {
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 p = ivec2(fragTexCoord * vec2(last + 1));
            // The picture's border repeats outwards, as a clamped filtered read would.
            int x0 = max(p.x - 1, 0), x2 = min(p.x + 1, last.x), y0 = min(p.y + 1, last.y), y2 = max(p.y - 1, 0);
            // Rows from the top: c<column><row>.
            vec3 c00 = at(x0, y0), c10 = at(p.x, y0), c20 = at(x2, y0);
            vec3 c01 = at(x0, p.y), m = at(p.x, p.y), c21 = at(x2, p.y);
            vec3 c02 = at(x0, y2), c12 = at(p.x, y2), c22 = at(x2, y2);
            float l10 = luma(c10), l01 = luma(c01), lm = luma(m), l21 = luma(c21), l12 = luma(c12);
            float nw = 0.25 * (luma(c00) + l10 + l01 + lm);
            float ne = 0.25 * (l10 + luma(c20) + lm + l21);
            float sw = 0.25 * (l01 + lm + luma(c02) + l12);
            float se = 0.25 * (lm + l21 + l12 + luma(c22));
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            // Flat areas and soft gradients are left alone: only a real step in brightness is an edge.
            if (hi - lo < max(0.03, hi * 0.1)) { finalColor = vec4(m, 1.0); return; }
            // Along the edge is across the brightness gradient; a lone dot (no direction) stays as it is.
            vec2 along = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            vec2 o = clamp(along / (min(abs(along.x), abs(along.y)) + 0.03), -2.0, 2.0) * 0.5;
            // The mean of two filtered reads at +o and -o texels: a filtered read at most one texel away weighs the
            // three columns by (-o.x, 1 - |o.x|, o.x), each clamped at zero, and the rows likewise.
            vec3 wx = vec3(max(-o.x, 0.0), 1.0 - abs(o.x), max(o.x, 0.0));
            vec3 wy = vec3(max(o.y, 0.0), 1.0 - abs(o.y), max(-o.y, 0.0));
            vec3 sum = c00 * (wx.x * wy.x + wx.z * wy.z) + c10 * (wx.y * (wy.x + wy.z)) + c20 * (wx.z * wy.x + wx.x * wy.z)
                     + c01 * ((wx.x + wx.z) * wy.y) + m * (2.0 * wx.y * wy.y) + c21 * ((wx.z + wx.x) * wy.y)
                     + c02 * (wx.x * wy.z + wx.z * wy.x) + c12 * (wx.y * (wy.z + wy.x)) + c22 * (wx.z * wy.z + wx.x * wy.x);
            finalColor = vec4(0.5 * sum, 1.0);
        }
        """;

    private Shader shader;
    // Two pictures in turn: the screen shows the one drawn last frame, whose drawing software GL has finished, while
    // this frame's goes on behind. Sampling the picture just drawn would make the CPU wait for all of its pixels.
    private readonly RenderTexture2D[] targets = new RenderTexture2D[2];
    private int current;
    private bool hasPrevious;
    private int width, height;
    private bool loaded;

    /// <summary>Whether a finished picture of this size is ready for <see cref="Show"/>.</summary>
    public bool HasPicture(int screenWidth, int screenHeight) => hasPrevious && screenWidth == width && screenHeight == height;

    /// <summary>Sends the 3D drawing that follows into a picture, made or remade at the window's size.</summary>
    public void BeginPicture(int screenWidth, int screenHeight)
    {
        if (!loaded)
        {
            shader = Raylib.LoadShaderFromMemory(null, Fragment);
            // raylib falls back to its plain shader on a compile error, which would quietly show the world unfiltered.
            if (shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The edge filter's shader did not compile; the renderer needs OpenGL 3.3.");
            loaded = true;
        }
        if (screenWidth != width || screenHeight != height)
        {
            UnloadTargets();
            // The filter reads exact texels, so the pictures' filtering and wrapping do not matter.
            for (int i = 0; i < targets.Length; i++) targets[i] = Raylib.LoadRenderTexture(screenWidth, screenHeight);
            width = screenWidth;
            height = screenHeight;
        }
        Raylib.BeginTextureMode(targets[current]);
    }

    /// <summary>Back to the screen; the picture just drawn is the one the next <see cref="Show"/> shows.</summary>
    public void EndPicture()
    {
        Raylib.EndTextureMode();
        current = 1 - current;
        hasPrevious = true;
    }

    /// <summary>Copies the last finished picture onto the screen through the filter.</summary>
    public void Show()
    {
        if (!hasPrevious) return;
        RenderTexture2D shown = targets[1 - current];
        // Every pixel is written whole: blending would only read the screen back for nothing.
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(shader);
        // Render textures are stored bottom row first.
        Raylib.DrawTextureRec(shown.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Forgets the last picture, so the next one shown is drawn first (after a frame without the filter).</summary>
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
