using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Input;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;

namespace Runfall.Engine.Hosting;

/// <summary>
/// Input as a careless player gives it, for soaking the game: the pointer drifts and jumps (past
/// the window's edges too), buttons, keys and the gamepad go down and up at random, a button on
/// screen is clicked now and then, and the window loses its focus once in a while. Seeded, so a run repeats.
/// </summary>
public sealed class RandomInput : IInputSource
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly MouseButton[] Buttons = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] Pad = Enum.GetValues<GamepadButton>();

    private readonly Random _random;
    private readonly List<SceneObject> _buttons = new();
    private RawInput _raw;

    public RandomInput(int seed) => _random = new Random(seed);

    public void Sample(InputReport report, Runtime runtime)
    {
        var screen = new Vector2(runtime.Screen.Width, runtime.Screen.Height);
        if (Chance(0.05))
            _raw.PointerPosition = new Vector2(Between(-0.1f, 1.1f) * screen.X, Between(-0.1f, 1.1f) * screen.Y);
        else
            _raw.PointerPosition += new Vector2(Between(-8f, 8f), Between(-8f, 8f));
        if (Chance(0.08))
            Toggle(MouseButton.Left);
        if (Chance(0.01))
            Toggle(Buttons[_random.Next(Buttons.Length)]);
        if (Chance(0.05))
        {
            var key = Keys[_random.Next(Keys.Length)];
            _raw.SetKey(key, !_raw.IsKeyHeld(key));
        }
        if (Chance(0.01))
        {
            var button = Pad[_random.Next(Pad.Length)];
            _raw.SetGamepad(button, !_raw.IsGamepadHeld(button));
        }
        if (Chance(0.002))
            _raw.Unfocused = !_raw.Unfocused;
        if (Chance(0.01) && PickButton(runtime) is { } target)
            report.Click(target);
        report.Raw = _raw;
    }

    private SceneObject? PickButton(Runtime runtime)
    {
        _buttons.Clear();
        var elements = runtime.Ui.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i].Object.GetComponent<UiButton>() is { IsActiveAndEnabled: true })
                _buttons.Add(elements[i].Object);
        }
        return _buttons.Count == 0 ? null : _buttons[_random.Next(_buttons.Count)];
    }

    private void Toggle(MouseButton button) => _raw.SetMouse(button, !_raw.IsMouseHeld(button));

    private bool Chance(double p) => _random.NextDouble() < p;

    private float Between(float min, float max) => min + (float)_random.NextDouble() * (max - min);
}
