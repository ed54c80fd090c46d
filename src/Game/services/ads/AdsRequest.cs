namespace LastBus.Game.Services.Ads;

/// <summary>What an ad load asks for. The game only ever sends the default request: no keywords, test devices or extras.</summary>
public sealed class AdsRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = Array.Empty<string>();
    public IReadOnlyList<string> TestDevices { get; init; } = Array.Empty<string>();
    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();

    public static AdsRequest CreateDefault() => new();
}
