using BenchmarkDotNet.Attributes;
using Spellpage.Engine;

namespace Spellpage.Bench.Engine;

/// <summary>A frame's look for edited content files over the shipped content folder, with nothing changed: it must allocate nothing.</summary>
[MemoryDiagnoser]
public class ContentWatchBench
{
    private FileChangePoller _poller = null!;

    [GlobalSetup]
    public void Setup() => _poller = new FileChangePoller(Path.Combine(AppContext.BaseDirectory, "content"));

    [Benchmark]
    public bool PollUnchanged() => _poller.Poll();
}
