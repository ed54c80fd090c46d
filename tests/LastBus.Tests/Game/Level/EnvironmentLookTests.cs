/*
 * Loads the game scene at a chosen level and checks how its environments look: sun, lamps and
 * windows as levels pass, the sky dome's mesh and vertex colours, the commuters' clothes against
 * the road, and where the props stand. LoadScene has to come first, because Scenery and LookOf
 * search the loaded scene for its EnvManager. Tests change level by setting GameUtil.CurrentLevel
 * and then sending GAME_NEXT_LEVEL. They mostly assert straight after the message without stepping
 * a frame, so the new look must be in place when SendMessage returns.
 */
using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Rendering;
using LastBus.Game;

namespace LastBus.Tests.Game.Level;

/// <summary>The environments' scenery and light as the levels go on, and the commuters' clothes against each road.</summary>
public sealed class EnvironmentLookTests : GameSceneFixture
{
    /// <summary>
    /// The level number is ignored, so each level has the same twelve commuters, C0 at (-6, 0, 30)
    /// up to C11 at (5, 0, 41).
    /// </summary>
    private static string Level(int _) => LevelData.Record(commuters: string.Join(",",
        Enumerable.Range(0, 12).Select(i => LevelData.Commuter("C" + i, new Vector3(i - 6, 0, 30 + i)))));

    private static (byte, byte, byte) Bytes(Color c) => (c.R8, c.G8, c.B8);

    /// <summary>
    /// Weights add up to 1, so white gives 1 and black 0; pure green gives 0.7152 but pure blue
    /// only 0.0722. The channels are used as stored, with no gamma conversion.
    /// </summary>
    private static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    /// <summary>The environment's scenery, built if no level has shown it yet.</summary>
    private static SceneObject Scenery(int environment) =>
        Find<EnvManager>("Environment").envList[environment].RequireComponent<LazyScenery>().Build()!;

    private static EnvironmentLook LookOf(int environment) => Scenery(environment).RequireComponent<EnvironmentLook>();

    /// <summary>
    /// The message carries no level number, so CurrentLevel has to be raised before it is sent.
    /// </summary>
    private static void NextLevel()
    {
        GameUtil.CurrentLevel += 1;
        EventManager.SendMessage(GameUtil.EventType.GAME_NEXT_LEVEL);
    }

    [Fact]
    public void TheCityOfTheLastTenLevelsGrowsTowardDuskLevelByLevelWithTheSameMusic()
    {
        LoadScene(5, Level, count: 40);
        Camera camera = Camera.Main!;
        EnvironmentLook city = LookOf(0);
        Assert.Equal(city.sky, camera.ClearColor);
        Assert.Equal(city.sun, DirectionalLight.Main!.Color);

        // NextLevel adds one before sending, so starting from 30 makes the loop's first pass level
        // 31 and its last level 40.
        GameUtil.CurrentLevel = 30;
        EventManager.SendMessage(GameUtil.EventType.GAME_NEXT_LEVEL);
        // These starting values let the first pass succeed whatever it measures; real comparisons
        // begin at level 32.
        float sunBefore = float.MaxValue, lampsBefore = -1f, windowsBefore = -1f;
        object? music = null;
        for (int level = 31; level <= 40; level++)
        {
            NextLevel();
            Assert.Equal(0, Find<EnvManager>("Environment").envIndex);
            // The first pass only records the clip; later passes must find that same instance.
            music ??= AudioManager.Instance!.bgmAudioSource!.Clip;
            Assert.Same(music, AudioManager.Instance!.bgmAudioSource!.Clip);
            float sun = Luma(DirectionalLight.Main!.Color);
            Assert.True(sun < sunBefore, $"level {level}: the sun is no lower than the level before");
            Assert.True(city.lampGlow!.Emission > lampsBefore, $"level {level}: the lamps are no brighter");
            // Unlike the sun and lamps, the windows may stay the same from one level to the next,
            // but may not dim.
            Assert.True(city.windowGlow!.Emission >= windowsBefore);
            (sunBefore, lampsBefore, windowsBefore) = (sun, city.lampGlow.Emission, city.windowGlow.Emission);
        }
        Assert.Equal(city.duskSky, camera.ClearColor);
        Assert.True(windowsBefore > 0.5f, "the windows are lit at full dusk");

        // A fresh start after a reset is day again.
        GameUtil.CurrentLevel = 1;
        // Going straight from 40 back to 1 shows that the look follows the level number and does
        // not build up from level to level.
        EventManager.SendMessage(GameUtil.EventType.GAME_NEXT_LEVEL);
        Assert.Equal(city.sky, camera.ClearColor);
        Assert.Equal(0.15f, city.lampGlow!.Emission, 3);
    }

