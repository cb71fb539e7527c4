/*
 * Assembles the quest UI in code. Build registers the row templates, creates one canvas for both
 * windows and another for the banner, and returns the three views with their references assigned.
 * Each window starts from BuildWindowFrame, which makes an inactive root with animator, poses,
 * panel and close button, and then gets its component and a scroll area from BuildList. The
 * controllers come from Animations, and the poses are tied to their states by name. Nothing is
 * cached, so another call to Build creates another set.
 */
using System.Numerics;
using BrontelCommon.Quest.Scripts.Ui.AchievementsUi;
using BrontelCommon.Quest.Scripts.Ui.Common;
using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;
using Quests.Ui.DailyQuestWindow;

namespace BrontelCommon.Quest.Scripts.Ui;

/// <summary>
/// A plain look for the quest module, for a host that authors no layouts of its own: the two windows and the
/// banner on canvases of their own, and the two row templates under the resource names the module's installer
/// loads. Windows leave <see cref="TopRoom"/> canvas units free at the top of the screen for the host's own bar.
/// </summary>
public static partial class QuestUiLayout
{
    public const float TopRoom = 86f;
    public const float RowHeight = 118f;

    internal static readonly Color Ink = Color.FromHex("#263238");
    internal static readonly Color Muted = Color.FromHex("#78909C");
    /// <summary>
    /// Green marks a live bar or claim, Grey its disabled twin in the rows.
    /// </summary>
    internal static readonly Color Green = Color.FromHex("#43A047");
    internal static readonly Color Grey = Color.FromHex("#B0BEC5");
    internal static readonly Color Gold = Color.FromHex("#FFB300");

    /// <summary>Builds the windows and the banner in the current scene and registers the row templates.</summary>
    public static (AchievementsWindow Achievements, DailyQuestWindow Daily, QuestNotificationView Banner) Build(int sortOrder = 30)
    {
        // Comes first so that the row resources are already registered when a window fills its
        // list.
        RegisterRowTemplates();
        var windows = UiFactory.CreateCanvas("Quest Windows", sortOrder);
        var achievements = BuildAchievementsWindow(windows);
        var daily = BuildDailyWindow(windows);
        // With the default order the windows sort at 30 and the banner at 40, which keeps a banner
        // above an open window.
        var banner = BuildBanner(UiFactory.CreateCanvas("Quest Banner", sortOrder + 10));
        return (achievements, daily, banner);
    }

    /// <summary>
    /// Uses the installer's own constants as keys, so registering and loading cannot drift apart.
    /// </summary>
    public static void RegisterRowTemplates()
    {
        Resources.Register(QuestModuleInstaller.AchievementItemResource, Template.FromCode("AchievementItem", BuildAchievementItem));
        Resources.Register(QuestModuleInstaller.DailyItemResource, Template.FromCode("DailyItem", BuildDailyItem));
    }

    /// <summary>"Appear", "Disappear" and, for the banner, "Empty", each a clip of its own length; "Hidden" at rest.</summary>
    public static AnimatorController Animations(float appear, float disappear, string rest) => new()
    {
        DefaultState = rest,
        Clips =
        [
            new AnimationClip { Name = BaseWindow.AppearState, Length = appear },
            new AnimationClip { Name = BaseWindow.DisappearState, Length = disappear },
            new AnimationClip { Name = QuestNotificationView.EmptyState, Length = 0.1f },
        ],
        States =
        [
            new AnimatorState { Name = "Hidden" },
            new AnimatorState { Name = BaseWindow.AppearState, Clip = BaseWindow.AppearState },
            new AnimatorState { Name = BaseWindow.DisappearState, Clip = BaseWindow.DisappearState },
            new AnimatorState { Name = QuestNotificationView.EmptyState, Clip = QuestNotificationView.EmptyState },
        ],
    };

