namespace Runfall.Engine.Ads;

/// <summary>The reward the service grants for a video watched to the end.</summary>
public sealed class RewardEventArgs : EventArgs
{
    public RewardEventArgs(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }

    public double Amount { get; }
}
