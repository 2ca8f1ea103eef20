/*
 * Gives a GUI pass a fixed screen size and appends each box and label to one list in drawing
 * order, so that a test can compare a whole pass with an expected array.
 */
using System.Numerics;
using Runfall.Engine.Scenes;
using Runfall.Engine.Maths;
using Runfall.Engine.UI;

namespace Runfall.Game.Tests.breakables;

/// <summary>A GUI pass that draws nothing and keeps every call of the last pass.</summary>
public sealed class RecordingGui : Gui
{
    private readonly Vector2 _screen;

    public RecordingGui(float width, float height) => _screen = new Vector2(width, height);

    public override Vector2 ScreenSize => _screen;

    /// <summary>
    /// Nothing here clears the list, so a second pass on the same recorder would add to the first.
    /// </summary>
    public List<(string Kind, float X, float Y, float Width, float Height, string Text)> Calls { get; } = new();

    public override void Box(float x, float y, float width, float height, string text) => Calls.Add(("box", x, y, width, height, text));

    /// <summary>
    /// Font size and colour are not recorded, so a comparison of Calls cannot notice a change in
    /// them.
    /// </summary>
    public override void Label(float x, float y, float width, float height, string text, float fontSize = 20f, Colour? colour = null) =>
        Calls.Add(("label", x, y, width, height, text));
}
