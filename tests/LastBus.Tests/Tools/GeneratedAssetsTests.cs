/*
 * Compares the picture and sound files in the build output with the catalogues of jobs that
 * describe them. Files are read in two ways: through ResourceFolder, as the engine loads them, and
 * as raw bytes, to check the format itself. Emoji are also rendered afresh and compared byte for
 * byte, so a change to the drawing code or to the PNG encoder calls for regenerated files.
 * FixedPictures limits the picture check to jobs that do not depend on changing prop data.
 */
using LastBus.AssetGen.Drawing;
using LastBus.AssetGen.Pictures;
using LastBus.AssetGen.Png;
using LastBus.AssetGen.Audio;
using LastBus.PngCheck;
using LastBus.Engine.Assets;

namespace LastBus.Tests.Tools;

/// <summary>The committed pictures and sounds are there, load through the engine, and are what the generator makes.</summary>
public sealed class GeneratedAssetsTests : EngineFixture
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "resources");

    // Wardrobe icons follow the prop data, which may land before the icons are regenerated; they are checked
    // by the generator's own run instead.
    private static IEnumerable<PictureJob> FixedPictures()
    {
        // Lets through each job outside PropTextures, plus the two prop pictures named here; the
        // other prop pictures are skipped.
        foreach (PictureJob j in PictureCatalog.All(PropCatalog.BuiltIn()))
            if (!j.Path.StartsWith("PropTextures/", StringComparison.Ordinal) || j.Path is "PropTextures/0001" or "PropTextures/0002")
                yield return j;
    }

    [Fact]
    public void Every_picture_the_game_names_loads_at_its_size()
    {
        // Root is static state shared with other code, so the test points it at the default folder
        // before it loads anything.
        ResourceFolder.Root = ResourceFolder.DefaultRoot;
        var missing = new List<string>();
        foreach (PictureJob job in FixedPictures())
        {
            Sprite? sprite = ResourceFolder.LoadSprite(job.Path);
            if (sprite is null)
            {
                // Missing pictures are gathered instead of failing at once, so a single run lists
                // them all; a wrong size still stops at the first one.
                missing.Add(job.Path);
                continue;
            }
            Assert.Equal((job.Width, job.Height), (sprite.Width, sprite.Height));
            PngImage png = PngImage.Read(File.ReadAllBytes(Path.Combine(Resources, job.Path + ".png")));
            Assert.Equal(4, png.Channels);
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void The_mood_pictures_run_from_00_and_01_to_017()
    {
        Assert.True(File.Exists(Path.Combine(Resources, "Emoji", "00.png")));
        // The number is put after a fixed "0" and not padded to a width, so 9 gives 09 but 10
        // gives 010.
        for (int n = 1; n <= 17; n++) Assert.True(File.Exists(Path.Combine(Resources, "Emoji", "0" + n + ".png")), "Emoji/0" + n);
        Assert.False(File.Exists(Path.Combine(Resources, "Emoji", "018.png")));
    }

    [Fact]
    public void Committed_emoji_match_a_fresh_render_byte_for_byte()
    {
        foreach (PictureJob job in EmojiArt.Jobs())
        {
            Canvas c = job.Render();
            byte[] fresh = PngEncoder.EncodeRgba(c.Width, c.Height, c.ToRgba8());
            Assert.True(fresh.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Resources, job.Path + ".png"))), job.Path + " is stale: run the generator");
        }
    }

    [Fact]
    public void Every_sound_loads_with_its_length_as_16_bit_pcm()
    {
        ResourceFolder.Root = ResourceFolder.DefaultRoot;
        foreach (SoundJob job in SoundCatalog.All())
        {
            SoundClip? clip = ResourceFolder.LoadSound(job.Path);
            Assert.True(clip is not null, job.Path);
            string file = Path.Combine(Resources, job.Path + ".wav");
            byte[] wav = File.ReadAllBytes(file);
            // A 44-byte header is followed by 2 bytes per sample, so a file of 44144 bytes at
            // 22050 samples a second lasts 44100 / 2 / 22050 = 1 second.
            Assert.Equal((wav.Length - 44) / 2 / (float)job.SampleRate, clip.Length, 3);
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
            Assert.Equal(job.SampleRate, BitConverter.ToInt32(wav, 24));
            Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        }
    }

    [Fact]
    public void Pictures_are_mostly_clear_around_the_sticker_and_never_blank()
    {
        foreach (PictureJob job in EmojiArt.Jobs())
        {
            PngImage png = PngImage.Read(File.ReadAllBytes(Path.Combine(Resources, job.Path + ".png")));
            int opaque = 0;
            // Pixels are four bytes each with alpha last, hence the start at 3 and the step of 4.
            // Faint edge pixels, with alpha of 200 or less, do not count as opaque.
            for (int i = 3; i < png.Pixels.Length; i += 4) if (png.Pixels[i] > 200) opaque++;
            // Adds the alpha of the top left and top right pixels. Neither can be negative, so a
            // sum of 0 proves both fully clear.
            int corners = png.Pixels[3] + png.Pixels[(png.Width - 1) * 4 + 3];
            float share = opaque / (float)(png.Width * png.Height);
            Assert.InRange(share, 0.2f, 0.9f);
            Assert.Equal(0, corners);
        }
    }
}
