using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Vector;
using BenchmarkDotNet.Attributes;

namespace Ariadne.Benchmarks;

/// <summary>
/// The two tessellation loads of a play: a maze's walls built once (5,000 strokes into one mesh, goal under 5 ms) and
/// one growing trail segment rebuilt every frame (goal under 20 µs), both into a mesh refilled in place.
/// </summary>
[MemoryDiagnoser]
public class TessellationBenchmarks
{
    private const float H = 0.05f;
    private readonly Mesh _wallMesh = new("Maze");
    private readonly Mesh _trailMesh = new("UpdatedTrail");
    private VectorScene _squareWalls = null!;
    private VectorScene _roundWalls = null!;

    [GlobalSetup]
    public void Setup()
    {
        _squareWalls = Walls(StrokeEnding.Square);
        _roundWalls = Walls(StrokeEnding.Round);
    }

    /// <summary>5,000 unit walls of a 50 × 50 grid, square endings (square and circular lattices).</summary>
    [Benchmark]
    public int Walls5000Square()
    {
        VectorGraphicsHelper.TesselateVectorScene(_squareWalls, _wallMesh, 0.5f, 0.05f, 0.2f, 0.01f, 1f);
        return _wallMesh.TriangleCount;
    }

    /// <summary>The same walls with round endings (hexagonal and triangular lattices).</summary>
    [Benchmark]
    public int Walls5000Round()
    {
        VectorGraphicsHelper.TesselateVectorScene(_roundWalls, _wallMesh, 0.5f, 0.05f, 0.2f, 0.01f, 1f);
        return _wallMesh.TriangleCount;
    }

    /// <summary>One straight trail segment, scene built and tessellated as the trail does each frame.</summary>
    [Benchmark]
    public int TrailSegmentLine()
    {
        var scene = VectorGraphicsHelper.CreateVectorScene();
        VectorGraphicsHelper.AddShapeToVectorScene(
            VectorGraphicsHelper.CreateLineShape(new Vector2(1, 2), new Vector2(1.6f, 2), Color.White, H, H, StrokeEnding.Round, StrokeCorner.Beveled), scene);
        VectorGraphicsHelper.TesselateVectorScene(scene, _trailMesh, 0.5f, 0.05f, 0.2f, 0.01f, 1f);
        return _trailMesh.TriangleCount;
    }

    /// <summary>One trail step along a ring of a circular maze: an arc.</summary>
    [Benchmark]
    public int TrailSegmentArc()
    {
        var scene = VectorGraphicsHelper.CreateVectorScene();
        VectorGraphicsHelper.AddShapeToVectorScene(
            VectorGraphicsHelper.CreateArcShape(Vector2.Zero, 0.4f, 0.25f, 6f, Color.White, H, H, StrokeEnding.Square, StrokeCorner.Beveled), scene);
        VectorGraphicsHelper.TesselateVectorScene(scene, _trailMesh, 0.5f, 0.05f, 0.2f, 0.01f, 1f);
        return _trailMesh.TriangleCount;
    }

    private static VectorScene Walls(StrokeEnding ending)
    {
        var scene = VectorGraphicsHelper.CreateVectorScene();
        for (var y = 0; y < 50; y++)
            for (var x = 0; x < 50; x++)
            {
                var p = new Vector2(x - 25, y - 25);
                VectorGraphicsHelper.AddShapeToVectorScene(
                    VectorGraphicsHelper.CreateLineShape(p, p + Vector2.UnitX, Color.White, H, H, ending, StrokeCorner.Beveled), scene);
                VectorGraphicsHelper.AddShapeToVectorScene(
                    VectorGraphicsHelper.CreateLineShape(p, p + Vector2.UnitY, Color.White, H, H, ending, StrokeCorner.Beveled), scene);
            }
        return scene;
    }
}
