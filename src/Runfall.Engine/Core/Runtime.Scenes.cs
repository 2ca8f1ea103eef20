
namespace Runfall.Engine.Core;

public sealed partial class Runtime
{
    private SceneDefinition? _pendingScene;
    private (BuildList Scenes, IReadOnlyDictionary<string, Template> Templates)? _pendingContent;
    private bool _loadingScene;

    /// <summary>The scene loaded last, or null before the first load.</summary>
    public SceneDefinition? ActiveScene { get; private set; }

    /// <summary>The build index of the active scene; -1 for a scene loaded by name only or none.</summary>
    public int ActiveSceneIndex => ActiveScene is null ? -1 : Scenes.IndexOf(ActiveScene);

    /// <summary>Scenes loaded so far, counting reloads.</summary>
    public int SceneLoadCount { get; private set; }

    /// <summary>Loads the scene with this build index after the current frame; an unknown index logs an error and keeps the scene.</summary>
    public void LoadScene(int buildIndex)
    {
        var scene = Scenes.ByIndex(buildIndex);
        if (scene is null)
        {
            Log.Error($"Scene with build index {buildIndex} does not exist ({Scenes.Indexed.Count} scenes in the build list); staying in the current scene");
            return;
        }
        _pendingScene = scene;
    }

    /// <summary>Loads the scene with this name after the current frame; an unknown name logs an error and keeps the scene.</summary>
    public void LoadScene(string name)
    {
        var scene = Scenes.ByName(name);
        if (scene is null)
        {
            Log.Error($"Scene \"{name}\" does not exist; staying in the current scene");
            return;
        }
        _pendingScene = scene;
    }

    /// <summary>Loads a scene now, outside any frame: used by hosts to start and by tests.</summary>
    public void LoadSceneNow(SceneDefinition scene)
    {
        _pendingScene = scene;
        ApplyPendingSceneLoad();
    }

    public void LoadSceneNow(string name)
    {
        var scene = Scenes.ByName(name) ?? throw new ArgumentException($"Scene \"{name}\" does not exist");
        LoadSceneNow(scene);
    }

    public void LoadSceneNow(int buildIndex)
    {
        var scene = Scenes.ByIndex(buildIndex) ?? throw new ArgumentException($"Scene with build index {buildIndex} does not exist");
        LoadSceneNow(scene);
    }

    /// <summary>
    /// Swaps in content read again (its scenes and templates) and loads the scene named
    /// <paramref name="sceneName"/> of it from its start after the current frame (the first by index
    /// when the new content has none of that name). The old scene goes first and the pools of the old
    /// templates with it; objects kept across loads stay.
    /// </summary>
    public void ReloadContent(BuildList scenes, IReadOnlyDictionary<string, Template> templates, string sceneName)
    {
        var scene = scenes.ByName(sceneName) ?? scenes.ByIndex(0);
        if (scene is null)
        {
            Log.Error($"The content read again has no scene \"{sceneName}\" and none by index; staying in the current scene");
            return;
        }
        _pendingContent = (scenes, templates);
        _pendingScene = scene;
    }

    private void ApplyPendingSceneLoad()
    {
        var scene = _pendingScene;
        if (scene is null)
            return;
        _pendingScene = null;
        SwitchTo(scene);
    }

