namespace Runfall.Engine.Ads;

/// <summary>What a load asks the advert service for. The game only ever sends the default, empty request.</summary>
public sealed class AdRequest
{
}
