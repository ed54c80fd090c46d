using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Rendering;
using LastBus.Game.Data;

namespace LastBus.Game;

public static partial class GameUtil
{
    /// <summary>The look and placement of a head or back item; nothing for an empty id or an item without a template.</summary>
    public static PropInfo? GetPlayerDressInfo(string id)
    {
        SceneObject? template = DressTemplate(id);
        if (template == null) return null;
        MeshRenderer? renderer = template.GetComponent<MeshRenderer>();
        Transform t = template.Transform;
        return new PropInfo
        {
            mesh = renderer?.Mesh,
            materials = new[] { renderer?.Material },
            pos = t.Position,
            rotate = t.EulerAngles,
            scale = t.LocalScale,
        };
    }

    /// <summary>The placement of a head or back item: position, rotation angles, local scale.</summary>
    public static List<Vector3>? GetPlayerDressTrans(string id)
    {
        SceneObject? template = DressTemplate(id);
        if (template == null) return null;
        Transform t = template.Transform;
        return new List<Vector3>(3) { t.Position, t.EulerAngles, t.LocalScale };
    }

    private static SceneObject? DressTemplate(string id) =>
        string.IsNullOrEmpty(id) ? null : ResourcesLoader.LoadTemplate("DressProps/" + id);
}
