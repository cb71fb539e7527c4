using System.Globalization;
using BrontelCommon.Quest.Scripts.EventsLogger;
using BrontelCommon.Quest.Services;
using BrontelCommon.UserProfile;
using Engine;
using Engine.DI;
using Engine.Rendering;
using Engine.UI.Immediate;
using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Example;

/// <summary>
/// How a host drives the quest module: it starts both services, opens their windows and reports the two sample
/// event kinds from a debug panel, and shows the coin count the rewards pay into.
/// </summary>
public sealed class ExampleQuestContoller : Component, IImmediateGuiClient
{
    /// <summary>The width the panel is laid out for; narrower screens scale it down.</summary>
    public const float LayoutWidth = 1220f;

    public static readonly RectF AchievementsButton = new(0, 10, 400, 100);
    public static readonly RectF DailyQuestsButton = new(420, 10, 400, 100);
    public static readonly RectF FirstPlusButton = new(0, 120, 50, 50);
    public static readonly RectF SecondPlusButton = new(70, 120, 50, 50);
    public static readonly RectF CoinsLabel = new(820, 10, 400, 100);

    private BaseUserProfileModel? _profile;
    private IAchievementsService? _achievements;
    private IDailyQuestService? _dailyQuests;
    private IEventsLogger? _events;
    private int _currentCoins;
    private bool _running;

    public int CurrentCoins => _currentCoins;

    [Inject]
    public void Construct(BaseUserProfileModel profile, IAchievementsService achievements, IDailyQuestService dailyQuests, IEventsLogger events)
    {
        _profile = profile;
        _achievements = achievements;
        _dailyQuests = dailyQuests;
        _events = events;
    }

    /// <summary>How much the panel is scaled on a screen of that width.</summary>
    public static float ScaleFor(float screenWidth) => Math.Min(1f, screenWidth / LayoutWidth);

    public void OnImmediateGui(ImmediateGui gui)
    {
        gui.Scale = ScaleFor(Screen.Width);
        // The default button text reads too small once a panel laid out this wide is scaled down to a phone screen.
        gui.ButtonFontSize = 44;
        if (gui.Button(AchievementsButton, "Achievements"))
        {
            _achievements?.ShowWindow();
        }

        if (gui.Button(DailyQuestsButton, "Daily Quests"))
        {
            _dailyQuests?.ShowWindow();
        }

        if (gui.Button(FirstPlusButton, "+"))
        {
            _events?.LogEvent(EventType.TestType);
        }

        if (gui.Button(SecondPlusButton, "+"))
        {
            _events?.LogEvent(EventType.TestType1);
        }

        // On a panel of its own: bare white text is lost on a light sky.
        gui.LabelFontSize = 50;
        gui.Box(CoinsLabel, "Coins : " + _currentCoins.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Start()
    {
        if (_profile is null || _achievements is null || _dailyQuests is null)
        {
            return;
        }

        ReadCoins();
        _achievements.Initialize();
        _dailyQuests.Initialize();
        _profile.OnWalletUpdated += ReadCoins;
        _running = true;
        ImmediateGui.Current.Add(this);
    }

    protected override void OnDestroy()
    {
        ImmediateGui.Current.Remove(this);
        if (!_running)
        {
            return;
        }

        _running = false;
        _achievements!.Dispose();
        _dailyQuests!.Dispose();
        _profile!.OnWalletUpdated -= ReadCoins;
    }

    private void ReadCoins() => _currentCoins = (int)Math.Clamp(_profile!.GetCurrencyCount(Currencies.COINS), int.MinValue, int.MaxValue);
}
