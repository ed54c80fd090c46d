/*
 * Composes three eight-bar loops in code and returns each as mono samples at SampleRate. Each
 * piece makes an Arranger for its tempo, checks that the melody fills the loop, then places drum
 * hits and Voices notes on one track per part, bar by bar. The melody follows in a pass of its
 * own, effects run over the finished tracks, and Mix sums, filters and masters them. Positions are
 * in beats and go through Arranger.Sec, so a tempo change moves the notes together. Seeds are
 * fixed constants, which keeps the noise the same from run to run.
 */
namespace LastBus.AssetGen.Audio;

/// <summary>
/// The three music loops, one per environment: "BGM/BGM01" the city by day (bouncy and upbeat), "BGM/BGM02"
/// the green suburb (light, warm, plucked), "BGM/BGM03" the neon space port (driving synths).
/// </summary>
public static class MusicTracks
{
    public const int SampleRate = 22050;
    /// <summary>
    /// FromDb turns this into a peak of about 0.501 of full scale.
    /// </summary>
    public const float PeakDb = -6f;

    public static float[] City()
    {
        // Eight bars of four beats at 120 bpm last 16 s, or 352800 samples; chords needs one entry
        // per bar.
        var a = new Arranger(SampleRate, 120f, 8);
        string[] chords = { "C", "G", "Am", "F", "C", "G", "F", "G" };
        // Each line is one bar of four beats. The space at the end of a line matters: without it
        // two tokens would join into one such as "E5:1D5:0.5", whose length cannot be parsed.
        const string melody =
            "E5:0.5 G5:0.5 C6:1 B5:0.5 G5:0.5 E5:1 " +
            "D5:0.5 G5:0.5 B5:1 A5:0.5 G5:0.5 D5:1 " +
            "C5:0.5 E5:0.5 A5:1 G5:0.5 E5:0.5 C5:1 " +
            "A4:0.5 C5:0.5 F5:1 E5:0.5 F5:0.5 G5:1 " +
            "E5:0.5 G5:0.5 C6:1 D6:0.5 C6:0.5 G5:1 " +
            "B5:0.5 A5:0.5 G5:1 D5:1 G5:1 " +
            "A5:0.5 G5:0.5 F5:0.5 E5:0.5 F5:1 A5:1 " +
            "G5:1.5 F5:0.5 E5:0.5 D5:0.5 B4:1";
        CheckFits(melody, a);
        int sr = SampleRate;
        Track drums = a.NewTrack(), bass = a.NewTrack(), keys = a.NewTrack(), lead = a.NewTrack();
        // These hits are rendered once and the same buffers are placed again and again, so a
        // repeated hit sounds identical.
        float[] kick = Drums.Kick(sr), snare = Drums.Snare(sr, 11), hatC = Drums.Hat(sr, 12), hatO = Drums.Hat(sr, 13, open: true);
        // Semitones above the bass root, one per half beat: 12 is the octave and 7 the fifth.
        int[] bassPattern = { 0, 0, 12, 0, 7, 0, 12, 7 };
        for (int bar = 0; bar < a.Bars; bar++)
        {
            float b0 = bar * 4;
            foreach (float k in new[] { 0f, 2f, 2.5f }) drums.Add(a.Sec(b0 + k), kick, 0.9f);
            // An extra kick on beat 31.5, half a beat before the end, leads back into the start of
            // the loop.
            if (bar == a.Bars - 1) drums.Add(a.Sec(b0 + 3.5f), kick, 0.6f);
            drums.Add(a.Sec(b0 + 1), snare, 0.55f);
            drums.Add(a.Sec(b0 + 3), snare, 0.55f);
            for (int e = 0; e < 8; e++)
            {
                // The last half beat of the bar gets the open hat in place of the closed one;
                // elsewhere the off-beats are the louder ones.
                if (e == 7) drums.Add(a.Sec(b0 + 3.5f), hatO, 0.16f);
                else drums.Add(a.Sec(b0 + e * 0.5f), hatC, e % 2 == 1 ? 0.2f : 0.12f);
            }
            int[] chord = Score.Chord(chords[bar]);
            // Chord roots lie in octave 3, so C is note 48 and the bass plays from 36.
            int root = chord[0] - 12;
            for (int e = 0; e < 8; e++)
                bass.Add(a.Sec(b0 + e * 0.5f), Voices.Bass(sr, root + bassPattern[e], a.Sec(0.42f), 1100f, 0.55f), 0.5f);
            // The chords sound only between the beats, which leaves the beats themselves to kick
            // and snare.
            foreach (float off in new[] { 0.5f, 1.5f, 2.5f, 3.5f })
                foreach (int note in chord)
                    keys.Add(a.Sec(b0 + off), Voices.EPiano(sr, note + 12, a.Sec(0.3f), 0.12f), 0.16f);
        }
        foreach (var (beat, length, midi) in Score.Melody(melody))
        {
            // Passing 85 percent of the written length leaves a gap between notes: half a beat is
            // 0.25 s here and becomes 0.2125 s.
            lead.Add(a.Sec(beat), Voices.Lead(sr, midi, a.Sec(length) * 0.85f, 0.28f, 3400f), 0.26f);
            // From beat 16, the second half of the loop, a quiet bell doubles the tune an octave
            // higher.
            if (beat >= 16) lead.Add(a.Sec(beat), Voices.Bell(sr, midi + 12, 0.4f), 0.06f);
        }
        var echo = new Echo(sr, a.Sec(0.75f), 0.3f, 0.28f, 2500f);
        lead.Process(echo.Step);
        var room = new Reverb(sr, 0.72f, 0.4f, 0.22f);
        keys.Process(room.Step);
        // The lead gets a reverb of its own because each one holds the tail of what it has
        // processed; sharing would leak the keys into the lead.
        var leadRoom = new Reverb(sr, 0.72f, 0.4f, 0.2f);
        lead.Process(leadRoom.Step);
        return Mix((drums, 0.5f), (bass, 1f), (keys, 1.1f), (lead, 1.1f));
    }

