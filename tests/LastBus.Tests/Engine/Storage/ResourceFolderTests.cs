/*
 * Checks how ResourceFolder answers extensionless paths with templates, materials, sprites and
 * sounds, taken from builders registered in code or from files under its static Root. The
 * constructor points Root at a subfolder of a temporary folder. Tests then register builders or
 * write generated files through Put, and compare what the Load methods return with the expected
 * object or null. Root and the registrations are static state, so every test has to start from its
 * own Root. The theories cover path refusal, header parsing and damaged files.
 */
using LastBus.Engine;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;

namespace LastBus.Tests.Engine.Storage;

public sealed class ResourceFolderTests : EngineFixture
{
    /// <summary>
    /// The resource root sits one level below this folder, which leaves room for files that are
    /// outside the root yet still removed with the folder.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly string root;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets a fresh directory and sets
    /// the static Root before it loads anything.
    /// </summary>
    public ResourceFolderTests()
    {
        root = folder.File("resources");
        Directory.CreateDirectory(root);
        ResourceFolder.Root = root;
    }

    /// <summary>
    /// The base teardown runs first, while the files under Root still exist, and only then is the
    /// folder disposed.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Writes below the root by repeating the name "resources" from the constructor; if the two
    /// names differ, the files land where ResourceFolder does not look.
    /// </summary>
    private void Put(string relative, byte[] bytes) => folder.Write(Path.Combine("resources", relative), bytes);

