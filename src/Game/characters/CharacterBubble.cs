using System.Collections;
using System.Numerics;
using LastBus.Engine;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Engine.Math;
using LastBus.Engine.Platform;
using LastBus.Engine.Rendering;
using LastBus.Game.Data;

namespace LastBus.Game;

/// <summary>
/// The picture bubble over a character's head: a waiting commuter now and then pops up a random emoji; the
/// runner always shows its own, which pulses at each joiner and grows slowly with the crowd.
/// </summary>
public sealed class CharacterBubble : Behaviour
{
    public const string RunnerEmoji = "Emoji/00";
    public const int EmojiCount = 17;

    public NPCMove? npcMove;
    public SpriteRenderer? bubleImageRenderer;
    public Dictionary<string, Sprite?> spriteDict = new();

    /// <summary>Growth of the runner's bubble per extra character.</summary>
    public float scaleRate = 0.01f;

    // "Emoji/01" to "Emoji/09", then "Emoji/010" to "Emoji/017": "Emoji/0" and the number without padding.
    private static readonly string[] randomEmojiPaths = BuildEmojiPaths();

    private Transform? cameraTrans;

    // The runner's pulse: a step made once, its time and the size it settles at, since it starts again at every joiner.
    private Func<Wait?>? pulseStep;
    private float pulseTimer, pulseSettle;
    private const float PulseTime = 0.1f;

    private static string[] BuildEmojiPaths()
    {
        var paths = new string[EmojiCount];
        for (int i = 0; i < EmojiCount; i++) paths[i] = "Emoji/0" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return paths;
    }

    protected override void OnCreate()
    {
        // Each copy needs its own cache; a template's dictionary would be shared. Room for every emoji and the
        // runner's from the start, so a bubble that meets a new one during play does not grow it.
        spriteDict = new Dictionary<string, Sprite?>(EmojiCount + 1);
        // Filled now: a picture first met in play would be a load and an entry made in the middle of it.
        GetBubbleSprite(RunnerEmoji);
        foreach (string path in randomEmojiPaths) GetBubbleSprite(path);
        bubleImageRenderer = GetComponent<SpriteRenderer>();
        npcMove = Owner.Parent?.GetComponent<NPCMove>();
        pulseStep = ScaleBubble;
    }

    private static readonly EventHandlers<CharacterBubble> Events = new()
    {
        { GameUtil.EventType.GAME_RESTART, static o => o.OnGameRestart_CharacterBubble },
        { GameUtil.EventType.TIPS_GET_NCP, static o => o.OnGetNpc_CharacterBubble },
    };

    protected override void OnActivate()
    {
        Events.Register(this);
        StopAllRoutines();
        SetState();
    }

    protected override void OnDeactivate()
    {
        Events.UnRegister(this);
    }

    private bool IsOnRunner => Owner.Parent != null && Owner.Parent.CompareTag(GameUtil.GetTagType(GameUtil.TagType.Player));

    /// <summary>Sets the bubble up for the character's current role.</summary>
    public void SetState()
    {
        Transform.LocalScale = Vector3.One;
        if (bubleImageRenderer != null) bubleImageRenderer.Enabled = true;
        if (IsOnRunner)
        {
            SetSprite(RunnerEmoji);
            BubbleScale();
        }
        else
        {
            RestartCycle();
        }
    }

    protected override void OnFrame()
    {
        if (cameraTrans == null || cameraTrans.IsDestroyed) cameraTrans = Camera.Main?.Transform;
        if (cameraTrans != null) Transform.LookAt(cameraTrans.Position);
    }

    /// <summary>The sprite at <paramref name="name"/>, or a random emoji for an empty name; loaded once per bubble.</summary>
    public Sprite? GetBubbleSprite(string name)
    {
        if (string.IsNullOrEmpty(name)) name = randomEmojiPaths[GameRandom.Range(0, EmojiCount)];
        if (!spriteDict.TryGetValue(name, out Sprite? sprite))
        {
            sprite = ResourcesLoader.LoadSprite(name);
            spriteDict[name] = sprite;
        }
        return sprite;
    }

