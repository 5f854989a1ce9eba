using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Spellpage.Engine;

namespace Spellpage.Bench.Engine;

/// <summary>A data asset whose one field is a long array of records; the time per record should not grow with the count.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class RecordArrayLoadBench
{
    private string _folder = null!;

    [Params(10_000, 80_000)]
    public int Records { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("spellpage-bench-").FullName;
        var json = new StringBuilder("{\"kind\": \"asset\", \"type\": \"BenchRecords\", \"fields\": {\"records\": [");
        for (int i = 0; i < Records; i++)
        {
            json.Append(i == 0 ? "" : ",").Append(CultureInfo.InvariantCulture, $"{{\"id\": \"r{i}\", \"amount\": {i}, \"weight\": 0.5}}");
        }
        File.WriteAllText(Path.Combine(_folder, "Records.json"), json.Append("]}}").ToString());
    }

    // Setting the folder empties the cache, so every load reads the file again.
    [IterationSetup]
    public void EmptyCache() => Resources.Root = _folder;

    [Benchmark]
    public int Load() => Resources.Load<BenchRecords>("Records")!.records.Length;

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);
}

public sealed class BenchRecords : DataAsset
{
    public BenchRecord[] records = [];
}

[Serializable]
public sealed class BenchRecord
{
    public string id = "";
    public int amount;
    public float weight;
}
