namespace LastBus.Engine.UI;

/// <summary>A font file under the resource folder. The desktop backend loads its glyphs as texts need them.</summary>
public sealed class Font
{
    public Font(string name, string resourcePath, FontScript script, bool bold)
    {
        Name = name;
        ResourcePath = resourcePath;
        Script = script;
        Bold = bold;
    }

    public string Name { get; }

    /// <summary>Path under the resource folder, such as "Fonts/LastBusSans-JP-Bold.otf".</summary>
    public string ResourcePath { get; }

    public FontScript Script { get; }
    public bool Bold { get; }

    /// <summary>Backend-owned glyph atlases; the engine never looks inside.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
