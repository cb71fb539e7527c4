/*
 * Splits the sorted systems into one index range per phase, so that RunPhase loops over just its
 * own. Step rebuilds the ranges together with _systemArray, since the indices only fit that array.
 */
using Engine.Diagnostics;

namespace Engine;

public sealed partial class Runtime
{
    private int[] _phaseStarts = new int[Enum.GetValues<FramePhase>().Length + 1];

    /// <summary>
    /// Systems in phases 0, 0 and 2 of three give 0, 2, 2, 3: phase 1 is empty, and the extra last
    /// entry closes phase 2.
    /// </summary>
    private int[] BuildPhaseStarts()
    {
        var phases = Enum.GetValues<FramePhase>().Length;
        var starts = new int[phases + 1];
        var keys = _systems.Keys.ToArray();
        var k = 0;
        for (var p = 0; p <= phases; p++)
        {
            while (k < keys.Length && (int)keys[k].Phase < p)
            {
                k++;
            }

            starts[p] = k;
        }

        return starts;
    }

    private void RunPhase(FramePhase phase)
    {
        var from = _phaseStarts[(int)phase];
        var to = _phaseStarts[(int)phase + 1];
        for (var i = from; i < to; i++)
        {
            // Guarded one by one, so a failing system doesn't stop the rest.
            try
            {
                Trace?.Invoke($"{phase}: {_systemArray[i].GetType().Name}");
                _systemArray[i].RunFrame();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{_systemArray[i].GetType().Name} failed during {phase}");
            }
        }
    }
}
