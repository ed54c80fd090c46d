/*
 * Drives the wardrobe screen through simulated taps, key presses, pointer moves and game frames,
 * then checks what ends up on screen, on the runner and on the camera. A test first calls
 * StartWardrobeGame, since the panel, runner and scene camera it reads belong to that running
 * game, and most then open the wardrobe. Input is set on Pointer and takes effect when Host steps
 * a frame, so changes and steps alternate. SignedYaw lets the turning tests compare angles across
 * the 0/360 seam, and TabColour reads the tint that marks the chosen tab.
 */
using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Rendering;
using LastBus.Engine.UI;
using LastBus.Engine.Input;
using LastBus.Game;
using LastBus.Game.Services.Ads;

namespace LastBus.Tests.Game.Wardrobe;

/// <summary>The wardrobe screen in the game: the way in and out, the tabs, the currency bar, turning the runner and the camera.</summary>
public sealed class WardrobePanelTests : WardrobeFixture
{
    /// <summary>
    /// Compared without a tolerance, so the digits have to match the colour the tabs really take; a
    /// rounded value would fail.
    /// </summary>
    private static readonly Color Greyish = new(0.4448202f, 0.5256033f, 0.6415094f, 1f);

    [Fact]
    public void The_wardrobe_button_opens_the_wardrobe_alone_and_back_returns_home()
    {
        StartWardrobeGame(() =>
        {
            GameUtil.GoldCoinCount = 1234;
            GameUtil.DiamondCount = 56;
        });
        OpenWardrobe();
        Assert.Equal([PanelPath], VisiblePanels());
        Assert.True(Shows(PagePath(GameUtil.DressType.Head)));
        Assert.Equal("1234", TextAt(PanelPath + "/Fund/GoldCoin/Text"));
        Assert.Equal("56", TextAt(PanelPath + "/Fund/Diamond/Text"));
        Assert.Equal("Headwear", TextAt(SheetPath + "/Buttons/ButtonHead/Text"));
        Assert.Equal("Outfits", TextAt(SheetPath + "/Buttons/ButtonBody/Text"));
        Assert.Equal("Back Items", TextAt(SheetPath + "/Buttons/ButtonBack/Text"));

        GoBack();
        Assert.Equal(["HomePanel"], VisiblePanels());
    }

    [Fact]
    public void The_back_key_neither_leaves_the_wardrobe_nor_changes_what_is_tried_on()
    {
        StartWardrobeGame();
        OpenWardrobe();
        TapItem(GameUtil.DressType.Head, "BeanieBlue");
        // Recording starts after the wardrobe is open and the beanie is on, so the log can only
        // hold events caused by the key press that follows.
        var log = Record(GameUtil.EventType.BACK);

        // The key is down for one whole frame and up for the next, so the game gets to see both
        // the press and the release.
        Pointer.Hold(Key.Escape);
        Host.Step();
        Pointer.Release(Key.Escape);
        Host.Step();

        Assert.Empty(log);
        Assert.Equal([PanelPath], VisiblePanels());
        // The tried-on beanie stays on the runner; leaving would have put the saved outfit back.
        Assert.Same(ItemMesh("1001"), RunnerMesh(GameUtil.DressType.Head));
    }

    [Fact]
    public void Pressing_a_tab_shows_its_page_alone_and_paints_it_white_and_the_others_greyish_blue()
    {
        StartWardrobeGame();
        OpenWardrobe();
        ShowTab(GameUtil.DressType.Body);
        Assert.False(Shows(PagePath(GameUtil.DressType.Head)));
        Assert.True(Shows(PagePath(GameUtil.DressType.Body)));
        Assert.False(Shows(PagePath(GameUtil.DressType.Back)));
        Assert.Equal(Color.White, TabColour("ButtonBody"));
        Assert.Equal(Greyish, TabColour("ButtonHead"));
        Assert.Equal(Greyish, TabColour("ButtonBack"));

        // The tab on show stays the same the next time the wardrobe opens.
        GoBack();
        OpenWardrobe();
        Assert.True(Shows(PagePath(GameUtil.DressType.Body)));
        Assert.Equal(Color.White, TabColour("ButtonBody"));
    }

    [Fact]
    public void Only_the_page_on_show_counts_a_video()
    {
        StartWardrobeGame();
        OpenWardrobe();
        TapItem(GameUtil.DressType.Head, "BeanieBlue");
        ShowTab(GameUtil.DressType.Body);
        TapItem(GameUtil.DressType.Body, "RedHoodie");
        // One result event goes out while both pages have an item picked. Item 1001 on the hidden
        // head page must stay at 0 and item 2001 on the visible body page must reach 1, so a page
        // that reacts while hidden fails here.
        Send(GameUtil.EventType.WATCH_ADS_RESULT_AWARD_CLOTHING);
        Assert.Equal(0, GameUtil.GetPropWatchedAdsCount("1001"));
        Assert.Equal(1, GameUtil.GetPropWatchedAdsCount("2001"));
    }

