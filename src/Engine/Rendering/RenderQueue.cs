using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;

namespace LastBus.Engine.Rendering;

/// <summary>
/// What one camera sees this frame, sorted for drawing: opaque renderers grouped into batches by mesh and
/// material (one instanced draw each, near copies first), the blob shadows as ground quads, and the see-through
/// items far to near.
/// Things outside the view are left out. Everything is kept between frames, so building allocates nothing once
/// the arrays have grown to the scene's size.
/// </summary>
public sealed class RenderQueue
{
    /// <summary>Batches nobody drew for this many frames are forgotten, so swapped-out materials do not pile up.</summary>
    private const int ForgetAfterFrames = 600;

    /// <summary>Shadows float this far above their ground so they do not fight with it for depth.</summary>
    public const float ShadowLift = 0.02f;

    private readonly Dictionary<(Mesh, Material), MeshBatch> batchByKey = new();
    private readonly List<MeshBatch> opaque = new();
    private readonly List<(Mesh, Material)> forget = new();
    private Matrix4x4[] shadows = new Matrix4x4[16];
    private TransparentItem[] transparent = new TransparentItem[16];
    // Near to far, so the depth test spares the pixels behind; a backdrop after all the rest, whatever its distance.
    private static readonly Comparison<MeshBatch> nearestFirst = static (a, b) => a.Material.Backdrop != b.Material.Backdrop
        ? (a.Material.Backdrop ? 1 : -1)
        : a.NearestDistanceSquared.CompareTo(b.NearestDistanceSquared);
    private Frustum frustum;
    private long frame;

    public Camera? Camera { get; private set; }
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public Matrix4x4 ViewProjection { get; private set; }
    public Vector3 CameraPosition { get; private set; }

    /// <summary>The camera's right and up axes in the world, for quads that face the camera.</summary>
    public Vector3 CameraRight { get; private set; }
    public Vector3 CameraUp { get; private set; }

    /// <summary>The batches with something to draw this frame.</summary>
    public IReadOnlyList<MeshBatch> OpaqueBatches => opaque;

    /// <summary>World matrices of the shadow quads (a unit square in the xz plane scaled to each shadow).</summary>
    public ReadOnlySpan<Matrix4x4> Shadows => new(shadows, 0, ShadowCount);
    public int ShadowCount { get; private set; }

    /// <summary>See-through items, farthest first.</summary>
    public ReadOnlySpan<TransparentItem> Transparent => new(transparent, 0, TransparentCount);
    public int TransparentCount { get; private set; }

    /// <summary>Renderers left out this frame because they were outside the view.</summary>
    public int CulledCount { get; private set; }

    /// <summary>Whether meshes with a <see cref="Mesh.LowDetail"/> stand-in use it when far; off draws every mesh in full.</summary>
    public bool UseLowDetail { get; set; } = true;

    /// <summary>Renderers drawn with their low-detail stand-in this frame.</summary>
    public int LowDetailCount { get; private set; }

    /// <summary>How many batches the queue keeps, drawn this frame or not.</summary>
    public int KnownBatchCount => batchByKey.Count;

    public void Build(Camera camera, float aspect)
    {
        frame++;
        Camera = camera;
        camera.Aspect = aspect;
        View = camera.ViewMatrix;
        Projection = camera.ProjectionMatrix(aspect);
        ViewProjection = View * Projection;
        frustum = Frustum.FromViewProjection(ViewProjection);
        Transform ct = camera.Transform;
        CameraPosition = ct.Position;
        CameraRight = ct.Right;
        CameraUp = ct.Up;

        for (int i = 0; i < opaque.Count; i++) opaque[i].Reset();
        opaque.Clear();
        ShadowCount = 0;
        TransparentCount = 0;
        CulledCount = 0;
        LowDetailCount = 0;

        CollectMeshes();
        CollectShadows();
        CollectSprites();
        CollectParticles();
        CollectTexts();
        new Span<TransparentItem>(transparent, 0, TransparentCount).Sort();
        for (int i = 0; i < opaque.Count; i++) opaque[i].SortNearToFar();
        opaque.Sort(nearestFirst);

        if (frame % 120 == 0) ForgetIdleBatches();
    }

    private void CollectMeshes()
    {
        RenderSet<MeshRenderer> set = RenderList.MeshRenderers;
        for (int i = 0; i < set.Count; i++)
        {
            MeshRenderer r = set[i];
            Mesh? mesh = r.Mesh;
            Material? material = r.Material;
            if (!r.Enabled || mesh == null || material == null || mesh.Indices.Length == 0) continue;

            Transform t = r.Transform;
            Matrix4x4 world = Compose(t.Position, t.Rotation, t.LossyScale);
            Vector3 centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
            float radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * MaxAbs(t.LossyScale);
            if (r.CastBlobShadow) AddMeshShadow(mesh, world, t.LossyScale);
            if (!frustum.Intersects(centre, radius))
            {
                CulledCount++;
                continue;
            }
            if (material.Transparent || material.Color.A < 0.999f)
            {
                AddTransparent(TransparentKind.Mesh, i, centre);
                continue;
            }
            float distanceSquared = Vector3.DistanceSquared(centre, CameraPosition);
            if (mesh.LowDetail is { } far && UseLowDetail && distanceSquared > mesh.LowDetailDistance * mesh.LowDetailDistance)
            {
                mesh = far;
                LowDetailCount++;
            }
            BatchFor(mesh, material).Add(world, distanceSquared);
        }
    }

