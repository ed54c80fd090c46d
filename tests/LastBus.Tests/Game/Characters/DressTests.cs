/*
 * Checks how wardrobe items are found, put on and taken off, and how the runner turns for the
 * wardrobe and the start. The constructor starts a small scene for each test, which then acts
 * through events such as USE_PROP, BACK and GAME_RESTART. The helpers read the meshes and
 * materials a character shows. These are compared by reference with the loaded ones, so an equal
 * copy would not pass.
 */
using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Rendering;
using LastBus.Game;
using LastBus.Game.Data;

namespace LastBus.Tests.Game.Characters;

public sealed class DressTests : PlayFixture
{
    public DressTests()
    {
        // The commuters wait at z 40, 43 and 46, well ahead of the runner.
        UseLevels(Level(1, Row(3, startZ: 40f)));
        StartScene();
    }

    private static CharacterDress DressOf(SceneObject c) => c.RequireComponent<CharacterDress>();
    /// <summary>
    /// The renderer of a slot has to exist even when nothing is worn there; an empty slot shows as
    /// a null mesh.
    /// </summary>
    private static Mesh? HeadMesh(SceneObject c) => DressOf(c).GetMeshRenderer(GameUtil.DressType.Head)!.Mesh;
    private static Mesh? BackMesh(SceneObject c) => DressOf(c).GetMeshRenderer(GameUtil.DressType.Back)!.Mesh;
    private static Material? Body(SceneObject c) => c.RequireComponent<CharacterRenderer>().BodyMaterial;
    /// <summary>
    /// Takes the expected mesh from the item's own template, independently of any character.
    /// </summary>
    private static Mesh? ItemMesh(string id) => ResourcesLoader.LoadTemplate("DressProps/" + id)!.RequireComponent<MeshRenderer>().Mesh;

    /// <summary>
    /// Takes an item by its place in the content, so the tests need not name ids. The slot's enum
    /// name is the key of its list, and skip must stay below the list's length.
    /// </summary>
    private static string FirstItem(GameUtil.DressType slot, int skip = 0) =>
        GameUtil.GetPropData(slot.ToString())[skip]["ID"].ToString();

    [Fact]
    public void EveryWardrobeItemOfTheContentHasItsLook()
    {
        foreach (GameUtil.DressType slot in new[] { GameUtil.DressType.Head, GameUtil.DressType.Back })
        {
            JsonValue items = GameUtil.GetPropData(slot.ToString());
            // Without a minimum, an empty list would let the loop pass with nothing checked.
            Assert.True(items.Count >= 8);
            for (int i = 0; i < items.Count; i++)
            {
                PropInfo? info = GameUtil.GetPlayerDressInfo(items[i]["ID"].ToString());
                Assert.NotNull(info);
                Assert.NotNull(info!.mesh);
                Assert.True(info.mesh!.TriangleCount > 0);
            }
        }
        // A body item is a material and has no mesh of its own, hence the separate lookup.
        JsonValue bodies = GameUtil.GetPropData(nameof(GameUtil.DressType.Body));
        for (int i = 0; i < bodies.Count; i++) Assert.NotNull(GameUtil.GetPropMaterial(bodies[i]["ID"].ToString()));
        Assert.Null(GameUtil.GetPlayerDressInfo(""));
        Assert.Null(GameUtil.GetPlayerDressInfo("no-such-item"));
    }

    [Fact]
    public void EveryWornItemHasACoarserLookForFiguresFarAway()
    {
        foreach (GameUtil.DressType slot in new[] { GameUtil.DressType.Head, GameUtil.DressType.Back })
        {
            JsonValue items = GameUtil.GetPropData(slot.ToString());
            for (int i = 0; i < items.Count; i++)
            {
                Mesh near = GameUtil.GetPlayerDressInfo(items[i]["ID"].ToString())!.mesh!;
                Assert.True(near.LowDetail != null, near.Name + " has no far look");
                // The coarse mesh must have at least one triangle and fewer than the full one: for
                // 100 triangles, 1 to 99 pass.
                Assert.InRange(near.LowDetail!.TriangleCount, 1, near.TriangleCount - 1);
                // The item turns coarse where the figure wearing it does, so the two never disagree on screen.
                Assert.Equal(CharacterFigure.LowDetailDistance, near.LowDetailDistance);
            }
        }
    }

    [Fact]
    public void AFreshRunnerWearsTheDefaultHeadAndBodyAndNoBackItem()
    {
        Assert.Same(ItemMesh("1000"), HeadMesh(Runner));
        Assert.Same(GameUtil.GetPropMaterial("2000"), Body(Runner));
        Assert.Null(BackMesh(Runner));
    }

