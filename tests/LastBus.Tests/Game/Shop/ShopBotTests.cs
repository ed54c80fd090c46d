/*
 * Lets AutoplayBot shop with 350 coins in the real scene while ShopRecorder writes one JSON line
 * per purchase, then replays those lines and compares the end with the save. The bot acts as the
 * input backend, and each turn of the loop steps the host before the recorder looks at the frame.
 * Both must be attached after StartGame, and the loop ends when the bot leaves WaitingToStart or
 * after 2400 frames.
 */
using System.Text.Json;
using LastBus.Game;
using LastBus.Game.Autoplay;

namespace LastBus.Tests.Game.Shop;

public sealed class ShopBotTests : ShopFixture
{
    [Fact]
    public void The_bot_opens_the_free_chest_and_buys_a_gold_chest_before_it_starts_and_the_report_agrees_with_the_save()
    {
        // Fixed seeds for the game's draws and for the bot make the run repeatable.
        LastBus.Engine.Platform.GameRandom.Seed(5);
        var report = new StringWriter();
        var recorder = new ShopRecorder(report);
        StartGame(beforeLoad: () => GameUtil.GoldCoinCount = 350);
        recorder.Attach();
        var bot = new AutoplayBot(seed: 2);
        LastBus.Engine.Input.Input.Backend = bot;
        bot.Attach();
        for (int frame = 0; frame < 60 * 40 && bot.Phase == BotPhase.WaitingToStart; frame++)
        {
            Host.Step();
            recorder.Frame();
        }
        bot.Detach();
        recorder.Detach();

        Assert.Equal(BotPhase.Playing, bot.Phase);
        List<JsonElement> lines = report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Contains(lines, l => l.GetProperty("kind").GetString() == "chest" && l.GetProperty("chest").GetString() == "Free");
        // Single also fails on a second gold chest.
        JsonElement gold = Assert.Single(lines, l => l.GetProperty("kind").GetString() == "chest" && l.GetProperty("chest").GetString() == "Gold");
        Assert.Equal(300, gold.GetProperty("price").GetInt32());

        // Replayed line by line, each purchase starts where the one before left the save, and the last ends in it.
        int coins = 350, diamonds = 0;
        foreach (JsonElement line in lines)
        {
            JsonElement d = line.GetProperty("diamonds");
            Assert.Equal(diamonds, d[0].GetInt32());
            diamonds = d[1].GetInt32();
            if (line.GetProperty("kind").GetString() != "chest") continue;
            JsonElement c = line.GetProperty("coins");
            Assert.Equal(coins, c[0].GetInt32());
            // Only a gold chest is paid in coins, so other prices are multiplied by 0: with 350
            // coins and a price of 300 the line must end at 50.
            Assert.Equal(coins - line.GetProperty("price").GetInt32() * (line.GetProperty("chest").GetString() == "Gold" ? 1 : 0), c[1].GetInt32());
            coins = c[1].GetInt32();
            // The line's end values are taken before its awards are granted, so these are added
            // here to meet the start of the next line.
            foreach (JsonElement award in line.GetProperty("awards").EnumerateArray())
            {
                string id = award.GetProperty("id").GetString()!;
                int count = award.GetProperty("count").GetInt32();
                if (id == GameUtil.GoldCoinPropID) coins += count;
                else if (id == GameUtil.DiamondPropID) diamonds += count;
                else Assert.Equal(GameUtil.PropStateType.Unlock, GameUtil.GetPropState(id));
            }
        }
        Assert.Equal(coins, GameUtil.GoldCoinCount);
        Assert.Equal(diamonds, GameUtil.DiamondCount);
        // No award may be left open or noted, or the replayed totals would run ahead of the save.
        Assert.False(Award.ActiveSelf);
        Assert.Equal("", GameUtil.PendingAwards);
    }
}
