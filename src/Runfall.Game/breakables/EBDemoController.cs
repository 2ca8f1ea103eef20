using System.Globalization;
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Input;
using Runfall.Engine.Maths;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;
using Runfall.Game.shared;

namespace Runfall.Game.breakables;

/// <summary>
/// The breakables test bench, on the camera: its position is the muzzle and its forward the aim.
/// The left mouse button and the space bar shoot panels and fences, the middle button damages breakables with a ray
/// (the right one is the viewer's, to look round), the main-row digits
/// drop ready-made breakables where the view ray lands, 9 and 0 adjust the force, and the GUI
/// pass shows the help and a crosshair. At most <see cref="MaxSpawned"/> shots and drops stay (each with the
/// broken pieces it holds): the next one sends the oldest away, so a bench clicked all day stays the same size.
/// </summary>
public sealed class EBDemoController : Component
{
    public Template? panelPrefab;
    public Template? panelRigidbodyPrefab;
    public Template? glassPrefab;
    public Template? glassRigidbodyPrefab;
    public Template? fencePrefab;
    public Template? fenceRigidbodyPrefab;
    public Template? towerPrefab;

    /// <summary>Shots and drops kept at once; a tower is the largest, so this bounds the bench's objects to a few thousand.</summary>
    public const int MaxSpawned = 48;

    private const float ForceRate = 40f;
    private const float DropReach = 9999999f;
    private const float RayDamageOffset = 0.25f;

    // Small enough that the longest help line fits its 500-pixel label.
    private const float LabelSize = 15f;
    private const string ForceLabelStart = "Force: ";
    private const string ForceLabelEnd = " (Adjust with 9 and 0)";

    // The copies spawned, oldest first from _oldest, as a ring.
    private readonly SceneObject?[] _spawned = new SceneObject?[MaxSpawned];
    private int _oldest;
    private int _spawnedCount;
    private string _forceLabel = "";
    private float _labelledForce = float.NaN;

    /// <summary>Shot impulse and ray damage; starts at 70 with the scene and changes only with 9 and 0.</summary>
    public float force { get; private set; } = 70f;

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (input.IsMouseDown(MouseButton.Left))
            Shoot(panelRigidbodyPrefab);
        if (input.IsKeyDown(Key.Space))
            Shoot(fenceRigidbodyPrefab);
        if (input.IsMouseDown(MouseButton.Middle))
            RayDamage();
        DropOn(input, Key.Digit1, panelPrefab);
        DropOn(input, Key.Digit2, panelRigidbodyPrefab);
        DropOn(input, Key.Digit3, glassPrefab);
        DropOn(input, Key.Digit4, glassRigidbodyPrefab);
        DropOn(input, Key.Digit5, fencePrefab);
        DropOn(input, Key.Digit6, fenceRigidbodyPrefab);
        DropOn(input, Key.Digit7, towerPrefab);
        float dt = Runtime.Time.FrameTime;
        if (input.IsKeyHeld(Key.Digit9))
            force -= ForceRate * dt;
        if (input.IsKeyHeld(Key.Digit0))
            force += ForceRate * dt;
    }

    protected override void OnGui(Gui gui)
    {
        if (force != _labelledForce)
        {
            // A new text only when the number changes, so a still bench draws without allocating.
            _labelledForce = force;
            _forceLabel = ForceLabelStart + force.ToString(CultureInfo.InvariantCulture) + ForceLabelEnd;
        }
        var screen = gui.ScreenSize;
        gui.Label(10, 10, 500, 20, _forceLabel, LabelSize);
        gui.Box((int)screen.X / 2 - 5, (int)screen.Y / 2 - 5, 10, 10, "O");
        gui.Label(10, 30, 500, 20, "LMB shoots a panel. Space shoots a fence. MMB shoots with a raycast.", LabelSize);
        gui.Label(10, 50, 500, 20, "1 spawns a panel, 2 spawns a rigidbody panel", LabelSize);
        gui.Label(10, 70, 500, 20, "3 spawns a glass panel, 4 spawns a rigidbody glass panel", LabelSize);
        gui.Label(10, 90, 500, 20, "5 spawns a fence, 6 spawns a rigidbody fence", LabelSize);
        gui.Label(10, 110, 500, 20, "Press 7 to spawn a tower.", LabelSize);
        gui.Label(10, 130, 500, 20, "Hold RMB and move the mouse to look. Arrows turn, WASD walk.", LabelSize);
    }

    private void Shoot(Template? template)
    {
        if (template is null)
            return;
        var rotation = Object.Rotation * Euler.ToQuaternion(0f, 90f, 0f);
        var shot = Keep(Runtime.Spawn(template, Object.Position, rotation));
        shot.GetComponent<Rigidbody>()?.AddForce(Object.Forward * force, ForceMode.Impulse);
    }

    private void RayDamage()
    {
        if (!Runtime.Physics.Raycast(Object.Position, Object.Forward, out var hit))
            return;
        var target = hit.Collider.Object;
        if (target.Tag == Tags.Breakable && target.GetComponent<EasyBreakable>() is { } breakable)
            breakable.Damage(hit.Point + RayDamageOffset * hit.Normal, force);
    }

    private void DropOn(InputState input, Key key, Template? template)
    {
        if (!input.IsKeyDown(key) || template is null)
            return;
        if (!Runtime.Physics.Raycast(Object.Position, Object.Forward, out var hit, DropReach))
            return;
        var upright = Euler.ToQuaternion(0f, Object.EulerAngles.Y + 90f, 0f);
        Keep(Runtime.Spawn(template, hit.Point, upright));
    }

    private SceneObject Keep(SceneObject copy)
    {
        if (_spawnedCount == MaxSpawned)
        {
            // Hidden now, gone at the end of the frame; its pieces are its children and go with it.
            var oldest = _spawned[_oldest]!;
            if (!oldest.IsDestroyed)
            {
                oldest.SetActive(false);
                Runtime.Destroy(oldest);
            }
            _oldest = (_oldest + 1) % MaxSpawned;
            _spawnedCount--;
        }
        _spawned[(_oldest + _spawnedCount) % MaxSpawned] = copy;
        _spawnedCount++;
        return copy;
    }
}
