using System.Globalization;
using System.Reflection;
using BrontelCommon.RemoteConfig;
using Engine.Diagnostics;

namespace Game.Boosters;

public abstract partial class BaseBoosterModel
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // The values the booster had before any remote value reached it: the initialisers, then the authored file.
    private Dictionary<FieldInfo, float> _authored;

    protected BaseBoosterModel() => _authored = ReadPositiveFields();

    protected override void OnLoaded()
    {
        base.OnLoaded();
        _authored = ReadPositiveFields();
    }

    // A zero or negative length or ratio from the server would make a boost end at once, an offer vanish or a
    // boost take money away: such a value keeps the authored one.
    protected override void OnUpdatedCalled()
    {
        base.OnUpdatedCalled();
        foreach (var (field, authored) in _authored)
        {
            var value = (float)field.GetValue(this)!;
            if (value > 0f && float.IsFinite(value))
            {
                continue;
            }

            field.SetValue(this, authored);
            var key = RemoteKey(field.GetCustomAttribute<RemoteFieldNameAttribute>()!.Name);
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"{GetType().Name}: remote value {value} of \"{key}\" must be above 0; kept {authored}"));
        }
    }

    private Dictionary<FieldInfo, float> ReadPositiveFields()
    {
        var fields = new Dictionary<FieldInfo, float>();
        for (var t = GetType(); t is not null && t != typeof(BaseBoosterModel); t = t.BaseType)
        {
            foreach (var field in t.GetFields(InstanceFields | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType == typeof(float) && field.IsDefined(typeof(PositiveRemoteValueAttribute))
                    && field.IsDefined(typeof(RemoteFieldNameAttribute)))
                {
                    fields[field] = (float)field.GetValue(this)!;
                }
            }
        }

        return fields;
    }
}
