namespace LastBus.Game.Services.Ads;

/// <summary>What the service says the player earned; the game routes by its own ad purpose and ignores this.</summary>
public sealed class AdsReward : EventArgs
{
    public AdsReward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}
