namespace LastBus.Engine.Assets;

/// <summary>A sound file under the resource folder and its length; the audio backend loads the samples.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, string filePath, float length)
    {
        Name = name;
        FilePath = filePath;
        Length = length;
    }

    public string Name { get; }
    public string FilePath { get; }

    /// <summary>Seconds of sound at pitch 1.</summary>
    public float Length { get; }

    /// <summary>Backend-owned handle; the engine never looks inside.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
