using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stovetown.Scene;

namespace Stovetown.Benchmarks;

/// <summary>Where a motor stands on its rounded ride, read as a motor does every frame: a ride of twelve
/// corners (50 points) read at 100 distances from end to end.</summary>
[MemoryDiagnoser]
public class RidePathBenchmark
{
    private const int Reads = 100;
    private Vector3[] ride = null!;
    private float length;

    [GlobalSetup]
    public void Setup()
    {
        var corners = new Vector3[14];
        for (var i = 0; i < corners.Length; i++)
        {
            corners[i] = new Vector3(i / 2 * 6f, 0f, (i + 1) / 2 % 2 * -8f);
        }

        ride = MyBezier.GetCurvePath(corners, 0.5f);
        for (var i = 1; i < ride.Length; i++)
        {
            length += Vector3.Distance(ride[i - 1], ride[i]);
        }
    }

    [Benchmark]
    public float ReadAlongTheRide()
    {
        var sum = 0f;
        for (var i = 0; i < Reads; i++)
        {
            sum += MyBezier.InterpCurvePath(ride, length * i / (Reads - 1)).euler.Y;
        }

        return sum;
    }
}
