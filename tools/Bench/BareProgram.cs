/*
 * Pairs one instancing shader with a raylib material and fills its light and fog uniforms a single
 * time, at load. Load needs a camera on the queue and a main directional light; after it,
 * BareScene changes only the lit uniform and the material's colour and texture before each batch.
 */
using System.Numerics;
using LastBus.Engine.Rendering;
using Raylib_cs;

namespace LastBus.Bench;

/// <summary>An instancing shader of the bare draw loop, its material, and its uniforms set once from the scene's camera.</summary>
internal sealed class BareProgram
{
    public Shader Shader;
    public Raylib_cs.Material Material;
    public int LitLoc;

    public static unsafe BareProgram Load(string vertex, string fragment, RenderQueue queue)
    {
        Shader s = Raylib.LoadShaderFromMemory(vertex, fragment);
        // DrawMeshInstanced sends the per-instance matrices to the attribute held in this slot.
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(s, "instanceTransform");
        Raylib_cs.Material m = Raylib.LoadMaterialDefault();
        m.Shader = s;
        Camera cam = queue.Camera!;
        DirectionalLight light = DirectionalLight.Main!;
        Set(s, "lightDir", Vector3.Normalize(light.Direction));
        Set(s, "lightColor", new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity);
        Set(s, "ambientSky", new Vector3(cam.Ambient.R, cam.Ambient.G, cam.Ambient.B));
        Set(s, "ambientGround", new Vector3(cam.GroundAmbient.R, cam.GroundAmbient.G, cam.GroundAmbient.B));
        Set(s, "fogColor", new Vector3(cam.FogColor.R, cam.FogColor.G, cam.FogColor.B));
        float range = cam.FogEnd - cam.FogStart;
        // Scale and offset of a linear ramp, 0 at FogStart and 1 at FogEnd: for 20 and 60 they are
        // 0.025 and -0.5, so distance 40 gives 0.5.
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogScale"), new Vector2(1f / range, -cam.FogStart / range), ShaderUniformDataType.Vec2);
        return new BareProgram { Shader = s, Material = m, LitLoc = Raylib.GetShaderLocation(s, "lit") };
    }

    private static void Set(Shader s, string name, Vector3 v) =>
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, name), v, ShaderUniformDataType.Vec3);

    public unsafe void Unload()
    {
        Raylib.UnloadShader(Shader);
        // Only the maps array is freed, because UnloadMaterial would also unload the textures in
        // it, which BareScene borrows from GpuTextures.
        Raylib.MemFree(Material.Maps);
    }
}
