/*
 * Matches the number of active woodcutters to the level's upgrade settings, with the front of a
 * fixed array as the working crew. Init must come first: it stores the level and starts the
 * asynchronous pass without waiting for it. AddWoodcutters runs the same pass again after the
 * settings change. A woodcutter that raises OnReady is sent to find a free tree.
 */
using Engine;

namespace Game.Level.Woodcutter;

/// <summary>A level's crew: switches on as many woodcutters as the level's current settings ask for.</summary>
public class WoodcuttersController : Component
{
    [SerializeField]
    private WoodcutterController[] _woodcutters = Array.Empty<WoodcutterController>();

    private LevelController? _level;
    private int _activeWoodcuttersCount;

    public IReadOnlyList<WoodcutterController> Woodcutters => _woodcutters;

    public int ActiveWoodcuttersCount => _activeWoodcuttersCount;

    public virtual void Init(LevelController level)
    {
        _level = level;
        AddWoodcutters().Forget($"Woodcutters of level {level.Id}");
    }

    public virtual Task AddWoodcutters() => EnableWoodcutters();

    public void OnReady(WoodcutterController woodcutter) => woodcutter.FindFreeTree();

    protected override void OnDestroy()
    {
        foreach (var woodcutter in _woodcutters)
        {
            if (woodcutter is not null)
            {
                woodcutter.OnReady -= OnReady;
            }
        }
    }

    private async Task EnableWoodcutters()
    {
        var level = _level ?? throw new InvalidOperationException($"WoodcuttersController '{Name}' is not initialised");
        var settings = level.GetLevelUpgrade();
        // With 3 woodcutters in the array, a setting of 5 gives 3 and a negative one gives 0.
        var total = Math.Clamp(settings.WoodcuttersCount, 0, _woodcutters.Length);
        // Growing from 2 to 4 initialises only indices 2 and 3.
        var start = _activeWoodcuttersCount;
        if (total < _activeWoodcuttersCount)
        {
            var switchedOff = false;
            for (var i = total; i < _activeWoodcuttersCount; i++)
            {
                var woodcutter = _woodcutters[i];
                if (woodcutter.GameObject.ActiveSelf)
                {
                    woodcutter.Dispose();
                    woodcutter.GameObject.SetActive(false);
                    switchedOff = true;
                }
            }

            // After a shrink the remaining crew is initialised again: from 4 to 2, indices 2 and 3
            // are disposed, then 0 and 1 go through Init.
            if (switchedOff)
            {
                start = 0;
            }
        }

        _activeWoodcuttersCount = total;
        for (var i = start; i < total; i++)
        {
            var woodcutter = _woodcutters[i];
            woodcutter.GameObject.SetActive(true);
            await woodcutter.Init(level).WaitAsync(DestroyCancellationToken);
            // Removing before adding keeps a single subscription when a woodcutter is initialised
            // again.
            woodcutter.OnReady -= OnReady;
            woodcutter.OnReady += OnReady;
        }

        // Covers the whole active crew, since the type can change while the count stays the same.
        for (var i = 0; i < total; i++)
        {
            await _woodcutters[i].SetSkin(settings.WoodcutterType).WaitAsync(DestroyCancellationToken);
        }
    }
}
