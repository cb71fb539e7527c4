using System.Globalization;
using Engine.Content;

namespace Game.Level.Truck;

/// <summary>
/// Checks a truck table when its file is read: a table without keyframes, levels that do not ascend, or a speed,
/// capacity or truck count of zero would stop a truck for ever (or divide by zero) long after the file was read.
/// Turning and acceleration may be 0 (no turning, full speed at once), never negative.
/// </summary>
public static class TruckTableCheck
{
    public static void Check<T>(string file, IReadOnlyList<T>? upgrades, Func<T, IEnumerable<(string Member, float Value)>>? extra = null)
        where T : TruckUpgradeSettings
    {
        if (upgrades is null || upgrades.Count == 0)
        {
            throw new ContentException(file, "_upgrades", "a truck table needs at least one keyframe");
        }

        for (var i = 0; i < upgrades.Count; i++)
        {
            var key = upgrades[i];
            if (i > 0 && key.Level <= upgrades[i - 1].Level)
            {
                throw new ContentException(file, $"_upgrades[{i}]._level", "keyframe levels must ascend");
            }

            foreach (var (member, value) in new[] { ("_angularSpeed", key.AngularSpeed), ("_acceleration", key.Acceleration) })
            {
                if (!(value >= 0f) || !float.IsFinite(value))
                {
                    throw new ContentException(file, $"_upgrades[{i}].{member}",
                        string.Create(CultureInfo.InvariantCulture, $"{value} must be zero or a positive number"));
                }
            }

            var values = new List<(string, float)>
            {
                ("_capacity", key.Capacity.Value),
                ("_speed", key.Speed),
                ("_unloadingSpeed", key.UnloadingSpeed),
            };
            values.AddRange(extra?.Invoke(key) ?? []);
            foreach (var (member, value) in values)
            {
                if (!(value > 0f) || !float.IsFinite(value))
                {
                    throw new ContentException(file, $"_upgrades[{i}].{member}",
                        string.Create(CultureInfo.InvariantCulture, $"{value} must be a positive number"));
                }
            }
        }
    }
}
