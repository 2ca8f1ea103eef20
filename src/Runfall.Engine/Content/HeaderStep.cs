/*
 * Copies the header values out of an ObjectDef when constructed, then on each Apply writes the
 * ones that were given onto the object at a fixed place in the build's object list. That object
 * must already have been added by an earlier step, or the index lookup fails. A null value means
 * the content was silent, so what the object has stays.
 */
using System.Numerics;

namespace Runfall.Engine.Content;

/// <summary>What a description says of an object itself (a new name, tag, active flag, local pose, kept across loads), applied over what it has.</summary>
internal sealed class HeaderStep : PlanStep
{
    private readonly int _object;
    private readonly string? _name;
    private readonly string? _tag;
    private readonly bool? _active;
    private readonly Vector3? _position;
    private readonly Vector3? _rotation;
    private readonly Vector3? _scale;
    private readonly bool _keepAcrossLoads;

    public HeaderStep(int obj, string? name, ObjectDef def)
    {
        _object = obj;
        _name = name;
        _tag = def.Tag;
        _active = def.Active;
        _position = def.Position;
        _rotation = def.Rotation;
        _scale = def.Scale;
        _keepAcrossLoads = def.KeepAcrossLoads;
    }

    public override void Apply(PlanBuild build)
    {
        var obj = build.Objects[_object];
        if (_name is not null)
            obj.Name = _name;
        if (_tag is not null)
            obj.Tag = _tag;
        // Tests for null, not for truth: an explicit false still reaches SetActive, while an
        // absent flag changes nothing.
        if (_active is { } active)
            obj.SetActive(active);
        if (_position is { } position)
            obj.LocalPosition = position;
        if (_rotation is { } rotation)
            obj.LocalEulerAngles = rotation;
        if (_scale is { } scale)
            obj.LocalScale = scale;
        if (_keepAcrossLoads)
            build.Runtime.KeepAcrossLoads(obj);
    }
}
