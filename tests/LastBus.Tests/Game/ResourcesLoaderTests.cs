/*
 * Checks the cache that ResourcesLoader keeps over ResourceFolder. Assets are registered in
 * ResourceFolder as factories and fetched through ResourcesLoader, which stores the result of a
 * path's first lookup, found or not, separately for each kind of asset. The order of calls
 * therefore matters: a lookup made before the registration leaves a miss that lasts until
 * Runtime.Reset.
 */
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Game.Data;

namespace LastBus.Tests.Game;

public sealed class ResourcesLoaderTests : EngineFixture
{
    /// <summary>
    /// Counts the runs of the Picture factory, which is how a test tells a cached sprite from one
    /// built again.
    /// </summary>
    private int builds;

    private Sprite Picture()
    {
        builds++;
        return new Sprite("coin", 1, 1, new byte[4]);
    }

    [Fact]
    public void APathIsLoadedOnceAndGivesTheSameAssetEveryTime()
    {
        ResourceFolder.RegisterSprite("PropTextures/0001", Picture);
        Sprite? first = ResourcesLoader.LoadSprite("PropTextures/0001");
        Assert.NotNull(first);
        Assert.Same(first, ResourcesLoader.LoadSprite("PropTextures/0001"));
        Assert.Equal(1, builds);
    }

    [Fact]
    public void AShippedSoundIsReadOnceAndSharedByEveryPlay()
    {
        SoundClip? first = ResourcesLoader.LoadAudioClip("SFX/npc_get");
        Assert.NotNull(first);
        Assert.Same(first, ResourcesLoader.LoadAudioClip("SFX/npc_get"));
        Assert.True(first.Length > 0f);
    }

    [Fact]
    public void AMissIsRememberedEvenWhenTheAssetAppearsLater()
    {
        // These lookups come before any registration on purpose: each leaves a remembered miss for
        // its path.
        Assert.Null(ResourcesLoader.LoadSprite("PropTextures/9999"));
        Assert.Null(ResourcesLoader.LoadAudioClip("SFX/no_such_sound"));
        Assert.Null(ResourcesLoader.LoadTemplate("Obstacles/RoadBarrier1"));
        Assert.Null(ResourcesLoader.LoadMaterial("BodyMaterials/2001"));

        ResourceFolder.RegisterSprite("PropTextures/9999", Picture);
        ResourceFolder.RegisterTemplate("Obstacles/RoadBarrier1", () => Templates.CreateRoot("RoadBarrier1"));
        ResourceFolder.RegisterMaterial("BodyMaterials/2001", () => new Material("hoodie", Color.White));
        // Asked directly, ResourceFolder does have the sprite, so the nulls below come from the
        // loader's memory.
        Assert.NotNull(ResourceFolder.LoadSprite("PropTextures/9999"));

        Assert.Null(ResourcesLoader.LoadSprite("PropTextures/9999"));
        Assert.Null(ResourcesLoader.LoadTemplate("Obstacles/RoadBarrier1"));
        Assert.Null(ResourcesLoader.LoadMaterial("BodyMaterials/2001"));

        // A reset forgets the misses with everything else.
        LastBus.Engine.Runtime.Reset();
        // Registered before the next lookup, which would otherwise leave a new miss.
        ResourceFolder.RegisterSprite("PropTextures/9999", Picture);
        Assert.NotNull(ResourcesLoader.LoadSprite("PropTextures/9999"));
    }

    [Fact]
    public void EachKindHasItsOwnCache()
    {
        ResourceFolder.RegisterTemplate("Tips/Good", () => Templates.CreateRoot("Good"));
        // One path is asked for as sprite, template and material. The sprite miss must not hide
        // the template, nor the later material miss push it out.
        Assert.Null(ResourcesLoader.LoadSprite("Tips/Good"));
        SceneObject? template = ResourcesLoader.LoadTemplate("Tips/Good");
        Assert.NotNull(template);
        Assert.Equal("Good", template.Name);
        Assert.Null(ResourcesLoader.LoadMaterial("Tips/Good"));
        Assert.Same(template, ResourcesLoader.LoadTemplate("Tips/Good"));
    }
}
