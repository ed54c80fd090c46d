/*
 * Pairs a compiled shader with a raylib material, so that a draw given the material runs that
 * shader. Load builds the pair, Set must run before a draw whose look differs from the last, and
 * Unload ends its use. Set's values stay in the material and shader until the next Set.
 */
using Raylib_cs;
using EColor = LastBus.Engine.Assets.Color;

namespace LastBus.Engine.Desktop.Rendering;

/// <summary>One of the lit shaders with the raylib material that carries it and its uniform locations.</summary>
internal sealed class LitProgram
{
    private LitProgram(Shader shader, Raylib_cs.Material material, LitLocations locs)
    {
        Shader = shader;
        Material = material;
        Locs = locs;
    }

    public Shader Shader { get; }
    public Raylib_cs.Material Material;
    public LitLocations Locs { get; }

    /// <param name="instanced">raylib 5.5 takes the per-instance matrix attribute from the model-matrix slot.</param>
    public static unsafe LitProgram Load(string vertex, string fragment, bool instanced)
    {
        Shader s = Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib hands back its default shader when compiling fails, so an equal id means failure.
        if (s.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("A 3D shader did not compile; the renderer needs OpenGL 3.3.");
        if (instanced) s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(s, "instanceTransform");
        else
        {
            s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(s, "matModel");
            s.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(s, "matNormal");
        }
        // Each call allocates a new map array, so programs don't overwrite each other's colour and
        // texture.
        Raylib_cs.Material m = Raylib.LoadMaterialDefault();
        m.Shader = s;
        return new LitProgram(s, m, LitLocations.Of(s));
    }

    /// <summary>Colour, picture and lighting switches for the next draw.</summary>
    public unsafe void Set(EColor color, Texture2D texture, bool lit, float emission)
    {
        // Maps is a pointer, so this also reaches copies of the material struct.
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(color.R8, color.G8, color.B8, color.A8);
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Raylib.SetShaderValue(Shader, Locs.Lit, lit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, Locs.Emission, emission, ShaderUniformDataType.Float);
    }

    public unsafe void Unload()
    {
        Raylib.UnloadShader(Shader);
        // UnloadMaterial would also unload the textures in the maps, which GpuTextures owns and
        // frees itself, so the map array is freed alone.
        Raylib.MemFree(Material.Maps);
    }
}
