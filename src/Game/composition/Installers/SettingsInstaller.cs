/*
 * Puts the meta-game's serialized configuration assets into the container, so that consumers can
 * request each by its class. InstallBindings walks the fields in order and sends each through one
 * of two helpers. Bind treats an asset as required and throws when it is unset, while BindTable
 * skips an unset reward table. A new asset needs both a field and a call to the helper that fits.
 */
using AppVersionComparer;
using Core.SupportMessenger;
using DataEntities.Generated;
using Engine;
using Engine.DI;
using Game.Settings;

/// <summary>
/// Binds the meta-game's configuration assets, each as the instance of its own type. The two reward tables are
/// bound here only when set: the game's project context leaves them to <c>DataEntitiesInstaller</c>, and binding them
/// from both would bind them twice.
/// </summary>
public sealed class SettingsInstaller : ScriptableObjectInstaller
{
    [SerializeField] private LevelReward? _levelReward;
    [SerializeField] private AppVersionComparerSettings? _appVersionComparerSettings;
    [SerializeField] private SupportSettings? _supportSettings;
    [SerializeField] private SkinShopPriceConfiguration? _skinShopPriceConfiguration;
    [SerializeField] private SkinPanelPriceConfiguration? _skinPanelPriceConfiguration;
    [SerializeField] private SkinShopSettings? _skinShopSettings;
    [SerializeField] private SkinItemsConfiguration? _skinItemsConfiguration;
    [SerializeField] private SkinResourceHolder? _skinResourceHolder;
    [SerializeField] private SkinShopUIPrefabsHolder? _skinShopUIPrefabsHolder;
    [SerializeField] private ItemFillProgressionReward? _itemFillProgressionReward;
    [SerializeField] private ItemFillProgressionSettings? _itemFillProgressionSettings;
    [SerializeField] private ItemFillProgressionScoreRequires? _itemFillProgressionScoreRequires;
    [SerializeField] private ItemFillProgressionRewardDataHolder? _itemFillProgressionRewardDataHolder;
    [SerializeField] private ItemFillProgressionUISprites? _itemFillProgressionUISprites;
    [SerializeField] private SettingsSO? _settingsSO;
    /// <summary>
    /// Unlike the fields above, this table and the next may stay unset without stopping the
    /// install.
    /// </summary>
    [SerializeField] private TimeBasedRewardEntityData? _timeBasedRewardEntityData;
    [SerializeField] private DailyBonusRewardEntityData? _dailyBonusRewardEntityData;

    /// <summary>
    /// The first unset required asset ends the install: with only _supportSettings missing, the
    /// level reward and version settings are bound, then the third call throws and nothing after it
    /// is bound, the tables included.
    /// </summary>
    public override void InstallBindings()
    {
        Bind(_levelReward, nameof(_levelReward));
        Bind(_appVersionComparerSettings, nameof(_appVersionComparerSettings));
        Bind(_supportSettings, nameof(_supportSettings));
        Bind(_skinShopPriceConfiguration, nameof(_skinShopPriceConfiguration));
        Bind(_skinPanelPriceConfiguration, nameof(_skinPanelPriceConfiguration));
        Bind(_skinShopSettings, nameof(_skinShopSettings));
        Bind(_skinItemsConfiguration, nameof(_skinItemsConfiguration));
        Bind(_skinResourceHolder, nameof(_skinResourceHolder));
        Bind(_skinShopUIPrefabsHolder, nameof(_skinShopUIPrefabsHolder));
        Bind(_itemFillProgressionReward, nameof(_itemFillProgressionReward));
        Bind(_itemFillProgressionSettings, nameof(_itemFillProgressionSettings));
        Bind(_itemFillProgressionScoreRequires, nameof(_itemFillProgressionScoreRequires));
        Bind(_itemFillProgressionRewardDataHolder, nameof(_itemFillProgressionRewardDataHolder));
        Bind(_itemFillProgressionUISprites, nameof(_itemFillProgressionUISprites));
        Bind(_settingsSO, nameof(_settingsSO));
        BindTable(_timeBasedRewardEntityData);
        BindTable(_dailyBonusRewardEntityData);
    }

    /// <summary>
    /// T is inferred from the field's declared type, and that type becomes the key consumers ask
    /// for. The member name only serves the error message, so pass nameof of the same field.
    /// </summary>
    private void Bind<T>(T? asset, string member) where T : class =>
        Container.BindInstance(asset ?? throw new InvalidOperationException($"SettingsInstaller '{Name}' has no {member} set"));

    /// <summary>
    /// Null is a valid input here and leaves the container untouched, so another installer can
    /// supply the table. When both set it, the type ends up with two bindings.
    /// </summary>
    private void BindTable<T>(T? table) where T : class
    {
        if (table is not null)
        {
            Container.BindInstance(table);
        }
    }
}
