/*
 * Picks the mapper that pays a reward by its currency id, on behalf of CurrencyContentMapper.
 */
using BrontelCommon.UserProfile;

namespace BrontelCommon.Quest.Scripts.Currency;

/// <summary>The mapper of each currency id a reward may name.</summary>
public sealed class CurrencyMappersContainer
{
    private readonly Dictionary<string, ICurrencyMapper> _mappers;

    public CurrencyMappersContainer(KeysCurrencyMapper keys, GoldCurrencyMapper gold) =>
        _mappers = new Dictionary<string, ICurrencyMapper>
        {
            [Currencies.COINS] = gold,
            [Currencies.KEYS] = keys,
        };

    /// <summary>
    /// An id without an entry throws, whereas a refused payment returns false, so a new currency
    /// needs its entry in the constructor.
    /// </summary>
    public ICurrencyMapper Get(string type) =>
        _mappers.TryGetValue(type, out var mapper) ? mapper : throw new InvalidOperationException("not found mapper from : " + type);
}
