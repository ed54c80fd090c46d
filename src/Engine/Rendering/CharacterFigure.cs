using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;

namespace LastBus.Engine.Rendering;

/// <summary>
/// Builds the game's friendly figure from primitives, about 1.75 units tall with its feet at the object's origin,
/// facing +z. Six parts, each hung from its joint so the animator only turns and moves them:
/// "Torso" (pivot at the hips) carries "Head" (pivot at the neck), "ArmL" and "ArmR" (pivots at the shoulders);
/// "LegL" and "LegR" (pivots at the hips) hang from the root. "Head/HeadAnchor" sits on top of the head and
/// "Torso/BackAnchor" on the back. All figures share their meshes, so a crowd draws in a few batches.
/// </summary>
public static class CharacterFigure
{
    public const float HipHeight = 0.56f;
    public const float HeadRadius = 0.3f;

    /// <summary>
    /// From this far from the camera the parts draw with fewer sides. At 540x960 a figure there is under 45 pixels
    /// tall and a head under 15 wide, where the coarser outline does not show; software GL pays for every triangle.
    /// </summary>
    public const float LowDetailDistance = 32f;

    private static Mesh? torso, head, arm, leg;

    public static Mesh TorsoMesh => torso ??= Offset(Meshes.Capsule(0.25f, 0.74f, 7, 2), new Vector3(0f, 0.3f, 0f), "FigureTorso")
        .WithLowDetail(Offset(Meshes.Capsule(0.25f, 0.74f, 5, 1), new Vector3(0f, 0.3f, 0f), "FigureTorsoFar"), LowDetailDistance);
    public static Mesh ArmMesh => arm ??= Offset(Meshes.Capsule(0.085f, 0.52f, 5, 1), new Vector3(0f, -0.2f, 0f), "FigureArm")
        .WithLowDetail(Offset(Meshes.Capsule(0.085f, 0.52f, 3, 1), new Vector3(0f, -0.2f, 0f), "FigureArmFar"), LowDetailDistance);
    public static Mesh LegMesh => leg ??= Offset(Meshes.Capsule(0.11f, 0.6f, 5, 1), new Vector3(0f, -0.27f, 0f), "FigureLeg")
        .WithLowDetail(Offset(Meshes.Capsule(0.11f, 0.6f, 4, 1), new Vector3(0f, -0.27f, 0f), "FigureLegFar"), LowDetailDistance);
    public static Mesh HeadMesh => head ??= BuildHead(8, 5, "FigureHead").WithLowDetail(BuildHead(6, 4, "FigureHeadFar"), LowDetailDistance);

    /// <summary>Adds the parts under <paramref name="root"/> and a <see cref="CharacterRenderer"/> and blob shadow on it.</summary>
    public static CharacterRenderer Build(SceneObject root, Material body, Material skin, Material legs)
    {
        var torsoObj = Part("Torso", root, new Vector3(0f, HipHeight, 0f), TorsoMesh, body);
        var headObj = Part("Head", torsoObj, new Vector3(0f, 0.6f, 0f), HeadMesh, skin);
        var armL = Part("ArmL", torsoObj, new Vector3(-0.33f, 0.52f, 0f), ArmMesh, body);
        var armR = Part("ArmR", torsoObj, new Vector3(0.33f, 0.52f, 0f), ArmMesh, body);
        // Arms hang a little away from the body so they read as arms from behind.
        armL.Transform.LocalEulerAngles = new Vector3(0f, 0f, -8f);
        armR.Transform.LocalEulerAngles = new Vector3(0f, 0f, 8f);
        var legL = Part("LegL", root, new Vector3(-0.13f, HipHeight, 0f), LegMesh, legs);
        var legR = Part("LegR", root, new Vector3(0.13f, HipHeight, 0f), LegMesh, legs);

        var headAnchor = new SceneObject("HeadAnchor", headObj);
        headAnchor.Transform.LocalPosition = new Vector3(0f, 0.28f + HeadRadius * 0.85f, 0f);
        headAnchor.AddComponent(new MeshRenderer());
        var backAnchor = new SceneObject("BackAnchor", torsoObj);
        backAnchor.Transform.LocalPosition = new Vector3(0f, 0.34f, -0.25f);
        backAnchor.AddComponent(new MeshRenderer());

        var figure = new CharacterRenderer
        {
            HeadAnchor = headAnchor.Transform,
            BackAnchor = backAnchor.Transform,
        };
        foreach (SceneObject o in new[] { torsoObj, headObj, armL, armR, legL, legR })
            figure.Parts.Add(o.RequireComponent<MeshRenderer>());
        figure.BodyParts.Add(torsoObj.RequireComponent<MeshRenderer>());
        figure.BodyParts.Add(armL.RequireComponent<MeshRenderer>());
        figure.BodyParts.Add(armR.RequireComponent<MeshRenderer>());
        root.AddComponent(figure);
        figure.BodyMaterial = body;
        root.AddComponent(new BlobShadow { Size = 1.3f });
        return figure;
    }

    private static SceneObject Part(string name, SceneObject parent, Vector3 joint, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = joint;
        o.AddComponent(new MeshRenderer(mesh, material));
        return o;
    }

    private static Mesh Offset(Mesh mesh, Vector3 by, string name)
    {
        var b = new MeshBuilder();
        b.AddMesh(mesh, Matrix4x4.CreateTranslation(by));
        return b.Build(name);
    }

    /// <summary>
    /// A round head with hair over the crown and the back, two dark eyes and a small smile, coloured per vertex so the
    /// skin material tints it: the hair comes out darker on darker skin, as it mostly is. The hair is a colour of the
    /// head's own vertices rather than a shape over it, so it costs no triangles.
    /// </summary>
    private static Mesh BuildHead(int segments, int rings, string name)
    {
        var b = new MeshBuilder();
        Vector3 centre = new(0f, 0.28f, 0f);
        Mesh ball = Meshes.Sphere(HeadRadius, segments, rings);
        var hair = new Color(0.42f, 0.27f, 0.16f);
        var colours = new Color[ball.VertexCount];
        for (int i = 0; i < colours.Length; i++)
        {
            Vector3 d = Vector3.Normalize(ball.Positions[i]);
            // The crown down to above the brows in front, and the back of the head down to the nape.
            colours[i] = d.Y > 0.35f || (d.Z < -0.2f && d.Y > -0.45f) ? hair : Color.White;
        }
        b.AddMesh(new Mesh("HeadBall", ball.Positions, ball.Normals, ball.Uvs, ball.Indices, colours), Matrix4x4.CreateTranslation(centre));
        Mesh eye = Meshes.Sphere(0.055f, 4, 2);
        b.CurrentColor = new Color(0.1f, 0.1f, 0.14f);
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 onFace = Vector3.Normalize(new Vector3(side * 0.36f, 0.08f, 1f)) * (HeadRadius - 0.015f);
            b.AddMesh(eye, Matrix4x4.CreateScale(1f, 1.3f, 0.6f) * Matrix4x4.CreateTranslation(centre + onFace));
        }
        b.CurrentColor = new Color(0.55f, 0.16f, 0.16f);
        Vector3 mouth = Vector3.Normalize(new Vector3(0f, -0.42f, 1f)) * (HeadRadius - 0.02f);
        b.AddMesh(Meshes.Sphere(0.05f, 4, 2), Matrix4x4.CreateScale(1.7f, 0.6f, 0.6f) * Matrix4x4.CreateTranslation(centre + mouth));
        b.CurrentColor = Color.White;
        return b.Build(name);
    }
}