    // Apart from the check above, so the closure below is not allocated on every frame.
    private void SwitchTo(SceneDefinition scene)
    {
        using var current = MakeCurrent();
        if (ActiveScene is not null)
            SceneEnding?.Invoke(this);
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.Parent is null && !o.KeepAcrossLoads && !o.IsDestroyed)
                DestroyNow(o);
        }
        _destroyAtEndOfFrame.Clear();
        CompactLists();
        if (_pendingContent is { } content)
        {
            // The old scene's pooled copies are parked by now; they belong to templates no longer in the content.
            Scenes = content.Scenes;
            Templates = content.Templates;
            _pools.Clear();
            _pendingContent = null;
        }
        Ui.Invalidate();
        if (SceneLoading is { } loading)
            loading(CaptureRunStart(scene));
        // A banner belongs to the scene that showed it.
        Ads.SceneUnloaded();
        ActiveScene = scene;
        SceneLoadCount++;
        // Spares of pools that the load's creation hooks start wait for the fill, after every hook.
        _loadingScene = true;
        try
        {
            Build(() =>
            {
                scene.Build(this);
                return 0;
            });
        }
        finally
        {
            _loadingScene = false;
        }
        FillPools(scene);
        // Every component of the load waits for its start, which is most of what the queue ever holds: room ahead of
        // them too, so a spawn before the first frame (a hook's, or the load's own) does not grow it.
        _awaitingStart.EnsureCapacity(_awaitingStart.Count + QueueRoom);
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Raised as a load begins, while the scene that goes is still whole (its run ends here).</summary>
    public event Action<Runtime>? SceneEnding;

    /// <summary>
    /// Order-free hash of where every active object stands: two runs that agree on it agree on every pose
    /// (to the bit), whatever order their objects were made in.
    /// </summary>
    internal uint PoseHash()
    {
        uint sum = 0;
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy)
                continue;
            var p = o.Position;
            uint h = (uint)BitConverter.SingleToInt32Bits(p.X) * 0x9E3779B1u;
            h = (h ^ (uint)BitConverter.SingleToInt32Bits(p.Y)) * 0x85EBCA77u;
            h = (h ^ (uint)BitConverter.SingleToInt32Bits(p.Z)) * 0xC2B2AE3Du;
            sum += h ^ (h >> 15);
        }
        return sum;
    }

    /// <summary>
    /// Raised as a scene's load begins, after the old scene's objects went and before the new one's are made,
    /// with the state its run starts from (a recorder keeps it).
    /// </summary>
    public event Action<RunStart>? SceneLoading;

    /// <summary>
    /// Starts a runtime where a recorded run started: the clock, the random numbers, the stored keys and the
    /// input held as they were, and the scene loading now or, as it did then, in the first frame.
    /// </summary>
    public void BeginAt(RunStart start, SceneDefinition scene)
    {
        Time.TimeSinceStart = ClockStart(start.Time);
        Time.UnscaledTimeSinceStart = ClockStart(start.UnscaledTime);
        Time.FrameCount = Math.Max(0, start.FrameCount);
        Time.TimeScale = start.TimeScale;
        Time.FixedStep = start.FixedStep;
        Time.Accumulator = start.Accumulator is >= 0 and < 1 ? start.Accumulator : 0;
        Random.Restore(start.Seed, start.Draws);
        foreach (var (key, value) in start.Settings)
            Settings.SetInt(key, value);
        Input.SetRaw(start.PreviousInput);
        if (start.LoadInFirstFrame)
            _pendingScene = scene;
        else
            LoadSceneNow(scene);
    }

    private RunStart CaptureRunStart(SceneDefinition scene)
    {
        // Inside a frame the clock has already taken this frame's time: the run starts before it.
        return new RunStart
        {
            Scene = scene.Name,
            LoadInFirstFrame = _inFrame,
            Time = _inFrame ? _clockBeforeFrame.Scaled : Time.TimeSinceStart,
            UnscaledTime = _inFrame ? _clockBeforeFrame.Unscaled : Time.UnscaledTimeSinceStart,
            FrameCount = Time.FrameCount - (_inFrame ? 1 : 0),
            TimeScale = Time.TimeScale,
            FixedStep = Time.FixedStep,
            Accumulator = Time.Accumulator,
            Seed = Random.Seed,
            Draws = Random.Draws,
            Settings = Settings.All().ToArray(),
            PreviousInput = Input.Current,
        };
    }

    /// <summary>Raised after a scene's objects were created and their creation hooks ran.</summary>
    public event Action<SceneDefinition>? SceneLoaded;
}
