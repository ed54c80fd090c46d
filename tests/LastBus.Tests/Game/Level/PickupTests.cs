/*
 * Covers BuffController, which builds a level's pickups, and BuffInfo, which writes placed pickups
 * out as record lines. The controller tests begin with Start, which registers a template, installs
 * the tables and steps one short frame, leaving the first build still to come; they then advance
 * Host past the half-second delay. The file test works without Start and points BuffInfo's static
 * path at a temporary folder.
 */
using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.Physics;
using LastBus.Game;

namespace LastBus.Tests.Game.Level;

public sealed class PickupTests : EngineFixture
{
    private BuffController controller = null!;

    private void Start(int pickups)
    {
        ResourceFolder.RegisterTemplate("Buff/TestBoost", static () =>
        {
            SceneObject root = Templates.CreateRoot("TestBoost");
            root.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
            root.AddComponent<Buff>();
            return root;
        });
        // Level 1 has the requested number of pickups and the other levels one each, so the count
        // tells which level was built. Pickup k stands at (k, 0.5, 10 + k).
        LevelData.Install(3, _ => LevelData.Record(), i => string.Join(",",
            Enumerable.Range(0, i == 1 ? pickups : 1).Select(k => LevelData.Pickup("TestBoost", new Vector3(k, 0.5f, 10 + k)))));
        GameUtil.CurrentLevel = 1;
        controller = new SceneObject("Buffs").AddComponent<BuffController>();
        Host.Step(0.02f);
    }

    [Fact]
    public void TheFirstBuildComesHalfASecondAfterStart()
    {
        Start(2);
        Assert.Empty(controller.BuffList);
        Host.RunFor(0.5f, 0.02f);
        Assert.Equal(2, controller.BuffList.Count);
        Assert.Equal(new Vector3(1, 0.5f, 11), controller.BuffList[1].Transform.Position);
        Assert.Equal("TestBoost", controller.BuffList[1].Name);
    }

    [Fact]
    public void ALevelWithNoPickupsHasNone()
    {
        Start(0);
        Host.RunFor(1f, 0.02f);
        Assert.Empty(controller.BuffList);
        Assert.Equal(0, controller.Transform.ChildCount);
    }

    [Theory]
    [InlineData(GameUtil.EventType.GAME_RESTART, 2)]
    [InlineData(GameUtil.EventType.GAME_NEXT_LEVEL, 1)]
    public void RestartAndNextLevelBuildAtOnceAndAgainHalfASecondLater(GameUtil.EventType type, int expected)
    {
        Start(2);
        // Past the half-second delay, so the first build is done before a pickup is taken away.
        Host.RunFor(0.6f, 0.02f);
        SceneObject.Destroy(controller.BuffList[0]); // taken
        Host.Step(0.02f);
        if (type == GameUtil.EventType.GAME_NEXT_LEVEL) GameUtil.CurrentLevel = 2;
        EventManager.SendMessage(type, null);
        // No frame has been stepped since the message, so this build happens inside SendMessage.
        Assert.Equal(expected, controller.BuffList.Count);
        // A copy, because the later build changes BuffList; these first objects must all be
        // destroyed by then.
        List<SceneObject> first = new(controller.BuffList);
        Host.RunFor(0.5f, 0.02f);
        Assert.Equal(expected, controller.BuffList.Count);
        Assert.True(first.TrueForAll(o => o.IsDestroyed));
        Assert.True(controller.BuffList.TrueForAll(o => !o.IsDestroyed && o.ActiveSelf));
    }

    [Fact]
    public void TheExportLineHasTwoDecimalsAPointAndNoSpaces()
    {
        Assert.Equal("{\"ID\":\"Buff\",\"Position\":[1.00,0.50,-2.00],\"Rotation\":[0.00,0.00,0.00],\"Scale\":[1.00,1.00,1.00]},\n",
            BuffInfo.RecordLine("Buff", new Vector3(1, 0.5f, -2), Vector3.Zero, Vector3.One));
        // Covers rounding, 0.126 to 0.13, and a negative zero angle, which must come out as 0.00
        // without a sign.
        Assert.Equal("{\"ID\":\"B\",\"Position\":[1.50,-3.00,0.13],\"Rotation\":[0.00,90.00,0.00],\"Scale\":[2.00,2.00,2.00]},\n",
            BuffInfo.RecordLine("B", new Vector3(1.5f, -3f, 0.126f), new Vector3(-0f, 90, 0), new Vector3(2)));
    }

    [Fact]
    public void PlacedPickupsAppendTheirRecordsAndARemovedOneEmptiesTheFile()
    {
        // The test never creates this folder, so BuffInfo has to do so when it writes. The GUID
        // keeps runs from sharing a file.
        string folder = Path.Combine(Path.GetTempPath(), "lastbus-buffinfo-" + Guid.NewGuid().ToString("N"));
        // The path is static, so it is put back in the finally block; otherwise later tests would
        // write to the deleted folder.
        string keep = BuffInfo.LevelBuffDataFilePath;
        BuffInfo.LevelBuffDataFilePath = Path.Combine(folder, "Buff.json");
        try
        {
            var a = new SceneObject("Buff");
            a.Transform.Position = new Vector3(1, 0.5f, -2);
            a.AddComponent<BuffInfo>();
            var b = new SceneObject("Other");
            // A pickup of type None adds no line, so the file holds only the record of a.
            b.AddComponent(new BuffInfo { type = BuffType.None });
            Host.Step();
            Assert.Equal("{\"ID\":\"Buff\",\"Position\":[1.00,0.50,-2.00],\"Rotation\":[0.00,0.00,0.00],\"Scale\":[1.00,1.00,1.00]},\n",
                File.ReadAllText(BuffInfo.LevelBuffDataFilePath));
            // Removing b clears the whole file, including the line of a, which is still in the
            // scene.
            SceneObject.DestroyImmediate(b);
            Assert.Equal("", File.ReadAllText(BuffInfo.LevelBuffDataFilePath));
        }
        finally
        {
            BuffInfo.LevelBuffDataFilePath = keep;
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
