namespace Runfall.Engine.Ads;

/// <summary>Why a load failed, in the service's words.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message) => Message = message;

    public string Message { get; }
}
