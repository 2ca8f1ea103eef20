namespace Runfall.Engine.Ads;

/// <summary>A client for runtimes that show no adverts.</summary>
public sealed class NoAdClient : IAdClient
{
    public void Dispose() { }
}
