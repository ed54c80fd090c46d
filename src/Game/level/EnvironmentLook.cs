using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Rendering;

namespace LastBus.Game;

/// <summary>
/// The sky, fog and light of an environment, put on the main camera and the sun while its scenery is shown. An
/// environment may grow later in the day over a run of levels: from <see cref="duskFromLevel"/> on, each level a
/// step further toward the dusk colours, with the street lamps and lit windows coming on.
/// </summary>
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

    /// <summary>The first level past the day, 0 for an environment that stays in its day look.</summary>
    public int duskFromLevel;

    /// <summary>Levels from the first step toward dusk to full dusk.</summary>
    public int duskLevels = 10;

    public Color duskSky, duskFog, duskAmbient, duskGroundAmbient, duskSun;

    /// <summary>Lamp heads: a faint glow by day, bright at dusk.</summary>
    public Material? lampGlow;

    /// <summary>The pool of light a lamp throws on the pavement: the pavement's own colour by day.</summary>
    public Material? lampPool;
    public Color poolDay, poolDusk;

    /// <summary>Windows: sky-coloured glass by day, warm lit rooms at dusk.</summary>
    public Material? windowGlow;
    public Color windowDay, windowDusk;

    /// <summary>The environment's sky, painted from the sky and fog colours of the level's time of day.</summary>
    public SkyDome? skyDome;

    private static readonly EventHandlers<EnvironmentLook> Events = new()
    {
        { GameUtil.EventType.GAME_NEXT_LEVEL, static o => o.OnGameNextLevel_EnvironmentLook },
    };

    protected override void OnActivate()
    {
        Events.Register(this);
        Apply();
    }

    protected override void OnDeactivate() => Events.UnRegister(this);

    // The camera may go live after the scenery on the first frame.
    protected override void OnStart() => Apply();

    public void OnGameNextLevel_EnvironmentLook(IReadOnlyList<object>? list) => Apply();

    /// <summary>How far toward dusk the level is: 0 in the day look, 1 at full dusk.</summary>
    public float DuskAt(int level)
    {
        if (duskFromLevel <= 0 || level < duskFromLevel) return 0f;
        return Math.Clamp((level - duskFromLevel + 1) / (float)Math.Max(1, duskLevels), 0f, 1f);
    }

    public void Apply()
    {
        float t = DuskAt(GameUtil.CurrentLevel);
        Camera? camera = Camera.Main;
        if (camera != null)
        {
            camera.ClearColor = Color.Lerp(sky, duskSky, t);
            camera.FogColor = Color.Lerp(fog, duskFog, t);
            camera.FogStart = fogStart;
            camera.FogEnd = fogEnd;
            camera.Ambient = Color.Lerp(ambient, duskAmbient, t);
            camera.GroundAmbient = Color.Lerp(groundAmbient, duskGroundAmbient, t);
        }
        // Overhead the sky's colour; at the horizon the fog's, where the fogged world ends in it.
        skyDome?.Paint(Color.Lerp(sky, duskSky, t), Color.Lerp(fog, duskFog, t), t);
        DirectionalLight? light = DirectionalLight.Main;
        if (light != null) light.Color = Color.Lerp(sun, duskSun, t);
        if (lampGlow != null) lampGlow.Emission = 0.15f + 0.85f * t;
        if (lampPool != null)
        {
            lampPool.Color = Color.Lerp(poolDay, poolDusk, t);
            lampPool.Emission = 0.6f * t;
        }
        if (windowGlow != null)
        {
            // The windows light up only in the second half of the stretch, as it gets dark.
            float lit = Math.Clamp(t * 2f - 0.6f, 0f, 1f);
            windowGlow.Color = Color.Lerp(windowDay, windowDusk, lit);
            windowGlow.Emission = 0.8f * lit;
        }
    }
}
