/*
 * Points a scripted pointer at a place on an 800 by 600 screen, holds it down and counts the
 * presses logged by a box in front of the main camera. The screen's centre meets the box and a
 * point near the corner meets nothing.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;
using Runfall.Engine.Rendering;

namespace Runfall.Engine.Tests.Physics;

public class PressTests
{
    [Theory]
    [InlineData(400f, 300f, 1)]
    [InlineData(10f, 10f, 0)]
    public void PressOnAnObject_CallsItsPressHook_AndOnEmptySpaceNone(float x, float y, int presses)
    {
        var pointer = new ScriptedInput();
        pointer.MovePointer(new Vector2(x, y));
        using var rt = new Runtime(new RuntimeOptions { Input = pointer, ScreenWidth = 800, ScreenHeight = 600, Rules = new RuntimeRules { MainCameraName = "MainCamera" } }) { RethrowHookFaults = true };
        // Created first and placed far away, so picking through it instead of the camera named in
        // the rules would miss the box.
        var decoy = rt.CreateObject("OtherCamera");
        decoy.Position = new Vector3(100f, 0f, 0f);
        decoy.AddComponent<Camera>();
        var camera = rt.CreateObject("MainCamera");
        camera.Position = new Vector3(0f, 1f, -10f);
        camera.AddComponent<Camera>();
        var target = PhysicsScene.Box(rt, "Target", new Vector3(0f, 1f, 0f), Vector3.One, withBody: false);
        rt.Frames(1);
        pointer.Hold();
        rt.Frames(3);

        Assert.Equal(presses, target.Log().Presses);
    }
}
