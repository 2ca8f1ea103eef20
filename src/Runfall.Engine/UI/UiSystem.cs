using System.Numerics;
using Runfall.Engine.Input;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.UI;

/// <summary>
/// The canvas widgets of a runtime: layout on the screen, hit tests and button clicks. Layout
/// lives here, not in the window, so headless runs and tests compute the same rectangles and clicks.
/// The runtime lays the widgets out once a frame, after the updates: the host draws that layout, and
/// the next frame's input is tested against it, which is what the player saw when pressing. Only a
/// scene load, a pause or resume, or a new screen size since then makes the input step lay out afresh.
/// </summary>
public sealed class UiSystem
{
    private readonly IUiHost _host;
    private readonly List<Canvas> _canvasScratch = new();
    private readonly List<UiElement> _elements = new();
    private UiButton? _hovered;
    private UiButton? _pressed;
    private SceneObject? _modal;
    private bool _stale = true;
    private Vector2 _laidOutFor;

    internal UiSystem(IUiHost host) => _host = host;

    /// <summary>The widgets laid out by the last <see cref="Layout"/>, in drawing order (later ones on top).</summary>
    public IReadOnlyList<UiElement> Elements => _elements;

    /// <summary>The button under the pointer, topmost first, as of the last input pass.</summary>
    public UiButton? Hovered => _hovered;

    /// <summary>The button the pointer went down on and has not been released yet.</summary>
    public UiButton? Pressed => _pressed;

    /// <summary>While set (the pause panel, a replay's own button), only buttons at or below this object take input; setting it lays the widgets out afresh for the next input step.</summary>
    public SceneObject? Modal
    {
        get => _modal;
        set
        {
            _modal = value;
            _stale = true;
        }
    }

    /// <summary>Whether a button may be clicked now: it is live and, while a panel is modal, on that panel.</summary>
    public bool Accepts(UiButton button) => button.IsActiveAndEnabled && (Modal is null || button.Object.IsWithin(Modal));

    /// <summary>Lays out every active widget for the runtime's screen size, canvases in ascending sort order.</summary>
    public void Layout()
    {
        _stale = false;
        var screen = _laidOutFor = _host.ScreenArea;
        _elements.Clear();
        _canvasScratch.Clear();
        _canvasScratch.AddRange(_host.Canvases);
        SortBySortOrder(_canvasScratch);
        for (int i = 0; i < _canvasScratch.Count; i++)
        {
            var canvas = _canvasScratch[i];
            if (!canvas.IsActiveAndEnabled)
                continue;
            var transform = TransformOf(canvas, screen);
            var area = new ScreenRect(0f, 0f, transform.Area.X, transform.Area.Y);
            Visit(canvas.Object, area, WidgetScaling.None, transform, isCanvasRoot: true);
        }
    }

    /// <summary>A widget's rectangle on the screen, from its chain of parent rectangles (and their scales) up to its canvas.</summary>
    public ScreenRect ScreenRectOf(UiRect rect)
    {
        var canvas = rect.Object.GetComponentInParent<Canvas>();
        var screen = _host.ScreenArea;
        var transform = canvas is null ? CanvasTransform.Cover(new Vector2(1080f, 1920f), screen) : TransformOf(canvas, screen);
        var layout = LayoutRectOf(rect.Object, canvas, transform.Area, out var scaling);
        return transform.ToScreen(scaling.Apply(layout));
    }

    /// <summary>The canvas's mapping to this screen: it shrinks no further than keeps its smallest text legible.</summary>
    public static CanvasTransform TransformOf(Canvas canvas, Vector2 screen)
    {
        float smallest = SmallestFontSize(canvas.Object, float.PositiveInfinity);
        float minimum = float.IsPositiveInfinity(smallest) || smallest <= 0f ? 0f : canvas.LegibleTextSize / smallest;
        return CanvasTransform.Cover(canvas.ReferenceSize, screen, minimum);
    }

