namespace LastBus.AssetGen.Audio;

/// <summary>One sound to make: its resource path (without extension), its sample rate and how to render it.</summary>
public sealed record SoundJob(string Path, int SampleRate, Func<float[]> Render, bool Loops);
