using Engine;
using Engine.Content;
using Game.UI.WelcomeBack;

namespace Game.Economics;

/// <summary>The economy's model and the offline earnings' numbers, authored together.</summary>
public sealed class EconomicsModelsContainer : Asset
{
    [SerializeField]
    private EconomicsModel? _economicsModel;

    [SerializeField]
    private WelcomeBackModel? _welcomeBackModel;

    public EconomicsModel? EconomicsModel => _economicsModel;

    public WelcomeBackModel? WelcomeBackModel => _welcomeBackModel;
}
