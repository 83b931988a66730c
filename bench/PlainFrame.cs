using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace StompPlanet.Bench;

/// <summary>
/// The yardstick for the game's drawn frame: plain raylib, nothing of ours. Each frame clears the window and
/// draws 80 spheres of 21 rings and 21 slices (about 70k triangles) with one <c>DrawMesh</c> each and raylib's
/// default material, uncapped. Run it under the same display and load as the game
/// (<c>dotnet bench/bin/Release/net10.0/StompPlanet.Bench.dll plain-frame 540x960</c>; tools/window-speed.sh
/// does) and compare the two medians.
/// </summary>
public static class PlainFrame
{
    public const int Spheres = 80;

    /// <summary>Opens a window of the size, draws warm-up frames and then the measured ones, and prints one line.</summary>
    public static int Run(int width, int height, int frames, int warmUp = 60)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("plain-frame: no display (DISPLAY is not set); run under Xvfb");
            return 2;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(width, height, "plain raylib");
        SetTargetFPS(0);
        var mesh = GenMeshSphere(1f, 21, 21);
        var material = LoadMaterialDefault();
        var transforms = Layout(width, height, out var camera);
        var times = new double[frames];
        long last = 0;
        var process = System.Diagnostics.Process.GetCurrentProcess();
        TimeSpan cpuStart = default;
        for (int f = -warmUp; f < frames; f++)
        {
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            if (f > 0) times[f - 1] = (now - last) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
            if (f == 0)
            {
                process.Refresh();
                cpuStart = process.TotalProcessorTime;
            }
            last = now;
            BeginDrawing();
            ClearBackground(new Color(143, 211, 255, 255));
            BeginMode3D(camera);
            for (int i = 0; i < transforms.Length; i++) DrawMesh(mesh, material, transforms[i]);
            EndMode3D();
            EndDrawing();
        }
        // The last frame's length ends at the next frame's start.
        times[frames - 1] = (System.Diagnostics.Stopwatch.GetTimestamp() - last) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        process.Refresh();
        // Processor time of the whole process, the software renderer's threads included.
        double cpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
        UnloadMesh(mesh);
        CloseWindow();

        Array.Sort(times);
        double total = 0;
        foreach (var t in times) total += t;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"plain raylib frame at {width}x{height}: {frames} frames, {frames * 1000.0 / total:F1} fps, median {Percentile(times, 0.5):F1} ms, 99th percentile {Percentile(times, 0.99):F1} ms, worst {times[^1]:F1} ms, processor {cpu:F1} ms a frame; {Spheres} draw calls, {Spheres * mesh.TriangleCount / 1000.0:F0}k triangles"));
        return 0;
    }

    static double Percentile(double[] sorted, double share) => sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];

    /// <summary>
    /// The spheres in a grid of 8 × 10 (10 × 8 in a landscape window) that fills the picture, each a little
    /// smaller than its cell, as raylib matrices (built with raymath, so already in raylib's order).
    /// </summary>
    static Matrix4x4[] Layout(int width, int height, out Camera3D camera)
    {
        int columns = width >= height ? 10 : 8, rows = Spheres / columns;
        const float distance = 30f, fovY = 45f;
        camera = new Camera3D(new Vector3(0, 0, distance), Vector3.Zero, Vector3.UnitY, fovY, CameraProjection.Perspective);
        float halfH = distance * MathF.Tan(fovY * MathF.PI / 360f);
        float halfW = halfH * width / height;
        float cellW = 2 * halfW / columns, cellH = 2 * halfH / rows;
        float radius = 0.45f * MathF.Min(cellW, cellH);
        var m = new Matrix4x4[Spheres];
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < columns; c++)
        {
            float x = -halfW + (c + 0.5f) * cellW, y = -halfH + (r + 0.5f) * cellH;
            m[r * columns + c] = Raymath.MatrixMultiply(Raymath.MatrixScale(radius, radius, radius), Raymath.MatrixTranslate(x, y, 0));
        }
        return m;
    }
}
