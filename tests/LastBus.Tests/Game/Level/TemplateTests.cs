/*
 * Checks the obstacle, vehicle, pickup and bus templates against the catalogue and against what
 * the game's behaviours expect of them. The constructor registers the templates, which must come
 * before any lookup by path. The theory data methods only list names and paths, so they need no
 * registration. Most checks read the template itself; the obstacle test also instantiates a copy
 * and runs a few frames, to see the state that start-up leaves.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Physics;
using LastBus.Engine.Rendering;
using LastBus.Game;
using LastBus.Game.Data;

namespace LastBus.Tests.Game.Level;

public sealed class TemplateTests : EngineFixture
{
    public TemplateTests() => LevelTemplates.Register();

    public static TheoryData<string> ObstacleNames()
    {
        var data = new TheoryData<string>();
        foreach (ObstacleTemplateInfo t in ContentCatalog.ObstacleTemplates) data.Add(t.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ObstacleNames))]
    public void EveryCatalogueObstacleHasATemplateWithItsTriggerFirst(string name)
    {
        ObstacleTemplateInfo info = ContentCatalog.FindObstacleTemplate(name)!;
        SceneObject? template = ResourcesLoader.LoadTemplate("Obstacles/" + name);
        Assert.NotNull(template);
        var boxes = new List<BoxCollider>();
        template.GetComponents(boxes);
        Assert.True(boxes.Count >= 1);
        Assert.True(boxes[0].IsTrigger, "the obstacle behaviour takes the first box as its trigger");
        // The piece itself, and below it the head room that a character's figure stands up into.
        Assert.Equal(new Vector3(info.Size.X, info.Size.Y + ObstacleTemplates.HeadRoom, info.Size.Z), boxes[0].Size);
        // The box reaches from the head room below the origin up to the top of the piece. With a
        // piece 1 high and a head room of 2, the box is 3 high with its centre at -0.5, so its
        // edges lie at 1 and -2.
        Assert.Equal(info.Size.Y, boxes[0].Center.Y + boxes[0].Size.Y * 0.5f, 4);
        Assert.Equal(-ObstacleTemplates.HeadRoom, boxes[0].Center.Y - boxes[0].Size.Y * 0.5f, 4);
        Assert.NotNull(template.GetComponent<Obstacle>());
        Assert.NotNull(template.GetComponent<Rigidbody>());
        Assert.NotNull(template.GetComponentInChildren<MeshRenderer>(true));

        // The tag and the kinematic flag are read from a live copy after three frames, so they
        // hold once its components have run, not just on the template.
        SceneObject copy = LastBus.Engine.Core.Templates.Instantiate(template);
        Host.StepFrames(3);
        Assert.Equal("Obstacle", copy.Tag);
        Assert.True(copy.GetComponent<Rigidbody>()!.IsKinematic);
    }

    public static TheoryData<string, bool> VehiclePaths()
    {
        var data = new TheoryData<string, bool>();
        // The zero is part of the fixed text, so the names run from Car01 to Car09 and go on with
        // Car010 to Car013.
        for (int n = 1; n <= 13; n++) data.Add("Vehicles/Car0" + n, false);
        for (int n = 1; n <= 4; n++) data.Add("Vehicles/Spacecraft0" + n, true);
        return data;
    }

    [Theory]
    [MemberData(nameof(VehiclePaths))]
    public void EveryVehicleDrivesOnATriggerAndCastsAShadow(string path, bool hovers)
    {
        SceneObject? template = ResourcesLoader.LoadTemplate(path);
        Assert.NotNull(template);
        Assert.Equal("Vehicle", template.Tag);
        Assert.True(template.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(template.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(template.GetComponent<VehicleMove>()!.moveSpeed > 0f);
        Assert.NotNull(template.GetComponent<BlobShadow>());
        // The template's own height tells the two kinds apart: a hovering vehicle starts above
        // 0.5, a car at or below it.
        Assert.Equal(hovers, template.Transform.Position.Y > 0.5f);
    }

    [Fact]
    public void TheTenAndMoreCarsAreNamedWithTheFixedZeroAndEveryVehicleLooksDifferent()
    {
        Assert.Null(ResourcesLoader.LoadTemplate("Vehicles/Car10"));
        Assert.NotNull(ResourcesLoader.LoadTemplate("Vehicles/Car010"));
        var models = new List<Vector3[]>();
        // The theory data is reused as a plain list; each row is an object array with the path
        // first.
        foreach (object[] row in VehiclePaths())
        {
            SceneObject t = ResourcesLoader.LoadTemplate((string)row[0])!;
            models.Add(t.Find("Model")!.GetComponent<MeshRenderer>()!.Mesh!.Positions);
        }
        // Compares each of the 17 vehicles with those after it, 136 pairs in all. One differing
        // vertex position is enough to tell two models apart. The numbers in the message follow
        // the order of VehiclePaths, so 14 is the first spacecraft.
        for (int i = 0; i < models.Count; i++)
            for (int j = i + 1; j < models.Count; j++)
                Assert.False(models[i].AsSpan().SequenceEqual(models[j]), $"vehicles {i + 1} and {j + 1} share a model");
    }

    [Fact]
    public void ThePickupIsASpeedUpWithASphereTrigger()
    {
        foreach (string id in ContentCatalog.PickupIds)
        {
            SceneObject t = ResourcesLoader.LoadTemplate("Buff/" + id)!;
            Assert.Equal(BuffType.SpeedUp, t.GetComponent<Buff>()!.type);
            Assert.True(t.GetComponent<SphereCollider>()!.IsTrigger);
        }
    }

    [Fact]
    public void EachBusWalksFromBehindItsCheckpointThroughTheDoorIntoTheBus()
    {
        var root = new SceneObject("BusController");
        foreach (SceneObject bus in new[] { BusTemplates.CityBus(root), BusTemplates.SpaceBus(root) })
        {
            List<Transform> steps = bus.GetComponent<BusTarget>()!.stepPosList;
            Assert.Equal(BusTemplates.Steps.Length, steps.Count);
            SceneObject check = bus.Find("CheckPoint")!;
            Assert.Equal("CheckPoint", check.Tag);
            Assert.True(check.GetComponent<BoxCollider>()!.IsTrigger);
            // The checkpoint's face on the +Z side: its centre plus half its depth. The first step
            // must lie at a greater Z than this.
            float checkFront = check.Transform.LocalPosition.Z + BusTemplates.CheckPointSize.Z * 0.5f;
            Assert.True(steps[0].LocalPosition.Z > checkFront, "the walk must begin past the checkpoint");
            // Steps are in the bus's own space, where its length runs along X and its width along
            // Z, both centred on the origin. The last step must therefore lie within half of each.
            Vector3 last = steps[^1].LocalPosition;
            Assert.InRange(last.X, -BusTemplates.Length * 0.5f, BusTemplates.Length * 0.5f);
            Assert.InRange(last.Z, -BusTemplates.Width * 0.5f, BusTemplates.Width * 0.5f);
        }
    }
}