    [Fact]
    public void EachEnvironmentHasASkyPastTheEndOfItsFogThatMeetsTheFogAtTheHorizonAndKeepsToTheCamera()
    {
        LoadScene(5, Level, count: 40);
        // Add returns false for a mesh already in the set, which is how a sky shared by two
        // environments is caught.
        var meshes = new HashSet<Mesh>();
        for (int e = 0; e < GameUtil.GameEnvironmentCount; e++)
        {
            EnvironmentLook look = LookOf(e);
            SkyDome dome = Scenery(e).Find("Sky")!.RequireComponent<SkyDome>();
            Assert.Same(dome, look.skyDome);
            // Level 5 shows only environment 0, so each look is applied by hand before its dome is
            // read.
            look.Apply();
            MeshRenderer r = dome.Owner.RequireComponent<MeshRenderer>();
            Assert.True(r.Material!.Backdrop && !r.Material.Lit);
            Mesh sky = r.Mesh!;
            Assert.True(meshes.Add(sky), $"environment {e} shares its sky");
            // Its foot all round beyond the fog's end, where the world is all fog, and its top over the camera.
            Assert.True(-sky.BoundsMin.X > look.fogEnd && sky.BoundsMax.Z > look.fogEnd && -sky.BoundsMin.Z > look.fogEnd);
            Assert.True(sky.BoundsMin.Y < 0f && sky.BoundsMax.Y > 40f);
            // Picks a vertex at ground height beyond the fog's end. FindIndex gives -1 if there is
            // none, and the colour lookup below then fails the test.
            int horizon = Array.FindIndex(sky.Positions, p => MathF.Abs(p.Y) < 1e-3f && new Vector2(p.X, p.Z).Length() > look.fogEnd);
            Assert.Equal(Bytes(look.fog), Bytes(sky.Colors![horizon]));
            int top = Array.FindIndex(sky.Positions, p => p.Y >= sky.BoundsMax.Y - 1e-3f);
            Assert.Equal(Bytes(look.sky), Bytes(sky.Colors![top]));
        }

        // Wherever the camera goes, the dome's middle goes along the ground under it.
        Camera camera = Camera.Main!;
        SkyDome shown = LookOf(0).skyDome!;
        // The height of 14 must be dropped while x and z carry over. The dome follows during a
        // frame, hence the step before the check.
        camera.Transform.Position = new Vector3(3f, 14f, 120f);
        Host.Step();
        Assert.Equal(new Vector3(3f, 0f, 120f), shown.Transform.Position);
    }

    [Fact]
    public void TheCitySkyDarkensTowardDuskAndADayLevelAfterwardsHasTheDaySkyAgain()
    {
        LoadScene(5, Level, count: 40);
        EnvironmentLook city = LookOf(0);
        // Kept by reference: the last assertion wants this very mesh back, so an equal copy built
        // anew would fail.
        Mesh day = city.skyDome!.Mesh!;
        GameUtil.CurrentLevel = 40;
        EventManager.SendMessage(GameUtil.EventType.GAME_NEXT_LEVEL);
        Mesh dusk = city.skyDome.Mesh!;
        Assert.NotSame(day, dusk);
        int top = Array.FindIndex(dusk.Positions, p => p.Y >= dusk.BoundsMax.Y - 1e-3f);
        Assert.Equal(Bytes(city.duskSky), Bytes(dusk.Colors![top]));
        GameUtil.CurrentLevel = 1;
        EventManager.SendMessage(GameUtil.EventType.GAME_NEXT_LEVEL);
        Assert.Same(day, city.skyDome.Mesh);
    }

