using LastBus.Engine.Assets;
using LastBus.Engine.Core;

namespace LastBus.Engine.Rendering;

/// <summary>
/// Text standing in the world (level goals, floating labels). Lines break at '\n'; the block is centred
/// vertically on the object. Facing the camera it turns like a sprite; fixed, it lies in the object's xy plane
/// and reads correctly from the side its forward axis points away from.
/// </summary>
public sealed class TextMesh : Component, IRenderSlot
{
    /// <summary>The face world text is drawn with unless <see cref="FontPath"/> names another.</summary>
    public const string DefaultFont = "Fonts/LastBusSans-Latin-Bold.otf";

    private string text = string.Empty;
    private string? fontPath;

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (value == text) return;
            text = value;
            Version++;
        }
    }

    /// <summary>
    /// A font file under the resource folder (such as "Fonts/LastBusSans-SC-Bold.otf" for Chinese text), or null
    /// for <see cref="DefaultFont"/>. Only the characters the texts use are rasterised.
    /// </summary>
    public string? FontPath
    {
        get => fontPath;
        set
        {
            if (value == fontPath) return;
            fontPath = value;
            Version++;
        }
    }

    /// <summary>Height of one line in world units, before the object's scale.</summary>
    public float CharacterSize { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha as a plain number, for animation clips.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>A copy drawn a little below and to the right, for contrast against the sky; clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Distance between baselines, in lines.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    public bool FaceCamera { get; set; } = true;
    public bool Enabled { get; set; } = true;

    /// <summary>Changes whenever the text or the font does, so a backend can keep its glyph layout until then.</summary>
    public int Version { get; private set; }

    /// <summary>Backend-owned layout cache; the engine never looks inside.</summary>
    public object? BackendState { get; set; }

    int IRenderSlot.RenderSlot { get; set; } = -1;
    public bool IsRegistered => ((IRenderSlot)this).RenderSlot >= 0;

    internal override void AttachToLiveScene() => RenderList.Texts.Add(this);
    internal override void DetachFromLiveScene() => RenderList.Texts.Remove(this);

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        ((IRenderSlot)this).RenderSlot = -1;
        BackendState = null;
    }
}
