using System.Collections;
using System.Numerics;
using LastBus.Engine.Loop;
using LastBus.Engine.Rendering;
using LastBus.Engine.UI;

namespace LastBus.Game;

/// <summary>
/// The sign that carries the level goal. The goal is drawn in the face of the chosen language's writing, and
/// whenever its text changes (a new level, another language) the letters are sized so the longest line fits
/// the board, up to <see cref="maxCharacterSize"/>. When a run starts the sign drops a little and shrinks away,
/// so the camera does not fly through it and it never passes under the level bar and the crowd counter at the
/// top of the screen; it is back in its place for the next try or the next level.
/// </summary>
public sealed class LevelTargetSign : Engine.Core.Behaviour
{
    public const string LiftRoutine = "Lift";

    public TextMesh? label;

    /// <summary>Room for the text across the board, in world units.</summary>
    public float width = 15f;

    public float maxCharacterSize = 1.2f;

    /// <summary>How far the sign moves up (down, below 0) while it shrinks away when a run starts, and in how many seconds.</summary>
    public float liftHeight = -1.5f;
    public float liftTime = 0.6f;

    private int fittedVersion = -1;
    private Vector3 signHome, labelHome, signScale = Vector3.One, labelScale = Vector3.One;

    /// <summary>How far the sign stands above its place (0 in its place, <see cref="liftHeight"/> once lifted).</summary>
    public float Lift { get; private set; }

    protected override void OnCreate()
    {
        signHome = Transform.Position;
        signScale = Transform.LocalScale;
        if (label != null)
        {
            labelHome = label.Transform.Position;
            labelScale = label.Transform.LocalScale;
        }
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
            Place(s * s);
            yield return null;
        }
    }

    private void PutBack()
    {
        StopRoutine(LiftRoutine);
        Place(0f);
    }

    /// <summary>Puts the sign <paramref name="gone"/> of the way out: 0 in its place, 1 moved and shrunk to nothing.</summary>
    private void Place(float gone)
    {
        Lift = liftHeight * gone;
        // Shrinking about the board, which hangs at the label's height.
        float size = 1f - gone;
        Vector3 up = new(0f, Lift, 0f);
        Vector3 pivot = labelHome - signHome;
        pivot.X = 0f;
        pivot.Z = 0f;
        Transform.Position = signHome + up + pivot * (1f - size);
        Transform.LocalScale = signScale * size;
        if (label == null) return;
        label.Transform.Position = labelHome + up;
        label.Transform.LocalScale = labelScale * size;
    }

    /// <summary>How big the sign is now against its size in its place (0 once it has gone).</summary>
    public float Size => Transform.LocalScale.Y / MathF.Max(signScale.Y, 1e-6f);
}
