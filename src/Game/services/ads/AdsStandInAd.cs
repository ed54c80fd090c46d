namespace LastBus.Game.Services.Ads;

/// <summary>
/// The load cycle every stand-in ad shares: a load ends after the service's load time, in success or in the
/// failure the service was told to make, and the result is raised as an event on a later step.
/// </summary>
public abstract class AdsStandInAd
{
    private float loadLeft = -1f;
    private bool loaded;

    protected AdsStandInAd(AdsStandInSdk sdk, string unitId)
    {
        Sdk = sdk;
        UnitId = unitId;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdsLoadFailedEventArgs>? OnAdFailedToLoad;

    protected AdsStandInSdk Sdk { get; }

    /// <summary>The unit of the latest load (kept inside the stand-in; never shown or logged).</summary>
    protected string UnitId { get; set; }

    public bool IsLoading => loadLeft >= 0f;

    public bool IsDestroyed { get; private set; }

    public bool IsLoaded() => loaded && !IsDestroyed;

    /// <summary>Loads started on this ad, also those ignored because one was under way.</summary>
    public int LoadRequests { get; private set; }

    protected void BeginLoad()
    {
        LoadRequests++;
        if (IsDestroyed || loaded || IsLoading) return;
        loadLeft = Sdk.LoadSeconds;
        Sdk.Track(this);
    }

    /// <summary>Takes the loaded content for a showing; the ad is no longer loaded.</summary>
    protected bool TakeLoaded()
    {
        if (!IsLoaded()) return false;
        loaded = false;
        return true;
    }

    protected void MarkDestroyed()
    {
        IsDestroyed = true;
        loaded = false;
        loadLeft = -1f;
    }

    /// <summary>Advances the load; true while the ad still needs steps.</summary>
    internal bool StepLoad(float deltaTime)
    {
        if (IsDestroyed || !IsLoading) return false;
        loadLeft -= deltaTime;
        if (loadLeft > 0f) return true;
        loadLeft = -1f;
        string? failure = Sdk.TakeLoadFailure(UnitId, Kind);
        if (failure == null)
        {
            loaded = true;
            Sdk.Post(this, () => OnAdLoaded?.Invoke(this, EventArgs.Empty));
        }
        else
        {
            var args = new AdsLoadFailedEventArgs(failure);
            Sdk.Post(this, () => OnAdFailedToLoad?.Invoke(this, args));
        }
        return false;
    }

    public abstract AdsStandInAdKind Kind { get; }
}