    [Fact]
    public void OnTheSpacePortsDarkRoadTheCommutersLegsAreLightAndTheyChangeBackInTheCity()
    {
        LoadScene(25, Level, count: 40);
        Color road = Scenery(2).Find("Road")!.RequireComponent<MeshRenderer>().Material!.Color;
        List<SceneObject> commuters = Game.NPCOriginList;
        Assert.Equal(12, commuters.Count);
        var nightLegs = new Dictionary<SceneObject, Material>();
        foreach (SceneObject c in commuters)
        {
            Material legs = c.Find("LegL")!.GetComponent<MeshRenderer>()!.Material!;
            // Both legs share one material, so checking and recording the left one covers the
            // pair.
            Assert.Same(legs, c.Find("LegR")!.GetComponent<MeshRenderer>()!.Material);
            // The difference is signed: legs must be lighter than the road, not just different.
            // With a road luma of 0.1 they need more than 0.4.
            Assert.True(Luma(legs.Color) - Luma(road) > 0.3f, $"{c.Name}'s legs ({legs.Color}) vanish into the road ({road})");
            Color shirt = c.RequireComponent<CharacterRenderer>().BodyMaterial!.Color;
            Assert.True(Luma(shirt) - Luma(road) > 0.25f, $"{c.Name}'s shirt ({shirt}) vanishes into the road");
            nightLegs[c] = legs;
        }

        // The same pooled commuters, some never put away, are placed again in the city.
        GameUtil.CurrentLevel = 31;
        EventManager.SendMessage(GameUtil.EventType.GAME_NEXT_LEVEL);
        // The lookups below use these commuters as keys, and nightLegs throws for one that was not
        // in the list at level 25.
        Assert.Same(commuters, Game.NPCOriginList);
        foreach (SceneObject c in commuters)
            Assert.NotSame(nightLegs[c], c.Find("LegL")!.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void BuildingsAndStreetPropsFaceTheRoadAndNothingThatStandsUpIsOnTheRunningRoad()
    {
        LoadScene(1, Level, count: 40);
        string[] facing = ["Building", "House", "Tower", "Lamp", "Furniture", "Mailbox", "HoloSign"];
        // Distance from the road's middle line that a body can take up: the border plus one body
        // radius.
        float reach = GameManager.borderWedth + CharacterTemplate.BodyRadius;
        int faced = 0;
        for (int e = 0; e < GameUtil.GameEnvironmentCount; e++)
        {
            SceneObject env = Scenery(e);
            foreach (Transform t in env.Transform.Children)
            {
                SceneObject o = t.Owner;
                // Only the sign of x tells which side a prop is on. At x = 8 the road lies toward
                // -x, so Forward must point almost exactly to +x; at x = 0 the direction is zero
                // and the check fails.
                Vector3 at = t.Position;
                if (facing.Contains(o.Name))
                {
                    // A prop's front is its -z side: the windows, the door, the lamp's head, the bench's seat.
                    var towardRoad = new Vector3(-MathF.Sign(at.X), 0, 0);
                    Assert.True(Vector3.Dot(-t.Forward, towardRoad) > 0.99f, $"{env.Name}/{o.Name} at {at} turns its front away from the road");
                    faced++;
                }
                // Objects with no mesh, placed higher than 10 or drawn as backdrop are left out of
                // the footprint check.
                MeshRenderer? r = o.GetComponent<MeshRenderer>();
                // The sky is all round, and nothing anyone can touch.
                if (r?.Mesh is not { } mesh || at.Y > 10f || r.Material!.Backdrop) continue;
                Vector3 scale = t.LossyScale;
                // World height of the mesh's top, for objects turned only about the vertical.
                // Anything lower than 0.25 counts as flat and may lie on the road: a mesh top of
                // 0.5 at scale 0.4 on the ground gives 0.2 and is skipped.
                float top = at.Y + mesh.BoundsMax.Y * scale.Y;
                if (top < 0.25f) continue;
                // Turned by a multiple of 90 degrees, the footprint's half-width across the road is one of the two.
                float half = MathF.Abs(t.Forward.X) > 0.5f ? MathF.Max(-mesh.BoundsMin.Z, mesh.BoundsMax.Z) : MathF.Max(-mesh.BoundsMin.X, mesh.BoundsMax.X);
                Assert.True(MathF.Abs(at.X) - half * MathF.Abs(scale.X) > reach, $"{env.Name}/{o.Name} at {at} stands where the crowd runs");
            }
        }
        // Keeps the facing check from passing emptily if the props' names stop matching the list.
        Assert.True(faced > 100);
    }
}
