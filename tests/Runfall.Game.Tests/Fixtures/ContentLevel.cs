using Runfall.Engine.Ads;
using Runfall.Engine.Audio;
using System.Numerics;
using Runfall.Engine.Content;
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;
using Runfall.Engine.Input;
using Runfall.Engine.Physics;
using Runfall.Engine.Rendering;
using Runfall.Engine.UI;
using Runfall.Game.characters;
using Runfall.Game.level;
using Runfall.Game.shared;
using Runfall.Game.runner;
using Runfall.Engine.Platform;

namespace Runfall.Game.Tests.Fixtures;

/// <summary>A runtime on the game's real content, started in one scene.</summary>
public sealed class ContentLevel : IDisposable
{
    private static readonly Lazy<ContentLibrary> Library = new(() =>
        GameSetup.LoadContent(ShippedContent.Source));

    private readonly Runtime.CurrentScope _current;

    /// <summary>The game's templates by name.</summary>
    public static IReadOnlyDictionary<string, Template> Templates => Library.Value.Templates;

    /// <summary>The game's scenes, in build order and by name.</summary>
    public static BuildList Build => Library.Value.Scenes;

    /// <summary>The game's characters, from content/roster.jsonc.</summary>
    public static CharacterRoster Roster => (CharacterRoster)Library.Value.Tables[CharacterRoster.TableName];

    public ContentLevel(string scene, int seed = 1, Action<Runtime>? settings = null, MemoryStorage? storage = null, IAdClient? ads = null)
    {
        var content = Library.Value;
        Assert.Empty(content.Errors);
        Runtime = new Runtime(new RuntimeOptions
        {
            Rules = GameSetup.Rules,
            Animations = assets.AnimationClips.All,
            Particles = assets.ParticleKinds.All,
            Scenes = content.Scenes,
            Templates = content.Templates,
            Input = Input,
            Audio = new SilentAudioBackend(assets.SoundClips.All),
            Ads = ads ?? Ads,
            Seed = seed,
            Platform = new MemoryPlatform(storage),
        })
        {
            RethrowHookFaults = true,
        };
        _current = Runtime.MakeCurrent();
        settings?.Invoke(Runtime);
        Runtime.LoadSceneNow(scene);
    }

    public Runtime Runtime { get; }

    public ScriptedInput Input { get; } = new();

    public ScriptedAdClient Ads { get; } = new();

    public MenuManager Menu => Runtime.Find("Canvas")!.GetComponent<MenuManager>()!;

    public PlayerRemote Runner => Runtime.FindWithTag(Tags.Player)!.GetComponent<PlayerRemote>()!;

    /// <summary>Clicks the button at a path from a root, as the player would.</summary>
    public void Click(string path)
    {
        var button = Runtime.FindPath(path)?.GetComponent<UiButton>();
        Assert.NotNull(button);
        button!.Click();
    }

    /// <summary>
    /// Presses a 3D object as the player would: the pointer goes down over its collider, so the
    /// press travels the camera's ray, held for one frame and released in the next.
    /// </summary>
    public void PressOn(string path)
    {
        var target = Runtime.FindPath(path);
        Assert.NotNull(target);
        var camera = Runtime.Find("MainCamera")!.GetComponent<Camera>()!;
        var collider = target!.GetComponent<Collider>();
        var world = collider is null ? target.Position : target.TransformPoint(collider.Center);
        var (pixel, inFront) = camera.WorldToScreenPoint(world, new Vector2(Runtime.Screen.Width, Runtime.Screen.Height));
        Assert.True(inFront, $"{path} is behind the camera");
        Input.MovePointer(pixel);
        Input.Hold();
        Runtime.Frame(1f / 60f);
        Input.Release();
        Runtime.Frame(1f / 60f);
    }

    /// <summary>Taps a key as the player would: down for one frame, up after it.</summary>
    public void Tap(Key key)
    {
        Input.KeyDown(key);
        Runtime.Frames(1);
        Input.KeyUp(key);
    }

    public bool IsShown(string path) => Runtime.FindPath(path) is not null;

    public string Text(string path) => Runtime.FindPath(path)!.GetComponent<UiText>()!.Text;

    /// <summary>Runs frames until the condition holds (true) or the seconds of game time run out (false).</summary>
    public bool RunUntil(Func<bool> condition, float seconds, float frameTime = 1f / 60f)
    {
        int frames = (int)(seconds / frameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            Runtime.Frame(frameTime);
        }
        return condition();
    }

    public void Dispose()
    {
        _current.Dispose();
        Runtime.Dispose();
    }
}
