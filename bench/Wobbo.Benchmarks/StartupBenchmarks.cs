using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Wobbo.Benchmarks;

/// <summary>
/// From starting the process to its first drawn frame, under a virtual display (xvfb-run), for the game and
/// for a bare MonoGame window beside it. Each operation starts one process and ends when it exits after
/// that frame, so both sides pay the same display and process start.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 7)]
public class StartupBenchmarks
{
    private string gameExe = null!;
    private string emptyExe = null!;
    private string dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        var repo = RepoRoot();
        gameExe = Built(repo, "src/Wobbo.Desktop", "Wobbo");
        emptyExe = Built(repo, "bench/EmptyLoop", "EmptyLoop");
        dataDir = Directory.CreateTempSubdirectory("wobbo-start-").FullName;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataDir, recursive: true);

    [Benchmark(Baseline = true)]
    public void EmptyMonoGameWindow() => Run(emptyExe, "");

    [Benchmark]
    public void GameToFirstFrame() =>
        Run(gameExe, $"--data-dir {dataDir} --lang en --screenshot {Path.Combine(dataDir, "first.png")} --after 0");

    private static void Run(string exe, string args)
    {
        var psi = new ProcessStartInfo("xvfb-run", $"-a -s \"-screen 0 1080x1920x24\" {exe} {args}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xvfb-run did not start (apt-get install xvfb xauth)");
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (!output.Contains("first frame drawn", StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"{exe} drew no frame: {output}{p.StandardError.ReadToEnd()}");
        }
    }

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Wobbo.slnx")))
            {
                return d.FullName;
            }
        }
        throw new InvalidOperationException("the repository (Wobbo.slnx) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>The Release build of a program; build it first (the README's benchmark command does).</summary>
    private static string Built(string repo, string project, string name)
    {
        var exe = Path.Combine(repo, project, "bin", "Release", "net10.0", name);
        return File.Exists(exe) ? exe : throw new InvalidOperationException($"{exe} is not built: dotnet build -c Release {project}");
    }
}
