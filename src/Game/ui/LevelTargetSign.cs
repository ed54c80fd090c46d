using LastBus.Engine.Rendering;
using LastBus.Engine.UI;

namespace LastBus.Game;

/// <summary>
/// Keeps the level goal on its board: it is drawn in the face of the chosen language's writing, and whenever its
/// text changes (a new level, another language) the letters are sized so the longest line fits the board's
/// width, up to <see cref="maxCharacterSize"/>.
/// </summary>
public sealed class LevelTargetSign : Engine.Core.Behaviour
{
    public TextMesh? label;

    /// <summary>Room for the text across the board, in world units.</summary>
    public float width = 15f;

    public float maxCharacterSize = 1.2f;

    private int fittedVersion = -1;

    protected override void OnLateFrame()
    {
        if (label == null) return;
        Font face = FontLibrary.Get(FontLibrary.DefaultScript, true);
        // Setting the face counts as a change of the label, so it is set before the version is noted.
        label.FontPath = face.ResourcePath;
        if (label.Version == fittedVersion) return;
        fittedVersion = label.Version;
        label.CharacterSize = FitCharacterSize(label.Text, face, width, maxCharacterSize);
    }

    /// <summary>The letter size at which the longest line of <paramref name="text"/> in <paramref name="font"/> spans at most <paramref name="width"/>.</summary>
    public static float FitCharacterSize(string text, Font font, float width, float max)
    {
        // A world text's character size is its face's full height from ascent to descent rather than its em;
        // measured in ems, the width is scaled by that ratio.
        float emsPerSize = 1f / (FontFile.For(font)?.BoxHeight ?? 1f);
        float widest = 0f;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = MathF.Max(widest, TextLayout.Measure(text, start, i, font, 1f, Text.Metrics));
            start = i + 1;
        }
        return widest <= 0f ? max : MathF.Min(max, width / (widest * emsPerSize));
    }
}
