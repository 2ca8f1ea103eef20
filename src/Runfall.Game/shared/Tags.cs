namespace Runfall.Game.shared;

/// <summary>The tags content gives objects and the game's components test for.</summary>
public static class Tags
{
    public const string Player = "Player";

    public const string Obstacles = "Obstacles";

    /// <summary>The finish line.</summary>
    public const string Finish = "Finish";

    public const string Water = "Water";

    /// <summary>Ground beside the course: a body landing on it stays where it landed.</summary>
    public const string OffRoad = "OffRoad";

    public const string Hips = "Hips";

    public const string Cars = "Cars";

    public const string Clouds = "Clouds";

    public const string Breakable = "Breakable";
}
