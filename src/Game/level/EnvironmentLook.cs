using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Rendering;

namespace LastBus.Game;

/// <summary>The sky, fog and light of an environment, put on the main camera and the sun while its scenery is shown.</summary>
public sealed class EnvironmentLook : Behaviour
{
    public Color sky = Color.FromHex("#8FD3F5");
    public Color fog = Color.FromHex("#CDEBF7");
    public float fogStart = 30f;
    public float fogEnd = 110f;
    public Color ambient = new(0.58f, 0.62f, 0.72f);
    public Color groundAmbient = new(0.42f, 0.4f, 0.38f);
    /// <summary>Tint of the sunlight; its strength is the scene's.</summary>
    public Color sun = Color.FromHex("#FFF4E0");

    protected override void OnActivate() => Apply();

    // The camera may go live after the scenery on the first frame.
    protected override void OnStart() => Apply();

    public void Apply()
    {
        Camera? camera = Camera.Main;
        if (camera != null)
        {
            camera.ClearColor = sky;
            camera.FogColor = fog;
            camera.FogStart = fogStart;
            camera.FogEnd = fogEnd;
            camera.Ambient = ambient;
            camera.GroundAmbient = groundAmbient;
        }
        DirectionalLight? light = DirectionalLight.Main;
        if (light != null) light.Color = sun;
    }
}
