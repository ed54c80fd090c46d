using LastBus.Engine.Rendering;
using LastBus.Engine.UI;

namespace LastBus.Game;

/// <summary>
/// Keeps the level goal on its board: whenever the label's text changes (a new level, another language), the
/// letters are sized so the longest line fits the board's width, up to <see cref="maxCharacterSize"/>.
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
        if (label == null || label.Version == fittedVersion) return;
        fittedVersion = label.Version;
        label.CharacterSize = FitCharacterSize(label.Text, width, maxCharacterSize);
    }

    /// <summary>The letter size at which the longest line of <paramref name="text"/> spans at most <paramref name="width"/>.</summary>
    public static float FitCharacterSize(string text, float width, float max)
    {
        // World text is drawn in the bold Latin face, its character size being the face's full height from
        // ascent to descent rather than its em; measured in ems, the width is scaled by that ratio.
        Font font = FontLibrary.Get(FontScript.Latin, true);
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
