namespace Runfall.Engine.Ads;

/// <summary>
/// The advertising client the game's ad manager talks to. Loads complete asynchronously and
/// rewarded-video events may arrive on a thread other than the frame loop's.
/// </summary>
public interface IAdClient : IDisposable
{
}
