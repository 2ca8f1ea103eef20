/*
 * Checks that the spinning components turn their target about its own axis at the expected rate,
 * and that a disabled one leaves it alone. The table in Rates feeds one theory: Place builds the
 * named component around a tilted object called Target, thirty default frames run, and the final
 * rotation is compared with a computed one.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;
using Runfall.Game.hazards;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.hazards;

public class RotatorTests
{
    public static TheoryData<string, float, Vector3, float> Rates => new()
    {
        // component, field value, axis, degrees per second
        { nameof(xRotation), 1f, Vector3.UnitX, 50f },
        { nameof(Y_Rotation), 0.2f, Vector3.UnitY, 10f },
        { nameof(Y_Rotation), 5f, Vector3.UnitY, 250f },
        { nameof(zRotation), -2f, Vector3.UnitZ, -100f },
        { nameof(PivotManager), 1.5f, Vector3.UnitX, 75f },
        { nameof(FishFanManager), 1f, Vector3.UnitY, 20f },
    };

    [Theory]
    [MemberData(nameof(Rates))]
    public void EachRotator_TurnsItsTargetAboutItsOwnAxis_AtItsRate(string component, float value, Vector3 axis, float degreesPerSecond)
    {
        // The target starts tilted so that "its own axis" differs from the world's.
        var tilt = Euler.ToQuaternion(20f, 30f, 10f);
        using var props = new PropScene(rt => Place(rt, component, value, tilt));
        props.Frames(30);
        var turned = props.Runtime.Find("Target")!.Rotation;
        // Thirty frames are half a second, so the first row's 50 degrees per second turns 25
        // degrees. The tilt stands on the left so that the turn happens in the target's own space;
        // swapping the factors would turn it about the world's axis.
        var expected = tilt * Quaternion.CreateFromAxisAngle(axis, degreesPerSecond * 0.5f * MathUtil.Deg2Rad);
        // A quaternion and its negative are the same orientation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, expected)) > 0.99999f, $"{turned} vs {expected}");
    }

    [Fact]
    public void ASwitchedOffSpinner_DoesNotTurn()
    {
        using var props = new PropScene(rt => rt.CreateObject("Target").AddComponent<Y_Rotation>(r =>
        {
            r.ySpeed = 3f;
            r.Enabled = false;
        }));
        props.Frames(30);
        Assert.Equal(Quaternion.Identity, props["Target"].Rotation);
    }

    private static void Place(Runtime rt, string component, float value, Quaternion tilt)
    {
        var target = rt.CreateObject("Target");
        target.Rotation = tilt;
        // PivotManager turns the object in its arms field, so it gets a holder of its own; the
        // other components turn the object they sit on.
        var holder = component == nameof(PivotManager) ? rt.CreateObject("Pivot") : target;
        switch (component)
        {
            case nameof(xRotation): holder.AddComponent<xRotation>(c => c.xRot = value); break;
            case nameof(Y_Rotation): holder.AddComponent<Y_Rotation>(c => c.ySpeed = value); break;
            case nameof(zRotation): holder.AddComponent<zRotation>(c => c.zRot = value); break;
            case nameof(PivotManager): holder.AddComponent<PivotManager>(c => { c.xSpeed = value; c.arms = target; }); break;
            case nameof(FishFanManager): holder.AddComponent<FishFanManager>(c => c.speedX = value); break;
            // A row in Rates without a case here fails loudly instead of testing an object that
            // nothing turns.
            default: throw new ArgumentException(component);
        }
    }
}
