/*
 * Turns the text of an input script into the list of timed actions that ScriptedInput plays back.
 * Parse cuts the text into lines and words and hands each line that has words to ParseLine, which
 * reads the trigger, then picks the action by its verb. Small helpers check and convert what
 * follows the verb. They report bad input by throwing a FormatException without a position, and
 * Parse adds the source and line number. Nothing is kept between calls, and numbers are read in
 * the invariant culture, so a script means the same on any machine.
 */
using System.Globalization;
using System.Numerics;
using Runfall.Engine.Input;

namespace Runfall.Engine.Hosting;

/// <summary>
/// Reads input scripts: one action a line, <c>#</c> starts a comment. A line is a trigger and an action:
/// <c>frame 10 hold</c>, <c>time 3.5 click PlayButton</c>, <c>frame 30 press Cube</c>, <c>frame 40 keydown 1</c>,
/// <c>frame 5 mouseup right</c>, <c>frame 7 pointer 270 480</c>.
/// </summary>
public static class InputScript
{
    /// <summary>The actions of a script; a bad line throws a <see cref="FormatException"/> naming the source and line.</summary>
    public static List<ScriptAction> Parse(string text, string source)
    {
        // Actions stay in script order, not sorted by trigger. ScriptedInput walks the list from
        // the front each frame, so lines that fall due together are applied in the order written.
        var actions = new List<ScriptAction>();
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            // The cut is made at the first # wherever it stands, so an object name holding one
            // cannot be written in a script.
            int hash = line.IndexOf('#');
            if (hash >= 0)
                line = line[..hash];
            // A null separator splits at any white space, which also drops the carriage return
            // left by Windows line ends.
            string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
                continue;
            try
            {
                actions.Add(ParseLine(words));
            }
            catch (FormatException e)
            {
                // Blank and comment lines count too, as n indexes the whole text, and n + 1
                // matches an editor's numbering. The first bad line ends the parse, so no partial
                // list is returned.
                throw new FormatException($"{source} line {n + 1}: {e.Message}");
            }
        }
        return actions;
    }

    private static ScriptAction ParseLine(string[] w)
    {
        if (w.Length < 3)
            throw new FormatException("expected \"frame N ACTION ...\" or \"time SECONDS ACTION ...\"");
        // Exactly one of the two is set once the switch is passed. ScriptedInput relies on that:
        // without a frame it reads the time unchecked.
        int? frame = null;
        double? time = null;
        switch (w[0])
        {
            case "frame":
                // NumberStyles.None takes digits only, so a sign fails here, as does a number too
                // large for an int.
                if (!int.TryParse(w[1], NumberStyles.None, CultureInfo.InvariantCulture, out int f))
                    throw new FormatException($"\"{w[1]}\" is not a frame number (0 or more)");
                frame = f;
                break;
            case "time":
                // NaN, or a number too long to hold (read as infinity), would never come round.
                if (!double.TryParse(w[1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double t) || !double.IsFinite(t))
                    throw new FormatException($"\"{w[1]}\" is not a time in seconds (like 3.5)");
                time = t;
                break;
            default:
                throw new FormatException($"a line starts with \"frame\" or \"time\", not \"{w[0]}\"");
        }
        string verb = w[2];
        // Words after the verb: 0 for "frame 10 hold", 2 for "frame 7 pointer 270 480".
        int argumentCount = w.Length - 3;
        // Trigger words and verbs must be in lower case, unlike the key and button names, which
        // are lowered before matching.
        var action = verb switch
        {
            "hold" => new ScriptAction(frame, time, ScriptVerb.Hold),
            "release" => new ScriptAction(frame, time, ScriptVerb.Release),
            "click" => new ScriptAction(frame, time, ScriptVerb.Click, Target: Rest(w, verb)),
            "press" => new ScriptAction(frame, time, ScriptVerb.Press, Target: Rest(w, verb)),
            "keydown" => new ScriptAction(frame, time, ScriptVerb.KeyDown, Key: ParseKey(One(w, verb))),
            "keyup" => new ScriptAction(frame, time, ScriptVerb.KeyUp, Key: ParseKey(One(w, verb))),
            "mousedown" => new ScriptAction(frame, time, ScriptVerb.MouseDown, Button: ParseButton(One(w, verb))),
            "mouseup" => new ScriptAction(frame, time, ScriptVerb.MouseUp, Button: ParseButton(One(w, verb))),
            "pointer" => new ScriptAction(frame, time, ScriptVerb.Pointer, Point: ParsePoint(w)),
            "paddown" => new ScriptAction(frame, time, ScriptVerb.GamepadDown, Gamepad: ParseGamepad(One(w, verb))),
            "padup" => new ScriptAction(frame, time, ScriptVerb.GamepadUp, Gamepad: ParseGamepad(One(w, verb))),
            "unfocus" => new ScriptAction(frame, time, ScriptVerb.Unfocus),
            "focus" => new ScriptAction(frame, time, ScriptVerb.Focus),
            _ => throw new FormatException($"unknown action \"{verb}\" (hold, release, click, press, keydown, keyup, mousedown, mouseup, pointer, paddown, padup, unfocus, focus)"),
        };
        // These verbs have no helper to check their word count, so a stray word is refused here.
        if (action.Verb is ScriptVerb.Hold or ScriptVerb.Release or ScriptVerb.Unfocus or ScriptVerb.Focus && argumentCount > 0)
            throw new FormatException($"\"{verb}\" takes nothing after it");
        return action;
    }

    // Object names may hold spaces: everything after the verb is the name or path.
    private static string Rest(string[] w, string verb) =>
        w.Length > 3 ? string.Join(' ', w, 3, w.Length - 3) : throw new FormatException($"\"{verb}\" needs an object name or path");

    /// <summary>
    /// The argument is the fourth word, after trigger, number and verb; a missing or an extra one
    /// is an error.
    /// </summary>
    private static string One(string[] w, string verb) =>
        w.Length == 4 ? w[3] : throw new FormatException($"\"{verb}\" needs exactly one argument");

    private static Key ParseKey(string name)
    {
        // Relies on Digit0 to Digit9 standing in unbroken order in Key: "7" gives Digit0 + 7,
        // which is Digit7.
        if (name.Length == 1 && name[0] is >= '0' and <= '9')
            return Key.Digit0 + (name[0] - '0');
        return name.ToLowerInvariant() switch
        {
            "space" => Key.Space,
            "escape" or "esc" => Key.Escape,
            "enter" or "return" => Key.Enter,
            "w" => Key.W,
            "a" => Key.A,
            "s" => Key.S,
            "d" => Key.D,
            "up" => Key.Up,
            "down" => Key.Down,
            "left" => Key.Left,
            "right" => Key.Right,
            "r" => Key.R,
            "f" => Key.F,
            _ => throw new FormatException($"unknown key \"{name}\" (0-9, w, a, s, d, r, f, up, down, left, right, space, escape, enter)"),
        };
    }

    private static MouseButton ParseButton(string name) => name.ToLowerInvariant() switch
    {
        "left" => MouseButton.Left,
        "right" => MouseButton.Right,
        "middle" => MouseButton.Middle,
        _ => throw new FormatException($"unknown mouse button \"{name}\" (left, right, middle)"),
    };

    private static GamepadButton ParseGamepad(string name) => name.ToLowerInvariant() switch
    {
        "south" => GamepadButton.South,
        "start" => GamepadButton.Start,
        "north" => GamepadButton.North,
        "east" => GamepadButton.East,
        "leftshoulder" => GamepadButton.LeftShoulder,
        "rightshoulder" => GamepadButton.RightShoulder,
        _ => throw new FormatException($"unknown gamepad button \"{name}\" (south, north, east, start, leftshoulder, rightshoulder)"),
    };

    private static Vector2 ParsePoint(string[] w)
    {
        // Five words are the trigger, its number, the verb, X and Y. NumberStyles.Float admits a
        // sign, so a script can put the pointer left of or above the window, as in "pointer -5
        // 20".
        if (w.Length == 5
            && float.TryParse(w[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            && float.TryParse(w[4], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
            return new Vector2(x, y);
        throw new FormatException("\"pointer\" needs two pixel coordinates: pointer X Y");
    }
}
