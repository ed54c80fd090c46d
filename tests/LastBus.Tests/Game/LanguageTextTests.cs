/*
 * Checks that texts set through LanguageManager.SetText follow a change of language. SetText
 * writes the text and stores the widget, key and arguments in the static textList; RefreshLanguage
 * later goes through that list and writes the texts again. Changing LanguageIndex alone does not
 * touch the widgets, so the tests change the index and then refresh.
 */
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game.Data;
using LastBus.Game.Services;
using static LastBus.Game.GameUtil;

namespace LastBus.Tests.Game;

public sealed class LanguageTextTests : EngineFixture
{
    public LanguageTextTests()
    {
        GameSettings.Current = TestData.Settings();
        LanguageData = TestData.Json("""
            [
              { "Enable": 1, "LanguageType": "English", "Challenge_Level": "Level {0}", "State_On": "On", "State_Off": "Off", "Shop": "Shop" },
              { "Enable": 1, "LanguageType": "Français", "Challenge_Level": "Niveau {0}", "State_On": "Activé", "State_Off": "Désactivé", "Shop": "Boutique" }
            ]
            """);
        LanguageIndex = 0;
    }

    private static Text Label(string name) => new SceneObject(name).AddComponent<Text>();

    [Fact]
    public void ARegisteredTextFollowsTheLanguageWithItsArguments()
    {
        Text level = Label("level");
        // The argument 7 has to be stored along with the key, because the refresh below is not
        // given it again.
        Assert.True(LanguageManager.SetText(level, "Challenge_Level", 7));
        Assert.Equal("Level 7", level.Value);
        LanguageIndex = 1;
        LanguageManager.RefreshLanguage();
        Assert.Equal("Niveau 7", level.Value);
    }

    [Fact]
    public void AWidgetShowsItsLatestKeyAfterARefreshAndIsRegisteredOnce()
    {
        Text music = Label("music");
        Text shop = Label("shop");
        LanguageManager.SetText(music, "State_On");
        LanguageManager.SetText(shop, "Shop");
        // Setting a second key on the same widget replaces its entry in place, so the list stays
        // at two and music stays first. A leftover first entry could write "Activé" over the newer
        // text.
        LanguageManager.SetText(music, "State_Off");
        Assert.Equal(2, LanguageManager.textList.Count);
        Assert.Same(music, LanguageManager.textList[0].text);
        LanguageIndex = 1;
        LanguageManager.RefreshLanguage();
        Assert.Equal("Désactivé", music.Value);
        Assert.Equal("Boutique", shop.Value);
    }

    [Fact]
    public void TextsTakenWithGetTextAreLeftAlone()
    {
        Text tip = Label("tip");
        // GetText only returns a string and registers nothing, so the refresh has no entry for
        // this widget.
        tip.Value = LanguageManager.GetText("Shop");
        LanguageIndex = 1;
        LanguageManager.RefreshLanguage();
        Assert.Equal("Shop", tip.Value);
    }

    [Fact]
    public void WithoutAWidgetNothingIsRegisteredButTheKeyIsStillLookedUp()
    {
        Assert.False(LanguageManager.SetText(null, "Shop"));
        Assert.Empty(LanguageManager.textList);
        // The key is looked up even with no widget, so a misspelled key shows up whether or not
        // the label exists.
        Assert.Throws<DataMemberException>(() => LanguageManager.SetText(null, "No_Such_Key"));
    }

    [Fact]
    public void DestroyedWidgetsAreForgottenAtTheNextRefresh()
    {
        Text gone = Label("gone");
        Text kept = Label("kept");
        LanguageManager.SetText(gone, "Shop");
        LanguageManager.SetText(kept, "State_On");
        // The widget is destroyed while still registered; the refresh must drop its entry and go
        // on to the next one.
        SceneObject.DestroyImmediate(gone.Owner);
        LanguageIndex = 1;
        LanguageManager.RefreshLanguage();
        Assert.Equal("Activé", kept.Value);
        Assert.Equal([kept], LanguageManager.textList.Select(r => r.text));
        // Dropping the destroyed entry moved kept from position 1 to 0. Setting it again must
        // still find that entry and not add a second.
        LanguageManager.SetText(kept, "State_Off");
        Assert.Single(LanguageManager.textList);
    }

    [Fact]
    public void AResetForgetsEveryRegistration()
    {
        LanguageManager.SetText(Label("a"), "Shop");
        // The list is static and would otherwise carry widgets from one run into the next.
        LastBus.Engine.Runtime.Reset();
        Assert.Empty(LanguageManager.textList);
    }
}
