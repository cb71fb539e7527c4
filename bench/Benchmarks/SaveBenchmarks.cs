using BenchmarkDotNet.Attributes;
using BrontelCommon.SaveSystem;
using Game.Economics;
using Newtonsoft.Json;

namespace Benchmarks;

/// <summary>
/// One save of a full set of save classes (the balance, level and booster records, a profile with dates and an
/// inventory) against plain Newtonsoft writing the same objects without type names into files overwritten in place;
/// and the two serialisations alone, without the disk. The container's extra cost is the type names and the
/// flushed temporary file renamed over each save.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string _folder = null!;
    private DataContainer _container = null!;
    private SaveableBase[] _objects = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "timber-bench-" + Guid.NewGuid().ToString("N"));
        _container = new DataContainer(_folder);
        _objects = [new EconomicsData(), new BenchLevels(), new BenchBoosters(), new BenchProfile(), new BenchInventory()];
        _container.RegisterSaveable((EconomicsData)_objects[0]).RegisterSaveable((BenchLevels)_objects[1])
            .RegisterSaveable((BenchBoosters)_objects[2]).RegisterSaveable((BenchProfile)_objects[3])
            .RegisterSaveable((BenchInventory)_objects[4]);
        Directory.CreateDirectory(Path.Combine(_folder, "Plain"));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Baseline = true)]
    public void PlainNewtonsoftToFiles()
    {
        foreach (var saveable in _objects)
        {
            File.WriteAllText(Path.Combine(_folder, "Plain", saveable.GetType().Name + ".json"),
                JsonConvert.SerializeObject(saveable, Formatting.Indented));
        }
    }

    [Benchmark]
    public void DataContainerSave() => _container.Save();

    [Benchmark]
    public int PlainNewtonsoftInMemory()
    {
        var length = 0;
        foreach (var saveable in _objects)
        {
            length += JsonConvert.SerializeObject(saveable, Formatting.Indented).Length;
        }

        return length;
    }

    [Benchmark]
    public int SerializeDataOnly()
    {
        var length = 0;
        foreach (var saveable in _objects)
        {
            length += saveable.SerializeData().Length;
        }

        return length;
    }
}
