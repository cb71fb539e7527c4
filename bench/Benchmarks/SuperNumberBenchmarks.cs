/*
 * Times four operations on SuperNumber and on double, pairing them by category so that each double
 * method is the baseline of its own group. Setup fills four arrays in step, and each benchmark
 * then walks them by index without changing them. Every method returns something built from its
 * results, which keeps the JIT from dropping the measured work.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Benchmarks;

/// <summary>
/// The big number's add, multiply, compare and label text against the same work on double, per operation, over a
/// spread of magnitudes from units to trillions. Each category's ratio is the cost of the mantissa-and-power form.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SuperNumberBenchmarks
{
    /// <summary>
    /// Both the array length and the OperationsPerInvoke of each benchmark, so the loops must run
    /// exactly this many times for the reported figures to be per operation.
    /// </summary>
    private const int Count = 1024;

    private readonly SuperNumber[] _numbers = new SuperNumber[Count];
    private readonly SuperNumber[] _others = new SuperNumber[Count];
    private readonly double[] _doubles = new double[Count];
    private readonly double[] _otherDoubles = new double[Count];

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives every run the same operands, so results can be compared between
        // runs.
        var random = new Random(7);
        for (var i = 0; i < Count; i++)
        {
            // The exponent is uniform in [0, 13), so each power of ten is equally likely and
            // values run from 1 to just under 1e13; an exponent of 6.5 gives about 3.16 million.
            _doubles[i] = Math.Pow(10, random.NextDouble() * 13);
            _otherDoubles[i] = Math.Pow(10, random.NextDouble() * 13);
            // Converted from the doubles at the same index, so both sides of a category work on
            // the same magnitudes.
            _numbers[i] = SuperNumber.ConvertToSuperNumber(_doubles[i]);
            _others[i] = SuperNumber.ConvertToSuperNumber(_otherDoubles[i]);
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Count), BenchmarkCategory("Add")]
    public double AddDouble()
    {
        var sum = 0d;
        for (var i = 0; i < Count; i++)
        {
            // The running sum uses every result, at the price of one more addition in each
            // operation.
            sum += _doubles[i] + _otherDoubles[i];
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Count), BenchmarkCategory("Add")]
    public SuperNumber? AddSuperNumber()
    {
        // Null only until the first pass; keeping just the last result avoids timing a second
        // SuperNumber addition.
        SuperNumber? last = null;
        for (var i = 0; i < Count; i++)
        {
            last = _numbers[i] + _others[i];
        }

        return last;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Count), BenchmarkCategory("Multiply")]
    public double MultiplyDouble()
    {
        var sum = 0d;
        for (var i = 0; i < Count; i++)
        {
            sum += _doubles[i] * _otherDoubles[i];
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Count), BenchmarkCategory("Multiply")]
    public SuperNumber? MultiplySuperNumber()
    {
        SuperNumber? last = null;
        for (var i = 0; i < Count; i++)
        {
            last = _numbers[i] * _others[i];
        }

        return last;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Count), BenchmarkCategory("Compare")]
    public int CompareDouble()
    {
        var greater = 0;
        for (var i = 0; i < Count; i++)
        {
            // Counting the outcomes makes each comparison matter to the returned value.
            greater += _doubles[i] > _otherDoubles[i] ? 1 : 0;
        }

        return greater;
    }

    [Benchmark(OperationsPerInvoke = Count), BenchmarkCategory("Compare")]
    public int CompareSuperNumber()
    {
        var greater = 0;
        for (var i = 0; i < Count; i++)
        {
            greater += _numbers[i] > _others[i] ? 1 : 0;
        }

        return greater;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Count), BenchmarkCategory("ToLine")]
    public int ToLineDouble()
    {
        var length = 0;
        for (var i = 0; i < Count; i++)
        {
            // The format keeps at most one decimal, so 1234.56 becomes 1234.6; summing lengths
            // uses each string without storing it.
            length += _doubles[i].ToString("0.#", CultureInfo.CurrentCulture).Length;
        }

        return length;
    }

    [Benchmark(OperationsPerInvoke = Count), BenchmarkCategory("ToLine")]
    public int ToLineSuperNumber()
    {
        var length = 0;
        for (var i = 0; i < Count; i++)
        {
            length += _numbers[i].ToLine("0.#").Length;
        }

        return length;
    }
}