    [Theory]
    [InlineData(9f, 0f)]
    [InlineData(20f, -0.3333f)]
    [InlineData(-20f, 0.3333f)]
    public void With_the_defaults_a_drag_step_turns_the_runner_only_from_ten_pixels_on(float dx, float degrees)
    {
        StartWardrobeGame();
        var turn = new SceneObject("Turn", Ui).AddComponent(new RotateDressPlayer());
        Runner.Transform.Rotation = Quaternion.Identity;
        // Turn is called directly with a drag distance and a frame time, so no pointer or panel is
        // involved. A drag of 20 pixels over 1/60 second gives 20 / 60 = 0.3333 degrees, with the
        // sign opposite to the drag; 9 pixels give no turn.
        turn.Turn(new Vector2(dx, 0f), 1f / 60f);
        Assert.Equal(degrees, SignedYaw(Runner.Transform.EulerAngles.Y), 3);
    }

    [Fact]
    public void Dragging_sideways_over_the_runner_turns_it_and_the_turn_is_undone_for_the_next_run()
    {
        StartWardrobeGame();
        OpenWardrobe();
        Assert.True(Shows(PanelPath + "/DragArea/TurnHint"));
        float before = Runner.Transform.EulerAngles.Y;
        RectTransform area = Panel(PanelPath + "/DragArea").RequireComponent<RectTransform>();
        Vector2 at = area.ScreenCenter;
        Pointer.PointerPosition = at;
        Pointer.PointerDown = true;
        // The press gets a frame of its own at the centre of the area before any movement, so the
        // drag has a starting point. Ten moves of 8 pixels follow, one per frame, 80 pixels in
        // all.
        Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            Pointer.PointerPosition = at + new Vector2(8f * i, 0f);
            Host.Step();
        }
        Pointer.PointerDown = false;
        Host.Step();
        // The difference is folded rather than the two angles: going from 5 to 355 degrees gives
        // 350, which becomes -10, a clockwise turn.
        Assert.True(SignedYaw(Runner.Transform.EulerAngles.Y - before) < -5f, "a drag to the right turns the runner clockwise");
        Assert.False(Shows(PanelPath + "/DragArea/TurnHint"));

        GoBack();
        OpenWardrobe();
        Assert.False(Shows(PanelPath + "/DragArea/TurnHint"));
        GoBack();
        Tap("HomePanel/ButtonStartGame");
        Host.RunFor(0.5f);
        // Zero decimals means the yaw only has to round to 0, so a remainder of under half a
        // degree passes.
        Assert.Equal(0f, SignedYaw(Runner.Transform.EulerAngles.Y), 0);
    }

    [Fact]
    public void The_camera_glides_in_for_the_wardrobe_and_back_out_and_the_follow_camera_takes_over_for_the_run()
    {
        StartWardrobeGame();
        SceneObject camera = SceneManager.FindWithTag(Camera.MainCameraTag)!;
        CameraLook look = camera.RequireComponent<CameraLook>();
        CameraFollow follow = camera.RequireComponent<CameraFollow>();
        // Taken before the wardrobe opens, because this is the place the camera has to come back
        // to after GoBack.
        Vector3 start = camera.Transform.Position;

        OpenWardrobe();
        Assert.False(follow.isFollow);
        // A glide may stop just short of its target, so the position is compared by distance with
        // 0.1 units to spare.
        Assert.True(Vector3.Distance(camera.Transform.Position, look.targetPos) <= 0.1f);
        Assert.Equal(35f, camera.Transform.EulerAngles.X, 2);

        GoBack();
        Assert.True(Vector3.Distance(camera.Transform.Position, start) <= 0.1f);
        Assert.Equal(look.originRotation.X, camera.Transform.EulerAngles.X, 2);

        Tap("HomePanel/ButtonStartGame");
        Assert.False(look.IsRoutineRunning(CameraLook.AwayPlayerRoutine));
        Assert.True(follow.isFollow);
    }

    private static Color TabColour(string tab) => Panel(SheetPath + "/Buttons/" + tab).RequireComponent<Image>().Color;

    /// <summary>
    /// Folds an angle into -180 to 180, so 359.6667 becomes -0.3333. The remainder keeps the sign
    /// of its input in C#, so a difference such as -350 stays negative and needs the second branch
    /// to become 10.
    /// </summary>
    private static float SignedYaw(float degrees)
    {
        float d = degrees % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
