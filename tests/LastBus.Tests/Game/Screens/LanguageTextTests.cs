/*
 * Exercises the registry LanguageManager keeps of text widgets filled by key. SetText writes the
 * text and enters the widget in the static textList, and RefreshLanguage writes listed widgets
 * anew in the language GameUtil.LanguageIndex selects. A test therefore sets the index first and
 * calls RefreshLanguage after it. Expected texts come from GetText under the same index, so no
 * translation is written out here.
 */
using LastBus.Engine.Core;
using LastBus.Engine.Storage;
using LastBus.Engine.UI;
using LastBus.Game;
using LastBus.Game.Services;

namespace LastBus.Tests.Game.Screens;

/// <summary>Text widgets filled by key and filled again when the language changes.</summary>
public sealed class LanguageTextTests : EngineFixture
{
    public LanguageTextTests()
    {
        // The memory store goes in before the index is set, so preferences written from here on
        // stay in memory.
        Prefs.Store = PreferenceStore.InMemory();
        GameUtil.LanguageIndex = 0;
    }

    private static Text Widget(string name) => new SceneObject(name).AddComponent(new Text());

    [Fact]
    public void A_filled_widget_follows_a_change_of_language_with_its_arguments()
    {
        Text level = Widget("Level");
        Assert.True(LanguageManager.SetText(level, "Challenge_Level", 7));
        Assert.Equal(LanguageManager.GetText("Challenge_Level", 7), level.Value);
        Assert.Contains("7", level.Value);
        string english = level.Value;

        GameUtil.LanguageIndex = 4;
        LanguageManager.RefreshLanguage();
        Assert.NotEqual(english, level.Value);
        Assert.Equal(LanguageManager.GetText("Challenge_Level", 7), level.Value);
    }

    [Fact]
    public void A_widget_filled_twice_shows_its_latest_key_after_a_refresh_and_is_kept_once()
    {
        Text state = Widget("State");
        LanguageManager.SetText(state, "State_On");
        LanguageManager.SetText(state, "State_Off");
        GameUtil.LanguageIndex = 1;
        LanguageManager.RefreshLanguage();
        Assert.Equal(LanguageManager.GetText("State_Off"), state.Value);
        // The second SetText must replace the widget's entry; a leftover one for State_On would
        // make two matches here.
        Assert.Single(LanguageManager.textList, r => r.text == state);
    }

    [Fact]
    public void Texts_set_by_hand_stay_and_an_absent_widget_is_not_remembered()
    {
        Text label = Widget("Label");
        label.Value = LanguageManager.GetText("Start");
        // With no widget to fill, SetText returns false and adds no entry. The label has none
        // either, because its Value was assigned directly.
        Assert.False(LanguageManager.SetText(null, "Start"));
        Assert.Empty(LanguageManager.textList);

        GameUtil.LanguageIndex = 4;
        LanguageManager.RefreshLanguage();
        // GetText now answers in language 4 while the label keeps its text from language 0, so the
        // refresh left it alone.
        Assert.NotEqual(LanguageManager.GetText("Start"), label.Value);
    }

    [Fact]
    public void Widgets_of_a_scene_that_is_gone_are_forgotten()
    {
        Text gone = Widget("Gone");
        LanguageManager.SetText(gone, "Start");
        // Destroying at once means the owner is already gone when the refresh runs, with no frame
        // in between.
        SceneObject.DestroyImmediate(gone.Owner);
        LanguageManager.RefreshLanguage();
        Assert.Empty(LanguageManager.textList);
    }

    [Fact]
    public void The_key_is_looked_up_first_so_a_wrong_key_fails_even_without_a_widget()
    {
        // A null widget with a known key only returns false, so this exception must come from the
        // key lookup.
        Assert.ThrowsAny<Exception>(() => LanguageManager.SetText(null, "No_Such_Key"));
    }
}
