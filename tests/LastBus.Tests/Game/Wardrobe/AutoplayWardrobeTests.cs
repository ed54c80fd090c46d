using LastBus.Game;
using LastBus.Game.Autoplay;
using EngineInput = LastBus.Engine.Input.Input;

namespace LastBus.Tests.Game.Wardrobe;

/// <summary>The bot's visit to the wardrobe between levels, made with taps and drags on the screens.</summary>
public sealed class AutoplayWardrobeTests : WardrobeFixture
{
    private AutoplayBot? bot;

    // Coins when the wardrobe opened and when it was left: the shop may pay out between levels too.
    private int coinsIn = -1, coinsOut = -1;

    public override void Dispose()
    {
        bot?.Detach();
        base.Dispose();
    }

    /// <summary>The bot plays from the home screen after a won level, until it starts the next run.</summary>
    private (bool started, float turnedBy) PlayUntilStart(int coins, int diamonds)
    {
        StartWardrobeGame(() =>
        {
            GameUtil.GoldCoinCount = coins;
            GameUtil.DiamondCount = diamonds;
        });
        bot = new AutoplayBot(seed: 3);
        EngineInput.Backend = bot;
        bot.Attach();
        bool started = false;
        OnEvent(GameUtil.EventType.GAME_START, _ => started = true);
        bool inWardrobe = false;
        OnEvent(GameUtil.EventType.SHOW_CLOTHING, _ =>
        {
            coinsIn = GameUtil.GoldCoinCount;
            inWardrobe = true;
        });
        OnEvent(GameUtil.EventType.BACK, _ =>
        {
            if (inWardrobe) coinsOut = GameUtil.GoldCoinCount;
            inWardrobe = false;
        });
        GameUtil.CurrentLevel = 2;
        Send(GameUtil.EventType.GAME_NEXT_LEVEL);

        float turnedBy = 0f;
        for (int frame = 0; frame < 60 * 90 && !started; frame++)
        {
            Host.Step();
            // The runner faces the camera for the wardrobe; a drag turns it away from that.
            if (Shows(PanelPath) && !Runner.RequireComponent<CharacterDress>().IsRoutineRunning("TurnTo"))
                turnedBy = MathF.Max(turnedBy, MathF.Abs(Runner.Transform.EulerAngles.Y - 180f));
        }
        return (started, turnedBy);
    }

    [Fact]
    public void After_a_won_level_the_bot_buys_and_wears_the_cheapest_item_it_can_pay_turns_the_runner_and_plays_on()
    {
        (bool started, float turnedBy) = PlayUntilStart(coins: 850, diamonds: 0);
        Assert.True(coinsIn >= 850);
        Assert.True(started);
        // The cheapest coin item is the striped shirt for 600; the helmet for 800 is left for later.
        Assert.Equal(GameUtil.PropStateType.Unlock, GameUtil.GetPropState("2002"));
        Assert.Equal("2002", GameUtil.GetPlayerDressID(GameUtil.DressType.Body));
        Assert.Equal(600, coinsIn - coinsOut);
        Assert.NotEqual(GameUtil.PropStateType.Unlock, GameUtil.GetPropState("1002"));
        Assert.True(turnedBy > 5f, $"the runner was turned by {turnedBy} degrees");
        Assert.Same(GameUtil.GetPropMaterial("2002"), RunnerBody);
    }

    [Fact]
    public void With_nothing_to_pay_for_the_bot_goes_straight_to_the_next_run()
    {
        (bool started, _) = PlayUntilStart(coins: 10, diamonds: 0);
        Assert.True(started);
        Assert.Equal(coinsIn, coinsOut);
        Assert.Equal("2000", GameUtil.GetPlayerDressID(GameUtil.DressType.Body));
    }
}