    public static float[] Suburb()
    {
        // 32 beats at 100 bpm last 19.2 s, or 423360 samples.
        var a = new Arranger(SampleRate, 100f, 8);
        string[] chords = { "G", "Em", "C", "D", "G", "Bm", "C", "D" };
        const string melody =
            "D5:1 G5:1 B5:1.5 A5:0.5 " +
            "G5:2 E5:1 r:1 " +
            "E5:1 G5:1 C6:1.5 B5:0.5 " +
            "A5:2 F#5:1 r:1 " +
            "D5:1 G5:1 B5:1 D6:1 " +
            "D6:1.5 B5:0.5 F#5:2 " +
            "E5:1 G5:1 A5:1 B5:1 " +
            "A5:2.5 r:1.5";
        CheckFits(melody, a);
        int sr = SampleRate;
        Track drums = a.NewTrack(), bass = a.NewTrack(), guitar = a.NewTrack(), pad = a.NewTrack(), lead = a.NewTrack();
        float[] kick = Drums.Kick(sr, 120f, 50f, 0.14f), rim = Drums.Rim(sr, 21);
        // Indexes into voicing, where 3 is the root an octave above entry 0, so the pattern climbs
        // and falls back.
        int[] arp = { 0, 1, 2, 3, 2, 1, 2, 3 };
        // Counts up with each shaker hit and pluck, so no two share a seed: the first bar uses 100
        // to 107 for shakers and 108 to 115 for plucks. Adding a hit shifts the seeds of those
        // after it.
        uint seed = 100;
        for (int bar = 0; bar < a.Bars; bar++)
        {
            float b0 = bar * 4;
            drums.Add(a.Sec(b0), kick, 0.55f);
            drums.Add(a.Sec(b0 + 2.5f), kick, 0.4f);
            drums.Add(a.Sec(b0 + 1), rim, 0.22f);
            drums.Add(a.Sec(b0 + 3), rim, 0.22f);
            for (int e = 0; e < 8; e++)
            {
                // Off-beat shakers come 0.06 beat late, 36 ms at this tempo, for a light swing;
                // the guitar stays on the grid.
                float swing = e % 2 == 1 ? 0.06f : 0f;
                drums.Add(a.Sec(b0 + e * 0.5f + swing), Drums.Shaker(sr, seed++), e % 2 == 1 ? 0.16f : 0.1f);
            }
            int[] chord = Score.Chord(chords[bar]);
            // For G this gives 67, 71, 74 and 79: the triad an octave up, then its root once more
            // above. A fourth chord tone, as in a seventh, would not be played.
            int[] voicing = { chord[0] + 12, chord[1] + 12, chord[2] + 12, chord[0] + 24 };
            for (int e = 0; e < 8; e++)
                guitar.Add(a.Sec(b0 + e * 0.5f), Voices.Pluck(sr, voicing[arp[e]], 0.9f, seed++, 0.45f, 0.995f), 0.32f);
            foreach (int note in chord) pad.Add(a.Sec(b0), Voices.Pad(sr, note + 12, a.Sec(3.8f), 900f, 0.6f, 0.9f), 0.07f);
            int root = chord[0] - 12;
            bass.Add(a.Sec(b0), Voices.Bass(sr, root, a.Sec(1.4f), 600f, 0.2f), 0.55f);
            bass.Add(a.Sec(b0 + 2.5f), Voices.Bass(sr, root + 7, a.Sec(0.4f), 600f, 0.2f), 0.4f);
            bass.Add(a.Sec(b0 + 3f), Voices.Bass(sr, root, a.Sec(0.9f), 600f, 0.2f), 0.45f);
        }
        foreach (var (beat, length, midi) in Score.Melody(melody))
        {
            lead.Add(a.Sec(beat), Voices.Bell(sr, midi, 0.7f), 0.2f);
            lead.Add(a.Sec(beat), Voices.Lead(sr, midi, a.Sec(length) * 0.9f, 0f, 2200f, 0.2f), 0.13f);
        }
        var echo = new Echo(sr, a.Sec(1.5f), 0.25f, 0.22f, 2200f);
        lead.Process(echo.Step);
        var room = new Reverb(sr, 0.8f, 0.45f, 0.3f);
        lead.Process(room.Step);
        var gRoom = new Reverb(sr, 0.75f, 0.5f, 0.2f);
        guitar.Process(gRoom.Step);
        return Mix((drums, 0.8f), (bass, 0.5f), (guitar, 1.6f), (pad, 1.6f), (lead, 1f));
    }

