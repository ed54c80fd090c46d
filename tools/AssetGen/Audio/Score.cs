using System.Globalization;

namespace LastBus.AssetGen.Audio;

/// <summary>Note and chord names, and melodies written as "E5:0.5 G5:0.5 r:1" (note or rest, length in beats).</summary>
public static class Score
{
    public static int Note(string name)
    {
        int[] steps = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G
        int i = 0;
        int pc = steps[char.ToUpperInvariant(name[i++]) - 'A'];
        if (i < name.Length && name[i] == '#') { pc++; i++; }
        else if (i < name.Length && name[i] == 'b') { pc--; i++; }
        int octave = int.Parse(name.AsSpan(i), CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + pc;
    }

    /// <summary>A triad (or a seventh with a trailing "7") on a root in octave 3, e.g. "Am", "F", "G7", "Bm".</summary>
    public static int[] Chord(string name)
    {
        bool seventh = name.EndsWith('7');
        string core = seventh ? name[..^1] : name;
        bool minor = core.EndsWith('m');
        string root = minor ? core[..^1] : core;
        int r = Note(root + "3");
        int third = minor ? 3 : 4;
        return seventh ? new[] { r, r + third, r + 7, r + 10 } : new[] { r, r + third, r + 7 };
    }

    /// <summary>The notes of a melody as (start beat, length in beats, midi note).</summary>
    public static List<(float beat, float length, int midi)> Melody(string text)
    {
        var notes = new List<(float, float, int)>();
        float beat = 0f;
        foreach (string token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            string name = token[..colon];
            float length = float.Parse(token.AsSpan(colon + 1), CultureInfo.InvariantCulture);
            if (name != "r") notes.Add((beat, length, Note(name)));
            beat += length;
        }
        return notes;
    }

    public static float Length(string melody)
    {
        float total = 0f;
        foreach (string token in melody.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            total += float.Parse(token.AsSpan(token.IndexOf(':') + 1), CultureInfo.InvariantCulture);
        return total;
    }
}
