/*
 * Times ShapeMerge.Merge alone beside the collision check and the two ShapeInfoItem computations,
 * on the six shapes and two obstacles of TerraceFixture.
 */
using BenchmarkDotNet.Attributes;
using PatioPlanner.Shapes;

namespace PatioPlanner.Bench.Geometry;

/// <summary>The work of one drag step of a terrace shape: collision flags, outline merge, obstacles.</summary>
[MemoryDiagnoser]
public class ShapeMergeBenchmarks
{
    /// <summary>
    /// TerraceFixture.Patio builds a new array at each read, so this one is not the array given to
    /// patioList.
    /// </summary>
    readonly Shape[] patio = TerraceFixture.Patio;
    readonly ShapeListItem patioList = TerraceFixture.List(TerraceFixture.Patio);
    readonly ShapeListItem obstacleList = TerraceFixture.List(TerraceFixture.Obstacles);
    readonly ShapeInfoItem shapes = new();

    /// <summary>
    /// Runs ComputePatio once beforehand, so ComputeObstacle never starts on an untouched
    /// ShapeInfoItem, even when it is the only benchmark selected.
    /// </summary>
    [GlobalSetup]
    public void Setup() => shapes.ComputePatio(patioList);

    [Benchmark]
    public int Merge() => ShapeMerge.Merge(patio, out _).Length;

    [Benchmark]
    public void CollisionCheck() => patioList.CheckCollision(-1);

    [Benchmark]
    public void ComputePatio() => shapes.ComputePatio(patioList);

    [Benchmark]
    public void ComputeObstacle() => shapes.ComputeObstacle(obstacleList);
}
