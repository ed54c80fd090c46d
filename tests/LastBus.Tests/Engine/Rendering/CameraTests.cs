/*
 * Checks the camera's projection conventions against points whose place on screen is known: which
 * way is right and up, the depth range, the winding of faces and the ray back from the screen.
 * Every test gets its camera from MakeCamera, then goes through the viewport and screen methods or
 * multiplies by ViewProjection itself to see raw clip space. The two spaces differ: viewport
 * coordinates have their centre at 0.5 with y growing downwards, while normalised device
 * coordinates are centred on 0.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Rendering;

namespace LastBus.Tests.Engine.Rendering;

public sealed class CameraTests : EngineFixture
{
    /// <summary>
    /// The default aspect is 540 / 960, matching the screen size used in the screen point test.
    /// </summary>
    private static Camera MakeCamera(Vector3 at, Vector3 euler, float aspect = 0.5625f)
    {
        var o = new SceneObject("camera");
        o.Transform.Position = at;
        o.Transform.EulerAngles = euler;
        return o.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.5f, FarClip = 200f, Aspect = aspect });
    }

    [Theory]
    [InlineData(1f, 0f, 1, 0)]   // +x shows on the right
    [InlineData(-1f, 0f, -1, 0)] // -x on the left
    [InlineData(0f, 1f, 0, 1)]   // +y higher up
    [InlineData(0f, -1f, 0, -1)] // -y lower down
    public void TheWorldShowsTheRightWayRoundLookingAlongZ(float x, float y, int rightOfCentre, int aboveCentre)
    {
        Camera cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Vector3 v = cam.WorldToViewportPoint(new Vector3(x, y, 10f));
        // Z of a viewport point is the distance along the view direction in world units, not a
        // depth between -1 and 1.
        Assert.Equal(10f, v.Z, 4);
        // Rounding comes before Sign so that float noise around the centre counts as 0 rather than
        // as a side.
        Assert.Equal(rightOfCentre, MathF.Sign(MathF.Round(v.X - 0.5f, 5)));
        // Subtracted the other way round from x, because a higher point has a smaller viewport y.
        Assert.Equal(aboveCentre, MathF.Sign(MathF.Round(0.5f - v.Y, 5)));
    }

    [Fact]
    public void TurnedCamerasSeeWhatTheirForwardPointsAt()
    {
        // Turned to look along +x, with +z now on the left.
        Camera cam = MakeCamera(new Vector3(0f, 2f, 0f), new Vector3(0f, 90f, 0f));
        Vector3 ahead = cam.WorldToViewportPoint(new Vector3(10f, 2f, 0f));
        Assert.Equal(0.5f, ahead.X, 4);
        Assert.Equal(0.5f, ahead.Y, 4);
        Assert.True(cam.WorldToViewportPoint(new Vector3(10f, 2f, 3f)).X < 0.5f);
        // X and Y alone do not tell that a point is behind the camera; the negative Z does.
        Assert.True(cam.WorldToViewportPoint(new Vector3(-10f, 2f, 0f)).Z < 0f, "behind the camera");

        Vector3 screen = cam.WorldToScreenPoint(new Vector3(10f, 2f, 0f), new Vector2(540f, 960f));
        Assert.Equal(270f, screen.X, 2);
        Assert.Equal(480f, screen.Y, 2);
    }

    [Fact]
    public void DepthRunsFromTheNearPlaneToTheFarPlane()
    {
        Camera cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Matrix4x4 vp = cam.ViewProjection(cam.Aspect);
        float Ndc(float z)
        {
            Vector4 c = Vector4.Transform(new Vector4(0f, 0f, z, 1f), vp);
            // The matrix gives homogeneous coordinates, so depth is only comparable after dividing
            // by W.
            return c.Z / c.W;
        }
        Assert.Equal(-1f, Ndc(0.5f), 4);
        // The far plane is checked to three decimals, one fewer than the near plane.
        Assert.Equal(1f, Ndc(200f), 3);
        Assert.True(Ndc(10f) < Ndc(20f));
    }

    [Fact]
    public void AFrontFaceWindsTheOtherWayOnScreenSoTheRendererCullsOpenGLsFront()
    {
        // A box face towards the camera, front seen clockwise in the world: after the projection its corners run
        // clockwise on the screen too, which OpenGL calls the back, so the renderer culls the other side.
        Camera cam = MakeCamera(new Vector3(0f, 0f, -5f), Vector3.Zero);
        var mesh = Meshes.Box(1f, 1f, 1f);
        int checkedFaces = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 n = mesh.Normals[mesh.Indices[t]];
            // Keeps only triangles whose normal points along -z, towards the camera at z = -5.
            if (n.Z > -0.9f) continue;
            Vector2 a = Ndc(cam, mesh.Positions[mesh.Indices[t]]);
            Vector2 b = Ndc(cam, mesh.Positions[mesh.Indices[t + 1]]);
            Vector2 c = Ndc(cam, mesh.Positions[mesh.Indices[t + 2]]);
            // Twice the signed area, negative for clockwise corners with y up: (0,0), (0,1), (1,0)
            // gives 0 * 0 - 1 * 1 = -1.
            float signedArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            Assert.True(signedArea < 0f, "clockwise in clip space");
            checkedFaces++;
        }
        // One box face is two triangles; without this count the test would pass even if the filter
        // skipped everything.
        Assert.Equal(2, checkedFaces);
    }

    [Fact]
    public void ARayThroughAScreenPointPassesThroughWhatShowsThere()
    {
        Camera cam = MakeCamera(new Vector3(1f, 6f, -8f), new Vector3(30f, 20f, 0f));
        Vector3 target = new(3f, 0.5f, 12f);
        Vector3 v = cam.WorldToViewportPoint(target);
        (Vector3 origin, Vector3 dir) = cam.ViewportPointToRay(new Vector2(v.X, v.Y));
        // Nearest point on the ray's line to the target. The formula holds only for a direction of
        // length 1, which the last assertion checks.
        Vector3 closest = origin + dir * Vector3.Dot(target - origin, dir);
        Assert.True(Vector3.Distance(closest, target) < 1e-3f);
        Assert.Equal(1f, dir.Length(), 4);
    }

    private static Vector2 Ndc(Camera cam, Vector3 p)
    {
        Vector4 c = Vector4.Transform(new Vector4(p, 1f), cam.ViewProjection(cam.Aspect));
        return new Vector2(c.X / c.W, c.Y / c.W);
    }
}
