/*
 * Checks the emoji bubbles over the characters: their size, their pulse when somebody joins, and
 * the changing emoji of waiting commuters. The tests read the bubble's sprite, scale and running
 * routines while the headless host plays frames. Seeding GameRandom before the scene starts makes
 * the tests of changing emojis repeatable.
 */
using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Platform;
using LastBus.Engine.Rendering;
using LastBus.Game;
using LastBus.Game.Data;

namespace LastBus.Tests.Game.Characters;

public sealed class MoodBubbleTests : PlayFixture
{
    private static CharacterBubble BubbleOf(SceneObject c) => c.Find("Bubble")!.RequireComponent<CharacterBubble>();

    /// <summary>
    /// The sizes fit 1 plus 0.01 for each character beyond the first: 11 alive give 1 + 10 × 0.01 =
    /// 1.1. For 250 that would be 3.49, but the size stops at 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(11, 1.1f)]
    [InlineData(250, 3f)]
    public void TheRunnersBubbleSettlesAtASizeThatGrowsWithTheCrowd(int alive, float size)
    {
        Assert.Equal(size, CharacterBubble.SettleScale(0.01f, alive), 4);
    }

    [Fact]
    public void TheRunnerShowsItsOwnEmojiAndPulsesAtEachJoiner()
    {
        UseLevels(Level(1, Row(3, startZ: 60f)));
        StartScene();
        StartLevel();
        CharacterBubble bubble = BubbleOf(Runner);
        Assert.Same(ResourcesLoader.LoadSprite(CharacterBubble.RunnerEmoji), bubble.bubleImageRenderer!.Sprite);
        Assert.Equal(1f, bubble.Transform.LocalScale.X);

        Join(Pool[0]);
        Host.StepFrames(4);
        Assert.True(bubble.Transform.LocalScale.X > 1.2f, "it swells toward three");
        Host.RunFor(1f);
        // After a second the pulse must have ended, or it would go on changing the scale.
        Assert.False(bubble.IsRoutineRunning("ScaleBubble"));
    }

    [Fact]
    public void AFarWaitingCommuterKeepsItsBubbleUntilItComesWithinFiftyUnits()
    {
        GameRandom.Seed(7);
        UseLevels(Level(1, new[] { new Vector3(0f, 0f, 61.6f) }));
        StartScene();
        CharacterBubble bubble = BubbleOf(Pool[0]);
        SpriteRenderer r = bubble.bubleImageRenderer!;
        Sprite? sprite = r.Sprite;
        bool shown = r.Enabled;
        // The level is not started, so the runner stands still and the distance stays above fifty.
        Host.RunFor(12f);
        Assert.Same(sprite, r.Sprite);
        Assert.Equal(shown, r.Enabled);
        Assert.Equal(1f, bubble.Transform.LocalScale.X);

        Pool[0].Transform.Position = new Vector3(0f, 0f, 30f);
        Assert.True(Host.RunUntil(() => r.Sprite != sprite, 30f));
    }

    [Fact]
    public void AboutOneEmojiInFiveIsShown()
    {
        GameRandom.Seed(11);
        // The commuters stand from z 2 to z 71; the sixteen up to z 47 are within fifty units and
        // change their emoji.
        UseLevels(Level(1, Row(24, startZ: 2f)));
        StartScene();
        int cycles = 0, shown = 0;
        var last = new Sprite?[Pool.Count];
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            Host.Step();
            for (int i = 0; i < Pool.Count; i++)
            {
                SpriteRenderer r = BubbleOf(Pool[i]).bubleImageRenderer!;
                // A cycle is counted when the sprite changes, so the same emoji drawn twice
                // running counts once.
                if (ReferenceEquals(r.Sprite, last[i])) continue;
                last[i] = r.Sprite;
                cycles++;
                if (r.Enabled) shown++;
            }
        }
        Assert.True(cycles > 300, $"only {cycles} cycles");
        Assert.InRange(shown / (float)cycles, 0.12f, 0.3f);
    }

    [Fact]
    public void ARestartPutsEveryBubbleBackToItsNormalSize()
    {
        UseLevels(Level(1, Row(3, startZ: 20f)));
        StartScene();
        StartLevel();
        // Odd sizes set by hand stand for a restart in the middle of a pulse.
        BubbleOf(Runner).Transform.LocalScale = new Vector3(2.5f);
        BubbleOf(Pool[1]).Transform.LocalScale = new Vector3(1.8f);
        EventManager.SendMessage(GameUtil.EventType.GAME_RESTART);
        Assert.Equal(Vector3.One, BubbleOf(Runner).Transform.LocalScale);
        Assert.Equal(Vector3.One, BubbleOf(Pool[1]).Transform.LocalScale);
        Assert.True(BubbleOf(Pool[1]).IsRoutineRunning("ChangeBubble"));
    }
}
