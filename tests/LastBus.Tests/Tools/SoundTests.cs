/*
 * Tests the audio code from single building blocks up to each finished sound. Track, Echo, Master
 * and Score are checked with tiny inputs whose results can be worked out by hand. The later tests
 * take their cases from SoundCatalog through Jobs, which hands over only paths; Find turns a path
 * back into its job, which is then rendered. The limits there depend on the job: music, one-shot
 * effects and other loops are held to different rules.
 */
using LastBus.AssetGen.Audio;

namespace LastBus.Tests.Tools;

public class SoundTests
{
    [Fact]
    public void A_loop_wraps_tails_past_its_end_to_its_start()
    {
        var loop = new Track(100, 10, loop: true);
        var once = new Track(100, 10, loop: false);
        float[] sound = { 1f, 2f, 3f, 4f };
        // At 100 samples a second, 0.08 seconds is index 8 of 10, so two of the four samples fit.
        // The loop puts the other two at indexes 0 and 1, and the plain track drops them.
        loop.Add(0.08f, sound);
        once.Add(0.08f, sound);
        Assert.Equal(new[] { 3f, 4f, 0f, 0f, 0f, 0f, 0f, 0f, 1f, 2f }, loop.Samples);
        Assert.Equal(new[] { 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 1f, 2f }, once.Samples);
    }

    [Fact]
    public void Effects_on_a_loop_start_warm_with_the_echo_of_its_end()
    {
        var loop = new Track(1000, 10, loop: true);
        loop.Samples[8] = 1f;
        // A delay of 0.004 seconds at 1000 samples a second is 4 samples, so the click at index 8
        // echoes at 12, which wraps round to 2.
        var echo = new Echo(1000, 0.004f, 0f, 0.5f, toneHz: 440f);
        loop.Process(echo.Step);
        // the echo of the click near the end rings at the top of the loop, as it will when the file repeats
        Assert.True(MathF.Abs(loop.Samples[2]) > 0.1f, $"no echo at the start: {string.Join(", ", loop.Samples)}");
        Assert.InRange(loop.Samples[8], 0.95f, 1.05f);
    }

    [Fact]
    public void The_soft_limiter_rounds_peaks_without_passing_full_scale()
    {
        // Below the 0.55 threshold a sample must come through exactly unchanged. The loop then
        // checks that louder input never lowers the output, never exceeds 1 and is treated alike
        // on both sides of zero.
        Assert.Equal(0.3f, Master.SoftClip(0.3f, 0.55f));
        float prev = 0f;
        for (float x = 0f; x < 20f; x += 0.05f)
        {
            float y = Master.SoftClip(x, 0.55f);
            Assert.True(y >= prev && y <= 1f, $"{x} -> {y}");
            Assert.Equal(-y, Master.SoftClip(-x, 0.55f));
            prev = y;
        }
    }

    [Theory]
    [InlineData("E5:0.5 G5:0.5 r:1 C6:2", 4f, 3)]
    [InlineData("F#4:1.5 Bb3:0.5", 2f, 2)]
    public void Melodies_are_read_note_by_note(string text, float beats, int notes)
    {
        // A rest adds to the length but is not a note: 0.5 + 0.5 + 1 + 2 makes 4 beats with 3
        // notes.
        Assert.Equal(beats, Score.Length(text));
        Assert.Equal(notes, Score.Melody(text).Count);
        Assert.Equal(69, Score.Note("A4"));
        Assert.Equal(new[] { 57, 60, 64 }, Score.Chord("Am"));
        Assert.Equal(new[] { 55, 59, 62, 65 }, Score.Chord("G7"));
    }

    public static TheoryData<string> Jobs()
    {
        var data = new TheoryData<string>();
        foreach (SoundJob j in SoundCatalog.All()) data.Add(j.Path);
        return data;
    }

    [Theory]
    [MemberData(nameof(Jobs))]
    public void Every_sound_is_clean_deterministic_and_sized_for_its_use(string path)
    {
        SoundJob job = Find(path);
        // Two renders must match sample for sample, so randomness that differs between runs, or
        // state left over from the first render, fails here.
        float[] a = job.Render(), b = job.Render();
        Assert.Equal(a, b);

        float seconds = a.Length / (float)job.SampleRate;
        float peakDb = Levels.ToDb(Levels.Peak(a));
        Assert.DoesNotContain(a, float.IsNaN);
        // On a linear scale the peak must lie between about 0.40 and 0.75 of full scale; music is
        // narrowed further below, to about 0.56 at most.
        Assert.True(peakDb < -2.5f && peakDb > -8f, $"{path}: peak {peakDb:0.0} dBFS");
        float mean = 0f;
        foreach (float v in a) mean += v;
        Assert.True(MathF.Abs(mean / a.Length) < 0.01f, $"{path}: DC offset");
        if (path.StartsWith("BGM/", StringComparison.Ordinal))
        {
            Assert.InRange(seconds, 12f, 20f);
            // Size of the 16-bit mono file. At 44100 samples a second this allows about 17
            // seconds, a tighter limit than the 20 above.
            Assert.True(44 + a.Length * 2 < 1_500_000, $"{path}: too big");
            Assert.True(peakDb < -5f, $"{path}: music should sit below the effects");
        }
        else if (!job.Loops)
        {
            // Checked before the slice below, as a sound shorter than 30 ms would make AsSpan
            // throw.
            Assert.InRange(seconds, 0.05f, 3f);
            // an effect must start at once: something audible within the first 30 ms
            Assert.True(Levels.Peak(a.AsSpan(0, job.SampleRate * 3 / 100)) > 0.05f, $"{path}: starts late");
        }
    }

    [Theory]
    [MemberData(nameof(Jobs))]
    public void Loops_join_without_a_click(string path)
    {
        SoundJob job = Find(path);
        if (!job.Loops) return;
        float[] s = job.Render();
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // The 99.9th percentile stands in for the maximum, so a few extreme jumps cannot excuse a
        // loud seam. With 10000 sorted steps it is the one at index 9990.
        float typicalLargeStep = steps[(int)(steps.Length * 0.999)];
        float seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= typicalLargeStep, $"{path}: the jump at the loop point is {seam:0.0000}, larger steps are {typicalLargeStep:0.0000}");
    }

    private static SoundJob Find(string path)
    {
        foreach (SoundJob j in SoundCatalog.All())
            if (j.Path == path) return j;
        throw new InvalidOperationException(path);
    }
}
