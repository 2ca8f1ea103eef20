using Runfall.Engine.Binding;
using Runfall.Engine.Core;

namespace Runfall.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. The runtime calls the hooks below; a component
/// overrides the ones it needs. Order within a frame:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is first active (at scene load, at spawn, or at once when added to an active object outside a load).</item>
/// <item><see cref="OnPhysicsStep"/> before every fixed physics step, then trigger and collision hooks after it.</item>
/// <item><see cref="OnPress"/> when the pointer went down on this object's collider.</item>
/// <item><see cref="OnStart"/> once, before the first <see cref="OnUpdate"/>, when active and enabled.</item>
/// <item><see cref="OnUpdate"/> every frame, then waiting routines resume, then <see cref="OnLateUpdate"/>.</item>
/// <item><see cref="OnGui"/> in the immediate-mode GUI pass of a drawn frame.</item>
/// </list>
/// Update hooks run only while the component is enabled and its object active in the hierarchy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    protected Component() => Bound = BindingRegistry.Of(GetType());

    /// <summary>This component's type as its assembly's generated table binds it.</summary>
    internal TypeBinding Bound { get; }

    /// <summary>The every-frame and contact hooks this component's type overrides: the frame loop and the physics events call no others.</summary>
    internal ComponentHooks Hooks => Bound.Hooks;

    /// <summary>The scene object this component sits on.</summary>
    public SceneObject Object { get; internal set; } = null!;

    /// <summary>The runtime that runs this component's scene.</summary>
    public Runtime Runtime => Object.Runtime;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (!IsDestroyed)
                OnEnabledChanged();
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Object.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool Created { get; set; }

    /// <summary>In the runtime's queue of creation hooks that wait for the build to finish (a flag, so queueing stays cheap in a scene of thousands).</summary>
    internal bool AwaitingCreate { get; set; }

    internal bool Started { get; set; }

    /// <summary>Called once when the object first becomes active: at scene load, at spawn, or when added.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Called once before the component's first every-frame hook.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Called every frame.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>Called every frame after every component's update and the waiting routines.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>Called before every fixed physics step, with the frame time set to the step length.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Called after a physics step in which a collider of this object began to overlap a trigger, or this trigger was entered.</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }

    /// <summary>Called after a physics step in which an overlap with a trigger ended (also when a collider was disabled or destroyed).</summary>
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }

    /// <summary>Called after a physics step in which a solid collider of this object began to touch another.</summary>
    protected internal virtual void OnCollisionBegin(Physics.Collision collision) { }

    /// <summary>Called when the pointer went down on a collider of this object.</summary>
    protected internal virtual void OnPress() { }

    /// <summary>Called in the immediate-mode GUI pass of each drawn frame.</summary>
    protected internal virtual void OnGui(Gui gui) { }

    /// <summary>Engine components react here when they are enabled or disabled.</summary>
    internal virtual void OnEnabledChanged() { }

    /// <summary>Engine components react here when their object's active state in the hierarchy changes.</summary>
    internal virtual void OnActiveChanged() { }

    /// <summary>Engine components release what they hold in an engine service here.</summary>
    internal virtual void OnRemoved() { }

    /// <summary>Engine components build here what a pooled copy keeps for its whole life (buffers), so even a spare's first spawn allocates nothing.</summary>
    internal virtual void OnPooled() { }

    /// <summary>A copy of this component's state, taken when a pooled template's tree is built.</summary>
    internal Component CloneState() => (Component)MemberwiseClone();

    /// <summary>Goes back to the state <paramref name="built"/> recorded, as a component that has had no hook yet.</summary>
    internal void RestoreState(Component built, bool enabled)
    {
        Bound.CopyState(built, this);
        _enabled = enabled;
        IsDestroyed = false;
        Created = false;
        Started = false;
    }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>Runs a routine: it yields null to wait a frame, or a <see cref="Wait"/> to wait scaled seconds.</summary>
    public void StartRoutine(System.Collections.IEnumerator routine) => Runtime.StartRoutine(this, routine);

    public void StopAllRoutines() => Runtime.StopRoutines(this);

    public override string ToString() => $"{GetType().Name} on {Object?.Path}";
}
