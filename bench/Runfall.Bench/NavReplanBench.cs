using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runfall.Engine.Core;
using Runfall.Engine.Navigation;

namespace Runfall.Bench;

/// <summary>
/// What navigation costs: a path search across a grid of square polygons, and a frame of one
/// agent that is given its destination every frame (unchanged, so no replanning) or a moving one
/// (a new path every frame).
/// </summary>
[MemoryDiagnoser]
public class NavReplanBench
{
    private readonly List<Vector3> _corners = new();
    private Runtime _runtime = null!;
    private Runtime _empty = null!;
    private NavMesh _mesh = null!;
    private NavAgent _agent = null!;
    private int _frame;

    /// <summary>Squares per side of the grid.</summary>
    [Params(4, 20)]
    public int Side { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        var polygons = new List<List<Vector3>>();
        for (int x = 0; x < Side; x++)
        {
            for (int z = 0; z < Side; z++)
            {
                // Leave a wall down the middle with a gap at the far end, so paths must turn.
                if (x == Side / 2 && z < Side - 1)
                    continue;
                polygons.Add(new List<Vector3> { new(x, 0f, z), new(x, 0f, z + 1), new(x + 1, 0f, z + 1), new(x + 1, 0f, z) });
            }
        }
        _runtime.CreateObject("Ground").AddComponent<NavSurface>(s => s.Polygons = polygons);
        _mesh = _runtime.Navigation;
        var o = _runtime.CreateObject("Agent");
        o.Position = new Vector3(0.5f, 0f, 0.5f);
        _agent = o.AddComponent<NavAgent>(a => a.Speed = 0f);
        _runtime.Frames(2);
        _empty = new Runtime();
        _empty.Frames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        _empty.Dispose();
    }

    /// <summary>A frame of a runtime with nothing in it: what the agent frames cost beyond.</summary>
    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _empty.Frame(1f / 60f);

    [Benchmark]
    public int PathAcrossGrid()
    {
        _mesh.CalculatePath(new Vector3(0.5f, 0f, 0.5f), new Vector3(Side - 0.5f, 0f, 0.5f), _corners);
        return _corners.Count;
    }

    [Benchmark]
    public void AgentFrame_SameDestination()
    {
        _agent.SetDestination(new Vector3(Side - 0.5f, 0f, 0.5f));
        _runtime.Frame(1f / 60f);
    }

    [Benchmark]
    public void AgentFrame_MovingDestination()
    {
        // Alternates between two goals, so every frame plans a new path.
        _agent.SetDestination(new Vector3(Side - 0.5f, 0f, (_frame++ & 1) == 0 ? 0.5f : 1.5f));
        _runtime.Frame(1f / 60f);
    }
}
