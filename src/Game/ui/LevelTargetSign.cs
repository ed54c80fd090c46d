using System.Collections;
using System.Numerics;
using LastBus.Engine.Loop;
using LastBus.Engine.Rendering;
using LastBus.Engine.UI;

namespace LastBus.Game;

/// <summary>
/// The sign that carries the level goal. The goal is drawn in the face of the chosen language's writing, and
/// whenever its text changes (a new level, another language) the letters are sized so the longest line fits
/// the board, up to <see cref="maxCharacterSize"/>. When a run starts the sign lifts up out of the picture, so
/// the camera does not fly through it; it is back in its place for the next try or the next level.
/// </summary>
public sealed class LevelTargetSign : Engine.Core.Behaviour
{
    public const string LiftRoutine = "Lift";

    public TextMesh? label;

    /// <summary>Room for the text across the board, in world units.</summary>
    public float width = 15f;

    public float maxCharacterSize = 1.2f;

    /// <summary>How far the sign rises when a run starts, and in how many seconds.</summary>
    public float liftHeight = 14f;
    public float liftTime = 0.9f;

    private int fittedVersion = -1;
    private Vector3 signHome, labelHome;

    /// <summary>How far the sign stands above its place (0 in its place, <see cref="liftHeight"/> once lifted).</summary>
    public float Lift { get; private set; }

    protected override void OnCreate()
    {
        signHome = Transform.Position;
        if (label != null) labelHome = label.Transform.Position;
    }

    private static readonly EventHandlers<LevelTargetSign> Events = new()
    {
        { GameUtil.EventType.GAME_START, static o => o.OnGameStart_LevelTargetSign },
        { GameUtil.EventType.GAME_RESTART, static o => o.OnGameRestart_LevelTargetSign },
        { GameUtil.EventType.GAME_NEXT_LEVEL, static o => o.OnGameNextLevel_LevelTargetSign },
    };

    protected override void OnActivate()
    {
        Events.Register(this);
        Place(0f);
    }

    protected override void OnDeactivate()
    {
        Events.UnRegister(this);
    }

    public void OnGameStart_LevelTargetSign(IReadOnlyList<object>? list)
    {
        StopRoutine(LiftRoutine);
        StartRoutine(LiftRoutine, LiftAway());
    }

    public void OnGameRestart_LevelTargetSign(IReadOnlyList<object>? list) => PutBack();

    public void OnGameNextLevel_LevelTargetSign(IReadOnlyList<object>? list) => PutBack();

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

    private IEnumerator LiftAway()
    {
        float t = 0f;
        while (t < liftTime)
        {
            t += Time.DeltaTime;
            float s = MathF.Min(1f, t / liftTime);
            // Slow to start, quick to leave.
            Place(liftHeight * s * s);
            yield return null;
        }
    }

    private void PutBack()
    {
        StopRoutine(LiftRoutine);
        Place(0f);
    }

    private void Place(float lift)
    {
        Lift = lift;
        Transform.Position = signHome + new Vector3(0f, lift, 0f);
        if (label != null) label.Transform.Position = labelHome + new Vector3(0f, lift, 0f);
    }
}