    [Fact]
    public void AJoiningCommuterWearsTheSavedOutfitAndTakesItOffWhenRestored()
    {
        string back = FirstItem(GameUtil.DressType.Back);
        string body = FirstItem(GameUtil.DressType.Body, 1);
        GameUtil.SetPlayerDressID(GameUtil.DressType.Back, back);
        GameUtil.SetPlayerDressID(GameUtil.DressType.Body, body);
        SceneObject npc = Pool[0];
        // Joining replaces this material, so it is kept here to check that the restart brings back
        // the same object.
        Material? own = Body(npc);
        Assert.Null(HeadMesh(npc));

        StartLevel();
        Join(npc);
        Assert.Same(ItemMesh("1000"), HeadMesh(npc));
        Assert.Same(ItemMesh(back), BackMesh(npc));
        Assert.Same(GameUtil.GetPropMaterial(body), Body(npc));
        // The clothes stay on although the dress component is disabled, so Enabled does not tell
        // whether a character is dressed.
        Assert.False(DressOf(npc).Enabled);

        EventManager.SendMessage(GameUtil.EventType.GAME_RESTART);
        Assert.Null(HeadMesh(npc));
        Assert.Null(BackMesh(npc));
        Assert.Same(own, Body(npc));
    }

    [Fact]
    public void AnItemTriedOnInTheWardrobeShowsUntilBackPutsOnTheSavedOutfitAgain()
    {
        string back = FirstItem(GameUtil.DressType.Back, 2);
        EventManager.SendMessage(GameUtil.EventType.SHOW_CLOTHING, new object[] { Runner });
        // The message carries the slot as an int, the item id and a flag, in that order.
        EventManager.SendMessage(GameUtil.EventType.USE_PROP, new object[] { (int)GameUtil.DressType.Back, back, true });
        Assert.Same(ItemMesh(back), BackMesh(Runner));
        Transform anchor = DressOf(Runner).backPropTrans!;
        Transform template = ResourcesLoader.LoadTemplate("DressProps/" + back)!.Transform;
        // The anchor takes over the template's local position, which is how each item sits at its
        // own place on the back.
        Assert.Equal(template.LocalPosition, anchor.LocalPosition);

        EventManager.SendMessage(GameUtil.EventType.BACK);
        // The saved outfit has no back item, so a null mesh also shows that trying the item on did
        // not save it.
        Assert.Null(BackMesh(Runner));
    }

    /// <summary>
    /// Each case lacks one half of the message: the first has an id but no slot, the second a slot
    /// but no id.
    /// </summary>
    [Theory]
    [InlineData(0, "1000")]
    [InlineData(1, "")]
    public void UsePropWithNoSlotOrNoIdChangesNothing(int slot, string id)
    {
        Mesh? head = HeadMesh(Runner);
        Material? body = Body(Runner);
        EventManager.SendMessage(GameUtil.EventType.USE_PROP, new object[] { slot, id, true });
        Assert.Same(head, HeadMesh(Runner));
        Assert.Same(body, Body(Runner));
    }

    [Fact]
    public void CommutersDoNotHearTheWardrobe()
    {
        string back = FirstItem(GameUtil.DressType.Back);
        EventManager.SendMessage(GameUtil.EventType.USE_PROP, new object[] { (int)GameUtil.DressType.Back, back, false });
        Assert.Null(BackMesh(Pool[0]));
    }

    [Fact]
    public void TurningBackFromJustUnderAFullTurnGoesTheLongWayRound()
    {
        Runner.Transform.Rotation = LastBus.Engine.Math.Rotation.Euler(0f, 359.95f, 0f);
        EventManager.SendMessage(GameUtil.EventType.GAME_START);
        float first = Runner.Transform.EulerAngles.Y;
        // The start turns the runner to 0 degrees. The short way from 359.95 would be up by 0.05;
        // here the angle has to fall through the whole circle instead, and its first step is
        // already taken while the event is sent.
        Assert.InRange(first, 180f, 359f);
        Host.Step();
        float second = Runner.Transform.EulerAngles.Y;
        Assert.True(second < first);
        Host.RunFor(2f);
        // Compared in whole degrees: 0.4 passes, but 359.9 would round to 360 and fail.
        Assert.Equal(0f, Runner.Transform.EulerAngles.Y, 0);
    }

    [Fact]
    public void TheLastTurnStartedWins()
    {
        Runner.Transform.Rotation = Quaternion.Identity;
        EventManager.SendMessage(GameUtil.EventType.SHOW_CLOTHING, new object[] { Runner });
        Host.StepFrames(3);
        // Makes sure the wardrobe turn is really under way before the start begins a second one.
        Assert.True(Runner.Transform.EulerAngles.Y > 10f);
        EventManager.SendMessage(GameUtil.EventType.GAME_START);
        Host.RunFor(2f);
        Vector3 e = Runner.Transform.EulerAngles;
        // An angle close to zero may read from either side of the wrap. If the wardrobe turn still
        // ran, it would pull the runner away from here.
        Assert.True(e.Y < 0.2f || e.Y > 359.8f);
    }
}
