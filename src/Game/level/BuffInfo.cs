using System.Globalization;
using System.Numerics;
using System.Text;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;

namespace LastBus.Game;

/// <summary>
/// Level-design aid: a pickup placed by hand in a scene writes its placement as a pickup record, one line per
/// pickup, to Buff.json in the data folder. Nothing in the game reads that file.
/// </summary>
public sealed class BuffInfo : Behaviour
{
    public BuffType type = BuffType.SpeedUp;

    public static string LevelBuffDataFilePath = DataFolder.Root + "/Buff.json";

    protected override void OnStart()
    {
        if (type == BuffType.None) return;
        string line = RecordLine(Owner.Name, Transform.Position, Transform.EulerAngles, Transform.LocalScale);
        EnsureFolder();
        File.AppendAllText(LevelBuffDataFilePath, line);
    }

    protected override void OnDestroyed()
    {
        EnsureFolder();
        File.WriteAllText(LevelBuffDataFilePath, string.Empty);
    }

    /// <summary>One record as the pickup data holds it, with a point as the decimal separator whatever the machine's culture.</summary>
    public static string RecordLine(string name, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var b = new StringBuilder(128);
        b.Append("{\"ID\":\"").Append(name).Append("\",\"Position\":");
        Append(b, position);
        b.Append(",\"Rotation\":");
        Append(b, euler);
        b.Append(",\"Scale\":");
        Append(b, scale);
        b.Append("},\n");
        return b.ToString();
    }

    private static void Append(StringBuilder b, Vector3 v) =>
        b.Append('[').Append(F(v.X)).Append(',').Append(F(v.Y)).Append(',').Append(F(v.Z)).Append(']');

    // Adding zero turns a negative zero (an identity rotation read back) into "0.00" rather than "-0.00".
    private static string F(float v) => (v + 0f).ToString("f2", CultureInfo.InvariantCulture);

    private static void EnsureFolder()
    {
        string? folder = Path.GetDirectoryName(LevelBuffDataFilePath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
    }
}