    // Shown or not: a panel that appears must not change the scale of the rest.
    private static float SmallestFontSize(SceneObject obj, float smallest)
    {
        if (obj.GetComponent<UiText>() is { } text && text.Text.Length > 0)
            smallest = MathF.Min(smallest, text.FontSize);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].IsDestroyed && children[i].GetComponent<Canvas>() is null)
                smallest = SmallestFontSize(children[i], smallest);
        }
        return smallest;
    }

    /// <summary>Places a rectangle inside its parent's: anchor point of the parent, plus offset, minus pivot of the size; a zero size stretches.</summary>
    public static ScreenRect Resolve(UiRect rect, ScreenRect parent)
    {
        float width = rect.Size.X > 0f ? rect.Size.X : parent.Width;
        float height = rect.Size.Y > 0f ? rect.Size.Y : parent.Height;
        float x = parent.X + rect.Anchor.X * parent.Width + rect.Offset.X - rect.Pivot.X * width;
        float y = parent.Y + rect.Anchor.Y * parent.Height + rect.Offset.Y - rect.Pivot.Y * height;
        return new ScreenRect(x, y, width, height);
    }

    /// <summary>Handles this frame's pointer against the buttons; true when the pointer is on the user interface.</summary>
    internal bool ProcessInput()
    {
        var input = _host.Input;
        // The capture outlives the release frame so the game sees neither the hold nor its release.
        if (input.PointerCapturedByUi && !input.IsMouseHeld(MouseButton.Left) && !input.IsMouseUp(MouseButton.Left))
            input.PointerCapturedByUi = false;

        if (_stale || _laidOutFor != _host.ScreenArea)
            Layout();
        SetHovered(FindButtonAt(input.PointerPosition));
        if (_pressed is not null && !_pressed.IsActiveAndEnabled)
            SetPressed(null);

        if (input.PointerPressedAtPosition && _hovered is not null)
        {
            SetPressed(_hovered);
            input.PointerCapturedByUi = true;
        }
        bool onUi = _hovered is not null || _pressed is not null;
        if (!input.IsMouseHeld(MouseButton.Left) && _pressed is not null)
        {
            var released = _pressed;
            SetPressed(null);
            if (released == _hovered)
                released.Click();
        }
        return onUi;
    }

    /// <summary>The layout holds objects of a scene that has gone.</summary>
    internal void Invalidate() => _stale = true;

    /// <summary>Clicks the topmost main button that shows (and is not covered by a modal panel); false when there is none.</summary>
    internal bool ClickMainButton()
    {
        for (int i = _elements.Count - 1; i >= 0; i--)
        {
            var button = _elements[i].Object.GetComponent<UiButton>();
            if (button is { IsMain: true } && Accepts(button))
            {
                button.Click();
                return true;
            }
        }
        return false;
    }

    /// <summary>Clicks the buttons whose shortcut key or gamepad button went down this frame: the topmost that can be clicked, one a key.</summary>
    internal void ClickShortcuts()
    {
        var input = _host.Input;
        int usedKeys = 0;
        int usedPads = 0;
        for (int i = _elements.Count - 1; i >= 0; i--)
        {
            var button = _elements[i].Object.GetComponent<UiButton>();
            if (button is null || (button.Shortcut is null && button.PadShortcut is null) || !Accepts(button))
                continue;
            bool byKey = button.Shortcut is { } key && input.IsKeyDown(key) && (usedKeys & (1 << (int)key)) == 0;
            bool byPad = button.PadShortcut is { } pad && input.IsGamepadDown(pad) && (usedPads & (1 << (int)pad)) == 0;
            if (!byKey && !byPad)
                continue;
            if (button.Shortcut is { } k)
                usedKeys |= 1 << (int)k;
            if (button.PadShortcut is { } p)
                usedPads |= 1 << (int)p;
            button.Click();
        }
    }

    private UiButton? FindButtonAt(Vector2 pointer)
    {
        for (int i = _elements.Count - 1; i >= 0; i--)
        {
            var element = _elements[i];
            if (!element.Screen.Contains(pointer))
                continue;
            var button = element.Object.GetComponent<UiButton>();
            if (button is not null && Accepts(button))
                return button;
        }
        return null;
    }

    private void SetHovered(UiButton? button)
    {
        if (_hovered is not null)
            _hovered.IsHovered = false;
        _hovered = button;
        if (button is not null)
            button.IsHovered = true;
    }

    private void SetPressed(UiButton? button)
    {
        if (_pressed is not null)
            _pressed.IsPressed = false;
        _pressed = button;
        if (button is not null)
            button.IsPressed = true;
    }

    // Children are placed in their parent's unscaled layout rectangle; the scaling then maps them with it.
    private void Visit(SceneObject obj, ScreenRect parent, WidgetScaling scaling, CanvasTransform transform, bool isCanvasRoot)
    {
        var own = parent;
        var rect = obj.GetComponent<UiRect>();
        if (rect is not null && !isCanvasRoot)
        {
            own = Resolve(rect, parent);
            scaling = scaling.Then(rect, own);
            _elements.Add(new UiElement(obj, rect, transform.ToScreen(scaling.Apply(own)), transform.Scale * scaling.Uniform));
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // A nested canvas lays out on its own, in its own sort order.
            if (child.ActiveSelf && !child.IsDestroyed && child.GetComponent<Canvas>() is null)
                Visit(child, own, scaling, transform, isCanvasRoot: false);
        }
    }

    private static ScreenRect LayoutRectOf(SceneObject obj, Canvas? canvas, Vector2 referenceSize, out WidgetScaling scaling)
    {
        scaling = WidgetScaling.None;
        var reference = new ScreenRect(0f, 0f, referenceSize.X, referenceSize.Y);
        if ((canvas is not null && obj == canvas.Object) || (obj.Parent is null && canvas is null))
            return reference;
        var parent = obj.Parent is null ? reference : LayoutRectOf(obj.Parent, canvas, referenceSize, out scaling);
        var rect = obj.GetComponent<UiRect>();
        if (rect is null)
            return parent;
        var own = Resolve(rect, parent);
        scaling = scaling.Then(rect, own);
        return own;
    }

    // Insertion sort: stable, so canvases of equal order keep scene order; there are only a few.
    private static void SortBySortOrder(List<Canvas> canvases)
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > item.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }
}
