using System.Globalization;
using Runfall.Engine.Content;
using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>
/// The spin of a part that rolls without slipping: a body of radius r sliding at v along its
/// roller's x axis turns at v / r radians a second, backwards about the axis it turns on.
/// </summary>
internal static class RollSpin
{
    // Content writes spins to two decimals.
    private const float Rounding = 0.006f;

    /// <summary>The rate a spinner takes (its field × 50 degrees a second) for the roller above <paramref name="spinner"/>.</summary>
    public static void Derive(DerivedFields fields, Component spinner, string field, ref float rate, float rollRadius)
    {
        if (!(rollRadius > 0f))
            return;
        var roller = RollerAbove(spinner.Object);
        if (roller is null)
        {
            fields.Report("rollRadius", "rolls with a RollingLog, but none is on this object or above it");
            return;
        }
        float degreesPerSecond = roller.rollSpeed / rollRadius * (180f / MathF.PI);
        string because = $"its RollingLog slides at {Text(roller.rollSpeed)} and it rolls with radius {Text(rollRadius)}";
        fields.Follow(field, ref rate, -degreesPerSecond / 50f, Rounding, because);
    }

    private static RollingLog? RollerAbove(SceneObject? obj)
    {
        for (; obj is not null; obj = obj.Parent)
        {
            if (obj.GetComponent<RollingLog>() is { } roller)
                return roller;
        }
        return null;
    }

    private static string Text(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
