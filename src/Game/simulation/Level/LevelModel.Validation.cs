using System.Globalization;
using Engine.Content;

namespace Game.Level;

public partial class LevelModel
{
    // A table that cannot be read at every level a forest level can have (0 while locked, then upward) would
    // only fail later, deep inside a level start; refuse it when the file is read instead.
    protected override void OnLoaded()
    {
        base.OnLoaded();
        var file = Path ?? Name;
        if (_upgrades is null || _upgrades.Length == 0)
        {
            throw new ContentException(file, "_upgrades", "a level needs at least one keyframe, at level 0");
        }

        if (_upgrades[0].Level > 0)
        {
            throw new ContentException(file, "_upgrades[0]._level",
                string.Create(CultureInfo.InvariantCulture, $"the first keyframe is at level {_upgrades[0].Level}; a locked level is read at 0"));
        }

        for (var i = 1; i < _upgrades.Length; i++)
        {
            if (_upgrades[i].Level <= _upgrades[i - 1].Level)
            {
                throw new ContentException(file, $"_upgrades[{i}]._level", "keyframe levels must ascend");
            }
        }

        RequirePositive(file, "_costLevelUpMultiplier", _costLevelUpMultiplier);
        RequirePositive(file, "_costLogMultiplier", _costLogMultiplier);
    }

    private static void RequirePositive(string file, string member, float value)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ContentException(file, member, string.Create(CultureInfo.InvariantCulture, $"{value} must be a positive number"));
        }
    }
}