    private static QuestNotificationView BuildBanner(Canvas canvas)
    {
        var root = UiFactory.CreateImage(canvas, "Quest Banner", color: Color.FromHex("#1E2A33F2"));
        root.SpriteName = "panel_rounded";
        root.Type = ImageType.Sliced;
        root.RaycastTarget = false;
        root.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 48), new Vector2(480, 110));
        // Alpha 0 keeps the banner unseen until something raises it, and with BlocksRaycasts off,
        // taps reach whatever lies beneath even while it shows.
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var animator = root.GameObject.AddComponent<Animator>();
        // Runs on real time, so the banner does not depend on how game time is scaled.
        animator.UpdateMode = TimeKind.Real;
        // Rests in the Empty state, which has a 0.1 clip, where the windows rest in the clipless
        // Hidden state.
        animator.Controller = Animations(2.6f, 0.2f, QuestNotificationView.EmptyState);
        // Animations names this state after BaseWindow.AppearState, while the pose is given the
        // constant from QuestNotificationView. The two strings must stay equal, or the pose waits
        // for a state the controller does not have.
        root.GameObject.AddComponent<QuestBannerPose>().States.Add(QuestNotificationView.AppearState);

        // Both icons take the same 72-unit square, so the view is expected to show one of them.
        var achievementIcon = Icon(root, "Achievement Icon", "icon_upgrade", new Vector2(16, 0), Gold);
        var dailyIcon = Icon(root, "Daily Icon", "icon_booster_clock", new Vector2(16, 0), Color.White);
        var header = Label(root, "Header", "", 24, Gold, TextAnchor.UpperLeft);
        header.Font = "bold";
        // The icon ends at 16 + 72 = 88, so text starting at 100 leaves a gap of 12. Being 116
        // narrower than the 480-unit banner, it ends at 464, 16 short of the right edge.
        header.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0, 1), new Vector2(100, -14), new Vector2(-116, -28));
        var description = Label(root, "Description", "", 20, Color.White, TextAnchor.LowerLeft);
        description.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0, 0), new Vector2(100, 14), new Vector2(-116, -28));

        var view = root.GameObject.AddComponent<QuestNotificationView>();
        view._animator = animator;
        view._header = header;
        view._description = description;
        view._achievementIcon = achievementIcon.GameObject;
        view._dailyIcon = dailyIcon.GameObject;
        return view;
    }

    /// <summary>A full-screen window: a dimmed backdrop that takes the taps, a panel with a title and a close button.</summary>
    private static (RectTransform Root, RectTransform Panel, Button Back, Animator Animator) BuildWindowFrame(Canvas canvas, string name, string title)
    {
        var root = UiFactory.CreateImage(canvas, name, color: Color.FromHex("#0B1620B3")).RectTransform.Stretch();
        root.GameObject.AddComponent<CanvasGroup>();
        var animator = root.GameObject.AddComponent<Animator>();
        animator.UpdateMode = TimeKind.Real;
        animator.Controller = Animations(0.25f, 0.2f, "Hidden");
        var fadeIn = root.GameObject.AddComponent<FadePose>();
        fadeIn.States.Add(BaseWindow.AppearState);
        // Closing needs a FadePose of its own, since each holds a single From and To. This one
        // runs from 1 to 0, while the opening one keeps its default range.
        var fadeOut = root.GameObject.AddComponent<FadePose>();
        fadeOut.States.Add(BaseWindow.DisappearState);
        fadeOut.From = 1f;
        fadeOut.To = 0f;

        var panel = UiFactory.CreateImage(root, "Panel", color: Color.FromHex("#FFF8E7"));
        panel.SpriteName = "panel_rounded";
        panel.Type = ImageType.Sliced;
        // The panel is 122 units shorter than the screen and its center sits 37 lower, so the
        // margins are 61 + 37 = 98 at the top, which is TopRoom plus 12, and 61 - 37 = 24 at the
        // bottom. The sides keep 16 each.
        panel.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -TopRoom / 2 + 6), new Vector2(-32, -TopRoom - 36));
        var pop = root.GameObject.AddComponent<ScalePose>();
        // Refers to the child by name, so it must match the name given to the panel image above.
        // The pose sits on the root but scales just the panel, not the backdrop.
        pop.Target = "Panel";
        pop.States.Add(BaseWindow.AppearState);
        pop.From = new Vector3(0.92f, 0.92f, 1f);

        var ribbon = UiFactory.CreateImage(panel, "Ribbon", color: Color.FromHex("#00897B"));
        ribbon.CornerRadius = 20;
        // The ribbon spans the corner where the close button sits, so it stays out of raycasts.
        ribbon.RaycastTarget = false;
        ribbon.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(-24, 62));
        var header = Label(ribbon, "Title", title, 30, Color.White, TextAnchor.MiddleCenter);
        header.Font = "bold";
        header.RectTransform.Stretch();

        var back = UiFactory.CreateButton(panel, "Back", "", null, Color.FromHex("#E53935"), new Vector2(52, 52));
        back.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-22, -17), new Vector2(52, 52));
        var cross = UiFactory.CreateImage(back, "Cross", color: Color.White);
        cross.SpriteName = "icon_close";
        cross.RaycastTarget = false;
        cross.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
        // The root is switched off before the callers add components and fill their fields.
        // ExtraRewardContainer, for one, hooks its button in Awake and skips a null one, so the
        // wiring has to be finished before Awake runs.
        root.GameObject.SetActive(false);
        return (root, panel.RectTransform, back, animator);
    }

    /// <summary>A vertical list filling the panel below <paramref name="top"/> canvas units.</summary>
    private static ScrollRect BuildList(RectTransform panel, float top)
    {
        var viewport = UiFactory.CreateImage(panel, "Viewport", color: new Color(0, 0, 0, 0.04f)).RectTransform;
        // The viewport begins top units down and is top + 14 shorter than the panel, leaving 14 at
        // the bottom. With top 86 in a 600-unit panel it is 500 high, from 86 to 586.
        viewport.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(-28, -top - 14));
        viewport.GameObject.AddComponent<RectMask>();
        var content = UiFactory.CreateObject(viewport, "Content");
        // Hangs from the viewport's top edge with no height of its own. The fitter sets the height
        // from the rows, and the top pivot makes it grow downward. Two rows of 118 give 8 + 118 +
        // 10 + 118 + 8 = 262.
        content.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        column.Padding = new RectOffset(6, 6, 8, 8);
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        column.ChildControlHeight = true;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.MovementType = MovementType.Clamped;
        return scroll;
    }

    private static AchievementsWindow BuildAchievementsWindow(Canvas canvas)
    {
        var (root, panel, back, animator) = BuildWindowFrame(canvas, "Achievements Window", "ACHIEVEMENTS");
        var window = root.GameObject.AddComponent<AchievementsWindow>();
        window.Animator = animator;
        window._backButton = back;
        // The ribbon spans 12 to 74 below the panel's top, so a list starting at 86 clears it by
        // 12.
        window._achievementsRect = BuildList(panel, 86);
        return window;
    }

    private static DailyQuestWindow BuildDailyWindow(Canvas canvas)
    {
        var (root, panel, back, animator) = BuildWindowFrame(canvas, "Daily Quests Window", "DAILY QUESTS");
        var caption = Label(panel, "Next Set", "New missions in", 20, Muted, TextAnchor.MiddleRight);
        caption.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(-70, -98), new Vector2(220, 30));
        // The caption is right-aligned and ends at -70 + 110 = 40 from the center; the timer is
        // left-aligned and starts at 118 - 70 = 48. The gap between them stays at 8 however long
        // the time text is.
        var timer = Label(panel, "Timer", "", 22, Ink, TextAnchor.MiddleLeft);
        timer.Font = "bold";
        timer.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(118, -98), new Vector2(140, 30));
        var money = Icon(panel, "Current Money", "icon_coins", Vector2.Zero, Color.White);
        money.RectTransform.Place(new Vector2(1, 1), new Vector2(-40, -98), new Vector2(34, 34));

        var extra = BuildExtraReward(panel);
        var window = root.GameObject.AddComponent<DailyQuestWindow>();
        window.Animator = animator;
        window._backButton = back;
        window._timerLabel = timer;
        window._extraRewardContainer = extra;
        window._currentMoneyIcon = money.GameObject;
        // The extra-reward block starts 136 below the panel's top and is 108 high, so it ends at
        // 244 and the list follows 10 lower. Changing the block's height or offset means changing
        // this number too.
        window._tasksRect = BuildList(panel, 254);
        return window;
    }

    /// <summary>
    /// Raycasts are turned off so that a text laid over a button or a list does not swallow its
    /// taps.
    /// </summary>
    internal static Text Label(Component parent, string name, string value, float size, Color color, TextAnchor alignment)
    {
        var text = UiFactory.CreateText(parent, name, value, size, color, alignment);
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Puts a 72-unit icon at the middle of the parent's left edge. The pivot is set after Place,
    /// so the offset is measured to the icon's left side: 16 means it spans 16 to 88. Callers that
    /// need another corner or size call Place again on the result.
    /// </summary>
    internal static Image Icon(Component parent, string name, string sprite, Vector2 at, Color color)
    {
        var icon = UiFactory.CreateImage(parent, name, color: color);
        icon.SpriteName = sprite;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0, 0.5f), at, new Vector2(72, 72));
        icon.RectTransform.Pivot = new Vector2(0, 0.5f);
        return icon;
    }
}
