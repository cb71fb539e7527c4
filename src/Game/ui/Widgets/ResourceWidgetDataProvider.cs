using BrontelCommon.UserProfile;
using Core.Atlases;

namespace UI.Widgets;

/// <summary>
/// Feeds a resource widget from the wallet: its icon ("coins" shows "coins_icon") and count, and every later
/// change of the count. It listens to the one profile object every wallet change goes through.
/// </summary>
public class ResourceWidgetDataProvider : IDisposable
{
    private readonly SpriteAtlasesContainer _spriteAtlasesContainer;
    private readonly BaseUserProfileModel _userProfileModel;
    private string _currentResource = Currencies.COINS;

    public ResourceWidgetDataProvider(SpriteAtlasesContainer spriteAtlasesContainer, BaseUserProfileModel userProfileModel)
    {
        _spriteAtlasesContainer = spriteAtlasesContainer;
        _userProfileModel = userProfileModel;
        _userProfileModel.OnWalletUpdated += OnWalletUpdated;
    }

    /// <summary>The new count of the resource last asked for, after every wallet change.</summary>
    public event Action<double> UpdateResource = delegate { };

    public ResourceWidgetData GetWidgetData(string resource)
    {
        _currentResource = resource;
        return new ResourceWidgetData(_spriteAtlasesContainer.GetSprite((resource + "_icon").ToLowerInvariant()),
            _userProfileModel.GetCurrencyCount(resource));
    }

    public void Dispose() => _userProfileModel.OnWalletUpdated -= OnWalletUpdated;

    private void OnWalletUpdated() => UpdateResource(_userProfileModel.GetCurrencyCount(_currentResource));
}
