namespace LastBus.Game.Services.Ads;

/// <summary>Why a load failed, in the service's words (never holding an identifier).</summary>
public sealed class AdsLoadFailedEventArgs : EventArgs
{
    public AdsLoadFailedEventArgs(string message) => Message = message;

    public string Message { get; }
}
