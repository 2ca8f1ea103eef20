namespace Runfall.Engine.Content;

/// <summary>
/// A component whose scene data must agree with where its scene sits in the build list (a level's
/// own number, say), which the content format cannot express. The content check asks it once its
/// scene is built, before any hook has run.
/// </summary>
public interface ISceneDataCheck
{
    /// <summary>Calls <paramref name="report"/> (field, problem) for each value that disagrees with build index <paramref name="buildIndex"/>.</summary>
    void CheckSceneData(int buildIndex, Action<string, string> report);
}
