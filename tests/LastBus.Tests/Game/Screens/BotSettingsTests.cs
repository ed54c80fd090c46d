using LastBus.Game;
using LastBus.Game.Autoplay;
using EngineInput = LastBus.Engine.Input.Input;

namespace LastBus.Tests.Game.Screens;

/// <summary>
/// The bot goes through the settings as a player would: once per run, and to delete the progress when asked.
/// Its levels are cut short (each is lost as soon as it starts), since only its way through the screens matters.
/// </summary>
public sealed class BotSettingsTests : ScreensFixture
{
    /// <summary>Waits for the bot to start a level, then ends that level as lost.</summary>
    private void LoseNextLevel(List<string> log, int starts)
    {
        Assert.True(Host.RunUntil(() => log.Count(e => e == "GAME_START") == starts, 30f), $"start {starts} never came");
        Host.RunFor(0.5f);
        Game.isGameComplete = true;
        Game.CurrentChallengeState = false;
        Send(GameUtil.EventType.GAME_SETTLEMENT);
    }

    [Fact]
    public void The_bot_looks_through_the_settings_once_and_deletes_the_progress_after_the_asked_results()
    {
        var report = new StringWriter();
        var languages = new List<int>();
        var music = new List<bool>();
        OnEvent(GameUtil.EventType.SETTING_CHANGE_LANGUAGE, _ => languages.Add(GameUtil.LanguageIndex));
        OnEvent(GameUtil.EventType.GAME_START, _ => music.Add(GameUtil.MusicState));
        var log = Record(GameUtil.EventType.GAME_START, GameUtil.EventType.GAME_RESET_DATA);
        StartGame(level: 3);
        var bot = new AutoplayBot(seed: 5, resetAfter: 2);
        EngineInput.Backend = bot;
        bot.Attach();
        var session = new AutoplaySession(levels: 3, report);
        session.Attach();
        try
        {
            for (int start = 1; start <= 3; start++) LoseNextLevel(log, start);
            // As the run ends: the last result, still on screen, is written with the summary.
            session.WriteSummary();
        }
        finally
        {
            bot.Detach();
            session.Detach();
        }

        int offered = GameUtil.GetLanguageCountry().Count;
        Assert.Equal(Enumerable.Range(1, offered - 1).Append(0), languages);
        Assert.Equal(0, GameUtil.LanguageIndex);
        Assert.True(GameUtil.MusicState);
        Assert.Equal(1, session.Resets);
        Assert.Equal(new[] { "GAME_START", "GAME_START", "GAME_RESET_DATA", "GAME_START" }, log);
        Assert.Equal(new[] { 3, 3, 1 }, session.Results.Select(r => r.Level));

        // The level results and the reset, in order, among the lines the shop and the wardrobe may add.
        string[] lines = report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(l => l.StartsWith("{\"level\":", StringComparison.Ordinal) || l.Contains("\"kind\":\"reset\"")).ToArray();
        Assert.StartsWith("{\"level\":3,", lines[0]);
        Assert.StartsWith("{\"level\":3,", lines[1]);
        Assert.Equal("{\"kind\":\"reset\",\"after\":2,\"last_level\":3,\"level\":1,\"coins\":0,\"diamonds\":0}", lines[2].TrimEnd('\r'));
        Assert.StartsWith("{\"level\":1,", lines[3]);
        Assert.Equal(4, lines.Length);
    }
}
