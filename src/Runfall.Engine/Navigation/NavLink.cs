using System.Numerics;

namespace Runfall.Engine.Navigation;

/// <summary>
/// A way from one polygon into a neighbour: the shared stretch of their edges, with its ends
/// named as seen by an agent crossing from this polygon into <see cref="Polygon"/>.
/// </summary>
internal readonly record struct NavLink(int Polygon, Vector3 Left, Vector3 Right)
{
    public Vector3 Middle => (Left + Right) * 0.5f;
}
