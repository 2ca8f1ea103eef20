using Runfall.Engine.Core;
using Runfall.Engine.Maths;
using Runfall.Engine.Rendering;
using Runfall.Game.hazards;

namespace Runfall.Game.Tests.hazards;

/// <summary>A traffic light holds its road's cars in turns and shows the runner when the crossing is clear.</summary>
public sealed class TrafficLightTests : IDisposable
{
    private readonly Runtime _rt = new(new RuntimeOptions { Seed = 5 }) { RethrowHookFaults = true };

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void CarsAreSent_OnlyWhileTheLightLetsThemGo_AndTheLampTurnsGreenOnceTheyHaveCleared(float frameTime)
    {
        var point = _rt.CreateObject("Point");
        var car = new CodeTemplate("Sedan", rt => rt.CreateObject("Sedan"));
        var west = _rt.CreateObject("West").AddComponent<CarSpawnPointA>(s => { s.cars = [car]; s.target = point; s.minTime = s.maxTime = 0.25f; });
        var east = _rt.CreateObject("East").AddComponent<CarSpawnPointB>(s => { s.cars = [car]; s.target = point; s.minTime = s.maxTime = 0.25f; });
        var lamp = _rt.CreateObject("Lamp").AddComponent<MeshRenderer>();
        var light = _rt.CreateObject("Light").AddComponent<TrafficLight>(l =>
        {
            l.westSpawner = west;
            l.eastSpawner = east;
            l.lamps = [lamp];
            l.goSeconds = 2f;
            l.stopSeconds = 3f;
            l.clearSeconds = 1f;
            l.offset = 0.5f;
        });

        var wrong = new List<string>();
        int cars = 0;
        for (int frame = 0; frame < (int)(10f / frameTime); frame++)
        {
            _rt.Frame(frameTime);
            // Where this frame falls in the light's 5 s turn: cars go from 0 to 2 s, clear till 3 s, then the runner crosses.
            float t = (float)((_rt.Time.TimeSinceStart + 0.5) % 5.0);
            int now = _rt.Objects.Count(o => o.Name == "Cars");
            // A frame at a boundary may fall either side of it.
            bool edge = MathF.Abs(t) < 0.05f || MathF.Abs(t - 2f) < 0.05f || MathF.Abs(t - 3f) < 0.05f || MathF.Abs(t - 5f) < 0.05f;
            if (!edge)
            {
                var expected = t < 2f ? light.carsColour : t < 3f ? light.clearingColour : light.crossColour;
                if (now > cars && t >= 2f)
                    wrong.Add($"a car sent at {t:0.00} s of the turn");
                if (lamp.Colour != expected || light.Crossing != t >= 3f)
                    wrong.Add($"lamp {lamp.Colour} at {t:0.00} s of the turn, crossing {light.Crossing}");
            }
            cars = now;
        }
        Assert.True(cars >= 24, $"only {cars} cars in two turns of 2 s sending");
        Assert.Empty(wrong.Take(5));
    }
}
