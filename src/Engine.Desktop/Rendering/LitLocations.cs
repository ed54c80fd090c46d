using Raylib_cs;

namespace LastBus.Engine.Desktop.Rendering;

/// <summary>Uniform locations of a lit shader, looked up once so the frame sets them by number.</summary>
internal readonly record struct LitLocations(
    int LightDir, int LightColor, int AmbientSky, int AmbientGround, int FogColor, int FogScale, int Lit, int Emission)
{
    public static LitLocations Of(Shader s) => new(
        Raylib.GetShaderLocation(s, "lightDir"),
        Raylib.GetShaderLocation(s, "lightColor"),
        Raylib.GetShaderLocation(s, "ambientSky"),
        Raylib.GetShaderLocation(s, "ambientGround"),
        Raylib.GetShaderLocation(s, "fogColor"),
        Raylib.GetShaderLocation(s, "fogScale"),
        Raylib.GetShaderLocation(s, "lit"),
        Raylib.GetShaderLocation(s, "emission"));
}