    private MeshBatch BatchFor(Mesh mesh, Material material)
    {
        if (!batchByKey.TryGetValue((mesh, material), out MeshBatch? batch))
        {
            batch = new MeshBatch(mesh, material);
            batchByKey.Add((mesh, material), batch);
        }
        if (batch.Count == 0) opaque.Add(batch);
        batch.LastUsedFrame = frame;
        return batch;
    }

    private void CollectShadows()
    {
        RenderSet<BlobShadow> set = RenderList.Shadows;
        for (int i = 0; i < set.Count; i++)
        {
            BlobShadow s = set[i];
            if (!s.Enabled || s.Size <= 0f) continue;
            Transform t = s.Transform;
            Vector3 p = t.Position;
            Vector3 scale = t.LossyScale;
            float width = s.Size * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            Vector3 forward = t.Forward;
            AddShadow(new Vector3(p.X, s.GroundHeight, p.Z), p.Y - s.GroundHeight, s.FadeHeight, width, width * s.Length,
                MathF.Atan2(forward.X, forward.Z));
        }
    }

    private void AddMeshShadow(Mesh mesh, in Matrix4x4 world, Vector3 scale)
    {
        Vector3 half = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f * new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        Vector3 centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
        // The footprint of the box around the mesh, slightly wider so the shadow peeks out.
        float yaw = MathF.Atan2(world.M31, world.M33);
        AddShadow(new Vector3(centre.X, 0f, centre.Z), centre.Y - half.Y, 6f, half.X * 2.3f, half.Z * 2.3f, yaw);
    }

    private void AddShadow(Vector3 ground, float height, float fadeHeight, float width, float length, float yaw)
    {
        if (height < -0.5f || height >= fadeHeight || width <= 0f) return;
        float shrink = 1f - MathF.Max(0f, height) / fadeHeight;
        width *= shrink;
        length *= shrink;
        Vector3 at = ground + new Vector3(0f, ShadowLift, 0f);
        if (!frustum.Intersects(at, MathF.Max(width, length)))
        {
            CulledCount++;
            return;
        }
        if (ShadowCount == shadows.Length) Array.Resize(ref shadows, shadows.Length * 2);
        shadows[ShadowCount++] = Matrix4x4.CreateScale(width, 1f, length) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at);
    }

    private void CollectSprites()
    {
        RenderSet<SpriteRenderer> set = RenderList.Sprites;
        for (int i = 0; i < set.Count; i++)
        {
            SpriteRenderer s = set[i];
            if (!s.Enabled || s.Color.A <= 0f) continue;
            Transform t = s.Transform;
            Vector3 p = t.Position;
            float radius = MathF.Max(s.Size.X, s.Size.Y) * MaxAbs(t.LossyScale);
            if (!frustum.Intersects(p, radius))
            {
                CulledCount++;
                continue;
            }
            AddTransparent(TransparentKind.Sprite, i, p);
        }
    }

    private void CollectParticles()
    {
        RenderSet<ParticleSystem> set = RenderList.ParticleSystems;
        for (int i = 0; i < set.Count; i++)
        {
            ParticleSystem ps = set[i];
            if (!ps.Enabled || ps.AliveCount == 0) continue;
            AddTransparent(TransparentKind.Particles, i, ps.Transform.Position);
        }
    }

    private void CollectTexts()
    {
        RenderSet<TextMesh> set = RenderList.Texts;
        for (int i = 0; i < set.Count; i++)
        {
            TextMesh text = set[i];
            if (!text.Enabled || text.Text.Length == 0 || text.Color.A <= 0f) continue;
            AddTransparent(TransparentKind.Text, i, text.Transform.Position);
        }
    }

    private void AddTransparent(TransparentKind kind, int index, Vector3 at)
    {
        if (TransparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
        transparent[TransparentCount++] = new TransparentItem(kind, index, Vector3.DistanceSquared(at, CameraPosition));
    }

    private void ForgetIdleBatches()
    {
        forget.Clear();
        foreach (KeyValuePair<(Mesh, Material), MeshBatch> pair in batchByKey)
            if (frame - pair.Value.LastUsedFrame > ForgetAfterFrames) forget.Add(pair.Key);
        for (int i = 0; i < forget.Count; i++) batchByKey.Remove(forget[i]);
    }

    /// <summary>Scale, then rotation, then translation, in one go (row-vector convention).</summary>
    public static Matrix4x4 Compose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
        m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
        m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        m.M41 = position.X; m.M42 = position.Y; m.M43 = position.Z;
        return m;
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