    [Fact]
    public void A_template_is_built_once_on_first_load_and_never_runs()
    {
        int builds = 0;
        // The builder counts its own runs, so the test can tell registering (0 runs) from the
        // first load (1 run) and from a cached second load (still 1).
        ResourceFolder.RegisterTemplate("Obstacles/Barrier", () =>
        {
            builds++;
            SceneObject rootObject = Templates.CreateRoot("Barrier");
            _ = new SceneObject("Pole", rootObject);
            return rootObject;
        });
        Assert.Equal(0, builds);

        SceneObject? first = ResourceFolder.LoadTemplate("Obstacles/Barrier");
        SceneObject? second = ResourceFolder.LoadTemplate("Obstacles/Barrier");

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, builds);
        // The cached template stays outside the scene. Only the copy made by Instantiate is live,
        // and it brings the child "Pole" along.
        Assert.False(first.IsLive);
        SceneObject copy = Templates.Instantiate(first);
        Assert.NotSame(first, copy);
        Assert.True(copy.IsLive);
        Assert.NotNull(copy.Find("Pole"));
    }

    [Fact]
    public void Registering_a_path_again_replaces_its_builder_and_a_reset_forgets_every_registration()
    {
        // The old assets are loaded before they are replaced, so that cached results exist.
        // Registering again must drop the cached object as well as the builder, or the later loads
        // would still say "old".
        ResourceFolder.RegisterTemplate("Buff/1", () => Templates.CreateRoot("old"));
        ResourceFolder.RegisterMaterial("BodyMaterials/2001", () => new Material("old", Color.White));
        ResourceFolder.RegisterSprite("PropTextures/9001", () => new Sprite("old", 1, 1, new byte[4]));
        Assert.Equal("old", ResourceFolder.LoadTemplate("Buff/1")!.Name);
        Assert.Equal("old", ResourceFolder.LoadMaterial("BodyMaterials/2001")!.Name);
        Assert.Equal("old", ResourceFolder.LoadSprite("PropTextures/9001")!.Name);

        ResourceFolder.RegisterTemplate("Buff/1", () => Templates.CreateRoot("new"));
        ResourceFolder.RegisterMaterial("BodyMaterials/2001", () => new Material("new", Color.Black));
        ResourceFolder.RegisterSprite("PropTextures/9001", () => new Sprite("new", 1, 1, new byte[4]));
        Assert.Equal("new", ResourceFolder.LoadTemplate("Buff/1")!.Name);
        Assert.Equal("new", ResourceFolder.LoadMaterial("BodyMaterials/2001")!.Name);
        Assert.Equal("new", ResourceFolder.LoadSprite("PropTextures/9001")!.Name);

        // Reset must clear all three kinds of registration and also put Root back to DefaultRoot,
        // undoing what the constructor set.
        Runtime.Reset();
        // 9001 is no shipped picture, so once the registration is gone nothing answers for it
        Assert.Null(ResourceFolder.LoadTemplate("Buff/1"));
        Assert.Null(ResourceFolder.LoadMaterial("BodyMaterials/2001"));
        Assert.Null(ResourceFolder.LoadSprite("PropTextures/9001"));
        Assert.Equal(ResourceFolder.DefaultRoot, ResourceFolder.Root);

        // After a reset the template is built again, into the new template store.
        ResourceFolder.RegisterTemplate("Buff/1", () => Templates.CreateRoot("again"));
        SceneObject again = ResourceFolder.LoadTemplate("Buff/1")!;
        Assert.Equal("again", again.Name);
        // Guards against a template that is built after a reset but tied to the store the reset
        // tore down.
        Assert.False(again.IsDestroyed);
    }

    [Fact]
    public void A_template_builder_must_return_a_template_root()
    {
        // Two ways to break the builder's contract: an object created straight into the scene, and
        // a template object that has a parent. Registering both succeeds, because the result can
        // only be judged when the load runs the builder.
        ResourceFolder.RegisterTemplate("Tips/Live", () => new SceneObject("in the scene"));
        ResourceFolder.RegisterTemplate("Tips/Child", () => new SceneObject("child", Templates.CreateRoot("root")));

        Assert.Throws<InvalidOperationException>(() => ResourceFolder.LoadTemplate("Tips/Live"));
        Assert.Throws<InvalidOperationException>(() => ResourceFolder.LoadTemplate("Tips/Child"));
    }

    [Fact]
    public void Each_kind_looks_only_at_its_own_assets_and_a_miss_is_null()
    {
        // One asset of each kind goes under the same "Shared" prefix, so a null below comes from
        // asking for the wrong kind and not from a wrong folder.
        ResourceFolder.RegisterTemplate("Shared/Thing", () => Templates.CreateRoot("Thing"));
        ResourceFolder.RegisterMaterial("Shared/Paint", () => new Material("Paint", Color.Gray));
        Put("Shared/Picture.png", MediaFiles.Png(4, 4));
        Put("Shared/Noise.wav", MediaFiles.Wav(1, 1, 8000, 16, 1600));

        Assert.Null(ResourceFolder.LoadMaterial("Shared/Thing"));
        Assert.Null(ResourceFolder.LoadSprite("Shared/Thing"));
        Assert.Null(ResourceFolder.LoadTemplate("Shared/Paint"));
        Assert.Null(ResourceFolder.LoadSound("Shared/Picture"));
        Assert.Null(ResourceFolder.LoadSprite("Shared/Noise"));
        Assert.Null(ResourceFolder.LoadTemplate("Shared/Picture"));
        Assert.Null(ResourceFolder.LoadSprite("Shared/Picture.png")); // paths carry no extension
        foreach (string missing in new[] { "Shared/Nothing", "Nowhere/At/All" })
        {
            Assert.Null(ResourceFolder.LoadTemplate(missing));
            Assert.Null(ResourceFolder.LoadSprite(missing));
            Assert.Null(ResourceFolder.LoadSound(missing));
            Assert.Null(ResourceFolder.LoadMaterial(missing));
        }
        // The positive control: both files load under their right kind, even after the failed
        // lookups of the same paths as another kind.
        Assert.NotNull(ResourceFolder.LoadSprite("Shared/Picture"));
        Assert.NotNull(ResourceFolder.LoadSound("Shared/Noise"));
    }

    /// <summary>
    /// Covers parent and current-directory segments, empty segments, leading separators,
    /// backslashes, drive prefixes, control characters and the empty path. Backslash and drive
    /// forms must be refused on every platform, not only on Windows.
    /// </summary>
    public static TheoryData<string> UnsafePaths => new()
    {
        "../secret", "Emoji/../../secret", "..", "...", "./secret", "Emoji/./x", "Emoji//x", "Emoji/",
        "/secret", "\\secret", "..\\secret", "C:secret", "C:/secret", "secret\0", "", "\n",
    };

    [Theory]
    [MemberData(nameof(UnsafePaths))]
    public void A_path_that_could_leave_the_folder_is_refused(string path)
    {
        // The same files lie outside the resource folder and, as a control, inside it.
        foreach (string where in new[] { "", "resources" })
        {
            // The first pass writes beside the resource folder, so "../secret" would reach a real
            // picture if it were followed. Without that file a null could simply mean "not found".
            folder.Write(Path.Combine(where, "secret.png"), MediaFiles.Png(2, 2));
            folder.Write(Path.Combine(where, "secret.wav"), MediaFiles.Wav(1, 1, 8000, 8, 800));
        }
        // Shows that the plain name loads, so the nulls that follow are due to the form of the
        // path.
        Assert.NotNull(ResourceFolder.LoadSprite("secret"));

        Assert.Null(ResourceFolder.LoadSprite(path));
        Assert.Null(ResourceFolder.LoadSound(path));
        Assert.Null(ResourceFolder.LoadTemplate(path));
        Assert.Null(ResourceFolder.LoadMaterial(path));
        Assert.Null(ResourceFolder.LoadSprite(Path.Combine(folder.Path, "secret"))); // a full path is rooted
        // Loading answers a bad path with null, but registering one throws, so a mistaken
        // registration shows up at once.
        Assert.Throws<ArgumentException>(() => ResourceFolder.RegisterTemplate(path, () => Templates.CreateRoot("x")));
    }

    /// <summary>
    /// The height 65,537 is 0x10001, which a reader keeping only 16 bits would report as 1. The
    /// JPEG rows add a progressive frame marker (0xC2) and fill bytes before markers, both of which
    /// the header scan has to accept.
    /// </summary>
    public static TheoryData<string, byte[], int, int> Pictures => new()
    {
        { "png", MediaFiles.Png(640, 960), 640, 960 },
        { "png", MediaFiles.Png(1, 65_537), 1, 65_537 },
        { "jpg", MediaFiles.Jpeg(300, 200), 300, 200 },
        { "jpeg", MediaFiles.Jpeg(17, 1, frameMarker: 0xC2), 17, 1 },
        { "jpg", MediaFiles.Jpeg(1080, 1920, fillBytes: true), 1080, 1920 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_file_gives_its_size_from_the_header(string extension, byte[] bytes, int width, int height)
    {
        Put("PropTextures/1001." + extension, bytes);

        Sprite? sprite = ResourceFolder.LoadSprite("PropTextures/1001");

        Assert.NotNull(sprite);
        Assert.Equal(width, sprite.Width);
        Assert.Equal(height, sprite.Height);
        // The name is the last path segment without its extension, while FilePath keeps the
        // extension that was found on disk.
        Assert.Equal("1001", sprite.Name);
        Assert.Equal(Path.Combine(root, "PropTextures", "1001." + extension), sprite.FilePath);
        Assert.Same(sprite, ResourceFolder.LoadSprite("PropTextures/1001"));
    }

    /// <summary>
    /// PCM length is data bytes divided by bytes per second: 44,100 / (22,050 * 2 channels * 2
    /// bytes) = 0.5 s. Where the declared data size exceeds the file, the bytes present count, so
    /// 16,000 / 32,000 = 0.5 s. The compressed 0x11 row uses its frame count, 44,100 / 44,100 = 1
    /// s. Ogg length is the last usable page position over the rate: 110,250 / 44,100 = 2.5 s, or 1
    /// s when the last page has a bad checksum or position -1.
    /// </summary>
    public static TheoryData<string, float, byte[]> Sounds => new()
    {
        { "wav", 0.5f, MediaFiles.Wav(1, 2, 22050, 16, 22050 * 2) },
        { "wav", 1.5f, MediaFiles.Wav(1, 1, 8000, 8, 12000, oddChunkFirst: true) },
        { "wav", 2f, MediaFiles.Wav(3, 1, 48000, 32, 48000 * 4 * 2) },
        { "wav", 1f, MediaFiles.Wav(0x11, 1, 44100, 4, 22_000, blockAlign: 1024, factFrames: 44100) },
        { "wav", 0.5f, MediaFiles.Wav(1, 1, 8000, 16, 8000, declaredData: 0xFFFFFFFF) }, // written as a stream
        { "wav", 0.5f, MediaFiles.Wav(1, 1, 16000, 16, 16000, declaredData: 100_000) }, // cut short
        { "ogg", 2.5f, MediaFiles.Ogg(44100, [0, 44100, 110250]) },
        { "ogg", 1f, MediaFiles.Ogg(44100, [0, 44100, 110250], breakLastCrc: true) },
        { "ogg", 1f, MediaFiles.Ogg(22050, [0, 22050, -1]) }, // no packet ends on the last page
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_sound_file_gives_its_length_from_the_header(string extension, float seconds, byte[] bytes)
    {
        Put("SFX/npc_get." + extension, bytes);

        SoundClip? clip = ResourceFolder.LoadSound("SFX/npc_get");

        Assert.NotNull(clip);
        // Compared to four decimals, since the length is a rounded float quotient.
        Assert.Equal(seconds, clip.Length, 4);
        Assert.Equal("npc_get", clip.Name);
        Assert.Same(clip, ResourceFolder.LoadSound("SFX/npc_get"));
    }

    /// <summary>
    /// Each row fails at a different point: wrong signature, a PNG cut before its height, a zero
    /// size, a width above PNG's limit of 2^31 - 1, a JPEG without a frame header, a zero sample
    /// rate that would otherwise be a divisor, and an Ogg stream holding Opus. All must end in null
    /// and not in an exception.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "png", "not a picture at all"u8.ToArray() },
        { "png", MediaFiles.Png(4, 4)[..20] },
        { "png", MediaFiles.Png(0, 4) },
        { "png", MediaFiles.Png(0x80000000, 4) },
        { "jpg", [0xFF, 0xD8, 0xFF, 0xD9] },
        { "jpg", MediaFiles.Jpeg(0, 10) },
        { "jpg", MediaFiles.Jpeg(40, 30)[..30] },
        { "wav", MediaFiles.Wav(1, 1, 8000, 16, 100)[..36] }, // no data chunk
        { "wav", MediaFiles.Wav(1, 1, 0, 16, 100) },
        { "ogg", MediaFiles.Ogg(44100, [0, 1000], opus: true) },
        { "ogg", MediaFiles.Ogg(0, [0, 1000]) },
        { "ogg", [.. "OggS"u8.ToArray(), .. new byte[100]] },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_is_not_what_its_name_says_yields_null(string extension, byte[] bytes)
    {
        Put("Broken/file." + extension, bytes);

        Assert.Null(ResourceFolder.LoadSprite("Broken/file"));
        Assert.Null(ResourceFolder.LoadSound("Broken/file"));
    }

    [Fact]
    public void A_registered_picture_comes_before_a_file_and_a_new_root_forgets_loaded_files()
    {
        // Emoji/01 exists both as this 8x8 file and as a registered sprite, which is what makes
        // the precedence visible; Emoji/02 exists only as a file.
        Put("Emoji/01.png", MediaFiles.Png(8, 8));
        Put("Emoji/02.png", MediaFiles.Png(8, 8));
        int builds = 0;
        ResourceFolder.RegisterSprite("Emoji/01", () =>
        {
            builds++;
            // The pixel array holds four bytes per pixel: 2 * 1 * 4 = 8.
            return new Sprite("drawn", 2, 1, new byte[8]);
        });

        Assert.Equal("drawn", ResourceFolder.LoadSprite("Emoji/01")!.Name);
        Assert.Same(ResourceFolder.LoadSprite("Emoji/01"), ResourceFolder.LoadSprite("Emoji/01"));
        Assert.Equal(1, builds);
        Assert.Equal(8, ResourceFolder.LoadSprite("Emoji/02")!.Width);

        string other = folder.File("other");
        folder.Write("other/Emoji/02.png", MediaFiles.Png(16, 16));
        // The trailing separator is there on purpose: Root must read back without it.
        ResourceFolder.Root = other + Path.DirectorySeparatorChar;

        Assert.Equal(other, ResourceFolder.Root);
        // The new folder's picture is 16 wide, so a result of 8 would mean the file cached from
        // the old root had survived.
        Assert.Equal(16, ResourceFolder.LoadSprite("Emoji/02")!.Width);
        Assert.Equal("drawn", ResourceFolder.LoadSprite("Emoji/01")!.Name);
        // Changing Root drops loaded files only. The registered sprite stays cached, so its
        // builder has still run just once.
        Assert.Equal(1, builds);
    }
}