    /// <summary>Pulses the runner's bubble, once play has begun.</summary>
    public void BubbleScale()
    {
        if (GameManager.Instance is not { isHasInputValue: true }) return;
        StopAllRoutines();
        pulseTimer = PulseTime;
        pulseSettle = SettleScale(scaleRate, GameManager.Instance?.GetAliveNPCCount() ?? 1);
        StartRoutine("ScaleBubble", pulseStep ??= ScaleBubble);
    }

    private void OnGetNpc_CharacterBubble(IReadOnlyList<object>? list)
    {
        if (IsOnRunner) BubbleScale();
    }

    private void OnGameRestart_CharacterBubble(IReadOnlyList<object>? list)
    {
        Transform.LocalScale = Vector3.One;
        if (IsOnRunner) SetSprite(RunnerEmoji);
        else RestartCycle();
    }

    private void RestartCycle()
    {
        StopRoutine("ChangeBubble");
        if (bubleImageRenderer != null) bubleImageRenderer.Enabled = false;
        StartRoutine("ChangeBubble", ChangeBubble());
    }

    private void SetSprite(string name)
    {
        if (bubleImageRenderer != null) bubleImageRenderer.Sprite = GetBubbleSprite(name);
    }

    private static bool OneInFive() => GameRandom.Range(0f, 100f) <= 20f;

    /// <summary>The size a pulse settles at: one step of <paramref name="rate"/> per extra character, between 1 and 3.</summary>
    public static float SettleScale(float rate, int alive) => MathUtil.Clamp(rate * (alive - 1) + 1f, 1f, 3f);

    /// <summary>One step of the runner's pulse: toward 3 for a tenth of a second, then toward the settle size; null once done.</summary>
    public Wait? ScaleBubble()
    {
        float dt = Runtime.Loop.FrameDeltaTime;
        float c = Transform.LocalScale.X;
        float next;
        if (pulseTimer >= 0f)
        {
            pulseTimer -= dt;
            next = c + (3f - c) * MathF.Min(dt * 5f, 1f);
        }
        else if (pulseTimer >= -PulseTime * 0.5f)
        {
            pulseTimer -= dt;
            next = c + (pulseSettle - c) * MathF.Min(dt * 20f, 1f);
        }
        else
        {
            return null;
        }
        Transform.LocalScale = Vector3.One * next;
        return Wait.EndOfFrame;
    }

    public IEnumerator ChangeBubble()
    {
        const float T = 1f;
        float timer = T;
        if (bubleImageRenderer != null) bubleImageRenderer.Enabled = OneInFive();
        SetSprite(string.Empty);
        while (true)
        {
            if (npcMove != null && !npcMove.isBeVisibled && npcMove.Enabled)
            {
                yield return Wait.EndOfFrame;
                continue;
            }
            float dt = Runtime.Loop.FrameDeltaTime;
            if (timer >= 0f)
            {
                timer -= dt;
                if (timer > 0f)
                {
                    float goal = timer > T * 0.5f ? 2f : 1f;
                    float c = Transform.LocalScale.X;
                    Transform.LocalScale = Vector3.One * (c + (goal - c) * MathF.Min(dt * 5f, 1f));
                }
                yield return Wait.EndOfFrame;
                continue;
            }
            // Counted down frame by frame, so a crowd of waiting bubbles makes no wait objects.
            float pause = GameRandom.Range(2f, 5f);
            while (pause > 0f)
            {
                yield return Wait.EndOfFrame;
                pause -= Runtime.Loop.FrameDeltaTime;
            }
            timer = T;
            SetSprite(string.Empty);
            if (bubleImageRenderer != null) bubleImageRenderer.Enabled = OneInFive();
        }
    }
}
