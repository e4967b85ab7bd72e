using BenchmarkDotNet.Attributes;
using Nightstreet.Platform.Services;

namespace Nightstreet.Benchmarks;

/// <summary>
/// What a settings write costs the caller's thread (the disk is the writer thread's business),
/// and what one durable save costs (Flush: temporary file, fsync, rename, folder sync).
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string _folder = "";
    private FileSettingsStore _store = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "nightstreet-bench", Guid.NewGuid().ToString("N"));
        _store = new FileSettingsStore(Path.Combine(_folder, "settings.txt"));
        foreach (var key in new[] { "Level", "Unlock", "Tutorial", "Sound", "Vib", "TotalCash", "Cash", "GostFace" })
            _store.SetInt(key, 1);
        for (var face = 0; face < 6; face++)
            _store.SetInt("GostFace" + face, 1);
        _store.SetString("1", "10");
        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Description = "SetInt, new value (caller's thread)")]
    public void SetInt() => _store.SetInt("TotalCash", ++_value);

    [Benchmark(Description = "GetInt")]
    public int GetInt() => _store.GetInt("TotalCash");

    [Benchmark(Description = "SetInt then Flush (one durable save)")]
    public void SetIntAndFlush()
    {
        _store.SetInt("TotalCash", ++_value);
        _store.Flush();
    }
}
