using System.Numerics;
using Runfall.Engine.Input;

namespace Runfall.Engine.Hosting;

/// <summary>One timed line of an input script: from frame <see cref="Frame"/> of the run, or once <see cref="Time"/> unscaled seconds have passed.</summary>
public readonly record struct ScriptAction(int? Frame, double? Time, ScriptVerb Verb, string Target = "", Key Key = default, MouseButton Button = default, Vector2 Point = default, GamepadButton Gamepad = default);
