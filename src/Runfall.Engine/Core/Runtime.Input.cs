using Runfall.Engine.Ads;
using Runfall.Engine.Input;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;

namespace Runfall.Engine.Core;

public sealed partial class Runtime
{
    private readonly InputReport _report = new();
    // A source's way out of an advert: its keys, as the host's closer reads a person's (it has no close button to click).
    private readonly AdOverlayCloser _sourceCloser = new();
    private FrameInput _applied;
    private PausePanel? _pausePanel;

    /// <summary>True while the pause panel shows: the game holds still and only the panel takes input.</summary>
    public bool Paused => _pausePanel is not null;

    /// <summary>
    /// The camera the scene is seen and pressed through: the one on the active object named by the rules'
    /// <see cref="RuntimeRules.MainCameraName"/> when it is enabled, else the first active, enabled camera in scene order.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            var main = Rules.MainCameraName is { } name ? Find(name)?.GetComponent<Camera>() : null;
            if (main is { IsActiveAndEnabled: true })
                return main;
            for (int i = 0; i < _components.Count; i++)
            {
                if (_components[i] is Camera { IsActiveAndEnabled: true, IsDestroyed: false } camera)
                    return camera;
            }
            return null;
        }
    }

    /// <summary>Shows the scene's pause panel and holds the game still; a scene without one does not pause.</summary>
    public void Pause()
    {
        if (Paused || FindComponent<PausePanel>() is not { IsActiveAndEnabled: true, Panel: { IsDestroyed: false } } panel)
            return;
        _pausePanel = panel;
        panel.Show(true);
        Ui.Modal = panel.Panel;
    }

    /// <summary>Hides the pause panel; the game runs on from where it stopped.</summary>
    public void Resume()
    {
        if (_pausePanel is not { } panel)
            return;
        _pausePanel = null;
        Ui.Modal = null;
        if (!panel.IsDestroyed)
            panel.Show(false);
    }

    // The input step: the host's input, or the source's when there is one, and the runtime alone acts on
    // it: pausing, the panel's main button, queued actions, the user interface, and presses on objects
    // through the physics ray.
    // With actOnIt false (while an advert covers the window, and the frame it closed in) the input is only recorded.
    // Returns whether the source closed the advert showing (its close keys, read as the host's closer reads a person's).
    private bool RunInputStep(in FrameInput input, bool actOnIt = true)
    {
        _report.Clear();
        if (input.Actions is { } queued)
        {
            for (int i = 0; i < queued.Count; i++)
                _report.Add(queued[i]);
        }
        if (InputSource is { } source)
            source.Sample(_report, this);
        else
            _report.Raw = input.Raw;
        Input.SetRaw(_report.Raw);
        _applied.Raw = _report.Raw;
        _applied.Actions = _report.Actions;
        // Fed every frame the source is sampled, so its keys' edges are the source's own.
        bool closes = InputSource is not null && _sourceCloser.Update(Ads, _report.Raw, closeButton: null);
        if (!actOnIt)
        {
            Input.MainButtonClicked = false;
            return closes;
        }

        if (Rules.PauseWentDown(Input))
        {
            if (Paused)
                Resume();
            else
                Pause();
        }
        else if (Input.FocusLost && Rules.PauseWhenFocusLost)
        {
            Pause();
        }

        var actions = _report.Actions;
        for (int i = 0; i < actions.Count; i++)
            Apply(actions[i]);

        bool pointerOnUi = Ui.ProcessInput();
        if (Rules.MainButtonKeyWentDown(Input))
            Input.MainButtonClicked = Ui.ClickMainButton();
        else if (Rules.MainButtonPadWentDown(Input) && Ui.ClickMainButton())
            Input.GamepadCapturedByUi = Input.MainButtonClicked = true;
        else
            Input.MainButtonClicked = false;
        Ui.ClickShortcuts();

        if (!Paused && !pointerOnUi && Input.PointerPressedAtPosition)
            DispatchPress();
        return closes;
    }

    private void Apply(InputAction action)
    {
        var obj = action.Object ?? (action.Target!.Contains('/') ? FindPath(action.Target) : Find(action.Target));
        string name = action.Target ?? action.Object?.Path ?? "";
        if (obj is null || !obj.ActiveInHierarchy)
        {
            Log.Error($"Input script: no active object \"{name}\" to {(action.Kind == InputActionKind.Click ? "click" : "press")}");
            return;
        }
        if (action.Kind == InputActionKind.Click)
        {
            var button = obj.GetComponent<UiButton>();
            if (button is null)
                Log.Error($"Input script: \"{obj.Path}\" has no button to click");
            else if (Ui.Accepts(button))
                button.Click();
            return;
        }
        if (!Paused)
            PressHooks(obj);
    }

    // The pointer went down on the scene: a ray from the main camera through the pointer presses the first collider's object.
    private void DispatchPress()
    {
        var camera = MainCamera;
        if (camera is null)
            return;
        var screen = new System.Numerics.Vector2(Screen.Width, Screen.Height);
        var (origin, direction) = camera.ScreenPointToRay(Input.PointerPosition, screen);
        if (Physics.Raycast(origin, direction, out var hit, camera.Far, includeTriggers: true))
            PressHooks(hit.Collider.Object);
    }

    /// <summary>Calls the press hooks of an object's enabled components, as a press on its collider does (keyboard and gamepad presses of the game's own).</summary>
    public void Press(SceneObject obj)
    {
        if (!Paused && obj.ActiveInHierarchy)
            PressHooks(obj);
    }

    private void PressHooks(SceneObject obj)
    {
        var components = obj.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i].IsActiveAndEnabled)
                Guard(components[i], "press", static c => c.OnPress());
        }
    }
}
