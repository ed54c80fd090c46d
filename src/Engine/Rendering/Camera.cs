using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;

namespace LastBus.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis. It also carries the look of the world seen
/// through it: the clear colour, the distance fog and the ambient light.
/// </summary>
/// <remarks>
/// The matrices are in the row-vector convention (v' = v * M) and aim at OpenGL clip space. The engine's world
/// is left-handed, so the view matrix flips depth: +x stays screen-right and +y screen-up with the camera
/// looking along +z. The flip reverses how triangles wind on screen; the renderer culls accordingly.
/// </remarks>
public sealed class Camera : Component, IRenderSlot
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 500f;

    public Color ClearColor { get; set; } = Color.FromBytes(150, 205, 240);
    public Color FogColor { get; set; } = Color.FromBytes(190, 225, 245);

    /// <summary>Fog begins at <see cref="FogStart"/> and hides everything past <see cref="FogEnd"/> (world units from the camera).</summary>
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 140f;
    public bool FogEnabled { get; set; } = true;

    /// <summary>Light that reaches every surface from the sky; surfaces facing down get <see cref="GroundAmbient"/>.</summary>
    public Color Ambient { get; set; } = new(0.58f, 0.62f, 0.72f);
    public Color GroundAmbient { get; set; } = new(0.42f, 0.4f, 0.38f);

    /// <summary>Width over height of the picture; the renderer sets it from the window every frame.</summary>
    public float Aspect { get; set; } = 9f / 16f;

    public bool Enabled { get; set; } = true;

    int IRenderSlot.RenderSlot { get; set; } = -1;
    public bool IsRegistered => ((IRenderSlot)this).RenderSlot >= 0;

    /// <summary>The camera the scene is drawn through: an enabled live camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main
    {
        get
        {
            RenderSet<Camera> cameras = RenderList.Cameras;
            Camera? first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                Camera c = cameras[i];
                if (!c.Enabled) continue;
                if (c.Owner.Tag == MainCameraTag) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>World to view space (OpenGL's: looking along -z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4 worldToLocal = Matrix4x4.CreateTranslation(-Transform.Position) *
                                     Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));
            return worldToLocal * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>View space to OpenGL clip space (depth from -1 at the near plane to 1 at the far one).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float f = 1f / MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        float n = NearClip, far = FarClip;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + n) / (n - far), -1f,
            0f, 0f, 2f * far * n / (n - far), 0f);
    }

    public Matrix4x4 ProjectionMatrix() => ProjectionMatrix(Aspect);

    public Matrix4x4 ViewProjection(float aspect) => ViewMatrix * ProjectionMatrix(aspect);

    /// <summary>
    /// Where a world point shows: x from 0 (left edge) to 1 (right edge), y from 0 (top) to 1 (bottom), z the
    /// distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(Aspect));
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (1f - clip.Y / w) * 0.5f, clip.W);
    }

    /// <summary>Like <see cref="WorldToViewportPoint"/>, in pixels of a screen of <paramref name="screenSize"/> (origin top-left).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        Vector3 v = WorldToViewportPoint(world);
        return new Vector3(v.X * screenSize.X, v.Y * screenSize.Y, v.Z);
    }

    /// <summary>The ray from the camera through a viewport point (0..1 each way, origin top-left): origin and unit direction.</summary>
    public (Vector3 origin, Vector3 direction) ViewportPointToRay(Vector2 viewport)
    {
        float tan = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        float x = (viewport.X * 2f - 1f) * tan * Aspect;
        float y = (1f - viewport.Y * 2f) * tan;
        Vector3 dir = Vector3.Normalize(Transform.TransformDirection(new Vector3(x, y, 1f)));
        return (Transform.Position, dir);
    }

    internal override void AttachToLiveScene() => RenderList.Cameras.Add(this);
    internal override void DetachFromLiveScene() => RenderList.Cameras.Remove(this);

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        ((IRenderSlot)this).RenderSlot = -1;
    }
}