    public static float[] Neon()
    {
        // 32 beats at 128 bpm last 15 s, or 330750 samples.
        var a = new Arranger(SampleRate, 128f, 8);
        string[] chords = { "Am", "F", "C", "G", "Am", "F", "G", "E" };
        const string melody =
            "A5:0.75 C6:0.75 E6:0.5 D6:1 C6:1 " +
            "A5:0.75 C6:0.75 F6:0.5 E6:1 C6:1 " +
            "G5:0.75 C6:0.75 E6:0.5 G6:1 E6:1 " +
            "D6:1.5 B5:0.5 G5:2 " +
            "A5:0.75 C6:0.75 E6:0.5 D6:1 C6:1 " +
            "A5:0.75 C6:0.75 F6:0.5 E6:1 C6:1 " +
            "B5:0.75 D6:0.75 G6:0.5 F6:1 D6:1 " +
            "E6:1.5 D6:0.5 B5:1 G#5:1";
        CheckFits(melody, a);
        int sr = SampleRate;
        Track drums = a.NewTrack(), bass = a.NewTrack(), pad = a.NewTrack(), arp = a.NewTrack(), lead = a.NewTrack();
        float[] kick = Drums.Kick(sr, 170f, 45f, 0.15f), clap = Drums.Clap(sr, 31), hatC = Drums.Hat(sr, 32), hatO = Drums.Hat(sr, 33, open: true);
        // One index into tones per quarter beat, 16 to a bar; the values must stay within 0 to 4.
        int[] arpOrder = { 0, 1, 2, 3, 2, 1, 0, 1, 2, 3, 4, 3, 2, 1, 2, 3 };
        for (int bar = 0; bar < a.Bars; bar++)
        {
            float b0 = bar * 4;
            for (int q = 0; q < 4; q++)
            {
                drums.Add(a.Sec(b0 + q), kick, 0.9f);
                drums.Add(a.Sec(b0 + q + 0.5f), hatO, 0.12f);
                // On the third quarter the closed hat has gain 0, since the open hat already
                // sounds on that half beat.
                for (int s = 0; s < 4; s++) drums.Add(a.Sec(b0 + q + s * 0.25f), hatC, s == 2 ? 0f : s % 2 == 1 ? 0.1f : 0.06f);
            }
            drums.Add(a.Sec(b0 + 1), clap, 0.45f);
            drums.Add(a.Sec(b0 + 3), clap, 0.45f);
            int[] chord = Score.Chord(chords[bar]);
            int root = chord[0] - 12;
            for (int s = 0; s < 16; s++)
            {
                if (s % 4 == 0) continue; // leave the kick alone
                // The three notes left in each beat run root, octave, root.
                int note = root + (s % 4 == 2 ? 12 : 0);
                bass.Add(a.Sec(b0 + s * 0.25f), Voices.Bass(sr, note, a.Sec(0.2f), 750f, 0.8f), 0.42f);
            }
            foreach (int note in chord) pad.Add(a.Sec(b0), Voices.Pad(sr, note + 12, a.Sec(3.9f), 1900f, 0.05f, 0.35f), 0.1f);
            // For Am this gives 81, 84, 88, 93 and 96: the triad two octaves up, then its first
            // two notes an octave higher.
            int[] tones = { chord[0] + 24, chord[1] + 24, chord[2] + 24, chord[0] + 36, chord[1] + 36 };
            for (int s = 0; s < 16; s++)
                arp.Add(a.Sec(b0 + s * 0.25f), Voices.SynthPluck(sr, tones[arpOrder[s]], 2400f, 0.09f), 0.13f);
        }
        foreach (var (beat, length, midi) in Score.Melody(melody))
            lead.Add(a.Sec(beat), Voices.Lead(sr, midi, a.Sec(length) * 0.8f, 0.55f, 2600f, 0.1f), 0.2f);
        // Ducking needs the notes in place, so it follows the loops, and it comes before the pad's
        // reverb so that the tail rings on through the dips. At depth 0.6 the pad drops to 0.4 of
        // its level 4 ms after a beat and is almost back by the next.
        a.Duck(pad, 0.6f, 0.12f);
        a.Duck(bass, 0.3f, 0.08f);
        var arpEcho = new Echo(sr, a.Sec(0.75f), 0.35f, 0.35f, 2800f);
        arp.Process(arpEcho.Step);
        var leadEcho = new Echo(sr, a.Sec(0.5f), 0.3f, 0.3f, 2600f);
        lead.Process(leadEcho.Step);
        var room = new Reverb(sr, 0.82f, 0.3f, 0.28f);
        lead.Process(room.Step);
        var padRoom = new Reverb(sr, 0.8f, 0.3f, 0.25f);
        pad.Process(padRoom.Step);
        return Mix((drums, 0.45f), (bass, 0.9f), (pad, 1.4f), (arp, 1.8f), (lead, 1.2f));
    }

