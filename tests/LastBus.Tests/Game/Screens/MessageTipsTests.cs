/*
 * Follows a message tip from TIPS_SHOW to its disappearance, in the full game scene. The event
 * sets the text, switches TipsPanel on and starts an animation whose length is also the tip's time
 * on screen; TIPS_HIDE ends it early. Several tests overlap two tips, because the wait begun for
 * one must not hide the next.
 */
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game;

namespace LastBus.Tests.Game.Screens;

/// <summary>The short-lived message tips any screen can show.</summary>
public sealed class MessageTipsTests : ScreensFixture
{
    public MessageTipsTests() => StartGame();

    private static SceneObject Tips => Panel("TipsPanel");

    private static string Message => TextAt("TipsPanel/Image/Text");

    [Fact]
    public void A_tip_stays_for_the_length_of_its_animation_then_goes()
    {
        Send(GameUtil.EventType.TIPS_SHOW, "Hello");
        Assert.True(Tips.ActiveSelf);
        Assert.Equal("Hello", Message);
        // The length is read from the running animation state, so the waits below follow the clip
        // itself, and the next check ties it to GameUi.TipShowTime.
        float length = Screens.tipsAnimator!.GetCurrentStateInfo(0).Length;
        Assert.Equal(GameUi.TipShowTime, length, 0.001f);

        Host.RunFor(length - 0.1f);
        Assert.True(Tips.ActiveSelf);
        Host.RunFor(0.15f);
        Assert.False(Tips.ActiveSelf);
    }

    [Fact]
    public void A_second_tip_replaces_the_first_and_gets_the_full_time_after_it()
    {
        Send(GameUtil.EventType.TIPS_SHOW, "First");
        Host.RunFor(1.2f);
        Send(GameUtil.EventType.TIPS_SHOW, "Second");
        Assert.Equal("Second", Message);

        // The first tip's time has run out, the second's has not.
        Host.RunFor(GameUi.TipShowTime - 0.1f);
        // The first tip began 1.2 s before the second, so its time ended 1.1 s ago, while the
        // second has 0.1 s left.
        Assert.True(Tips.ActiveSelf);
        Assert.Equal("Second", Message);
        Host.RunFor(0.15f);
        Assert.False(Tips.ActiveSelf);
    }

    [Fact]
    public void The_animation_starts_over_for_the_second_tip()
    {
        Send(GameUtil.EventType.TIPS_SHOW, "First");
        Host.RunFor(1.9f);
        // Near its end the tip has faded.
        Assert.True(Tips.GetComponent<CanvasGroup>()!.Alpha < 0.5f);
        Send(GameUtil.EventType.TIPS_SHOW, "Second");
        Host.RunFor(0.3f);
        // Had the animation run on from 1.9 s, the tip would still be faded; full alpha after 0.3
        // s shows a restart.
        Assert.Equal(1f, Tips.GetComponent<CanvasGroup>()!.Alpha, 0.01f);
    }

    [Fact]
    public void Hiding_on_a_video_is_at_once_and_the_old_wait_ends_without_effect_on_a_later_tip()
    {
        Send(GameUtil.EventType.TIPS_SHOW, "First");
        Host.RunFor(0.5f);
        Send(GameUtil.EventType.TIPS_HIDE);
        Assert.False(Tips.ActiveSelf);

        Host.RunFor(1f);
        Send(GameUtil.EventType.TIPS_SHOW, "Later");
        Host.RunFor(1f);
        // This is 2.5 s after the first tip and 1 s after the later one, so a wait left over from
        // the first would have ended in between if TipShowTime lies between 1.5 and 2.5 s.
        Assert.True(Tips.ActiveSelf, "the first tip's wait does not cut the later one short");
    }

    [Theory]
    [InlineData(null)]
    [InlineData(42)]
    public void A_missing_message_shows_empty_and_any_value_shows_as_text(object? value)
    {
        // Null travels here as an array holding one null, and below as no array at all; both must
        // give an empty text. The value 42 shows as "42".
        EventManager.SendMessage(GameUtil.EventType.TIPS_SHOW, value == null ? [null!] : [value]);
        Assert.True(Tips.ActiveSelf);
        Assert.Equal(value?.ToString() ?? "", Message);
        EventManager.SendMessage(GameUtil.EventType.TIPS_SHOW, null);
        Assert.Equal("", Message);
    }
}
