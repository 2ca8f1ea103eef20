using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Core;

/// <summary>Writes "object:hook" into a shared journal for every hook it gets, and runs optional actions in its update.</summary>
internal sealed class HookRecorder : Component
{
    public List<string> Journal { get; set; } = new();

    public Action<HookRecorder>? OnUpdateDo { get; set; }

    private void Note(string hook) => Journal.Add(Object.Name + ":" + hook);

    protected internal override void OnCreate() => Note("create");

    protected internal override void OnStart() => Note("start");

    protected internal override void OnUpdate()
    {
        Note("update");
        OnUpdateDo?.Invoke(this);
    }

    protected internal override void OnLateUpdate() => Note("late");

    protected internal override void OnPhysicsStep() => Note("step");
}