    /// <summary>
    /// Throws before any sound is rendered if the melody, rests included, does not last as long as
    /// the loop. Only the total is compared, so a bar that is too long can be hidden by a short
    /// one. The small tolerance allows for float rounding in the sum.
    /// </summary>
    private static void CheckFits(string melody, Arranger a)
    {
        float beats = Score.Length(melody);
        if (MathF.Abs(beats - a.Beats) > 1e-3f)
            throw new InvalidOperationException($"The melody lasts {beats} beats but the loop has {a.Beats}.");
    }

    /// <summary>Sums the parts at their balance gains, then masters the loop.</summary>
    private static float[] Mix(params (Track track, float gain)[] parts)
    {
        // Rate and length come from the first part, so pass at least one, and take all of them
        // from the same Arranger.
        Track sum = new(parts[0].track.SampleRate, parts[0].track.Length, loop: true);
        foreach (var (t, gain) in parts) sum.Mix(t, gain);
        // a whisper of low-cut keeps the sub rumble out of small speakers
        var hp = Biquad.HighPass(sum.SampleRate, 35f);
        sum.Process(hp.Process);
        // Finish first scales the sum to full scale, so only the ratios between the gains matter:
        // doubling them all gives the same loop, apart from rounding.
        Master.Finish(sum.Samples, PeakDb);
        return sum.Samples;
    }
}
