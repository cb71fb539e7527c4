/*
 * Gives scene objects access to the advertising stack. Singleton finds or creates one component
 * per type and remembers it in the current runtime's services. AdsMonoService builds on it and
 * holds no advertising state itself: display calls go through AdsDisplayService, while
 * availability, analytics and loads go straight to the static services. AdsMonoEvents separately
 * passes on the application's focus and pause from Awake until it is destroyed.
 */
using Engine;
using Engine.Platform;

namespace BrontelCommon.Ads;

/// <summary>
/// A scene component reached from anywhere: the first live one in the loaded scenes, or a new object named after
/// the type that survives scene loads.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    public static T Instance
    {
        get
        {
            var runtime = Runtime.Current;
            var holder = runtime.GetService(static _ => new Holder());
            // Tests for a live component, not just a stored one: after its object is destroyed the
            // reference is still there, and the search or creation below must replace it.
            if (holder.Instance.IsAlive())
            {
                return holder.Instance;
            }

            holder.Instance = Find(runtime) ?? Create();
            return holder.Instance;
        }
    }

    /// <summary>
    /// Looks in the persistent scene first, then in the loaded scenes in order, stopping at the
    /// first match. Inactive objects count, since skipping them would lead Create to add a second
    /// instance.
    /// </summary>
    private static T? Find(Runtime runtime)
    {
        var scenes = runtime.Scenes;
        return scenes.PersistentScene.FindComponent<T>(includeInactive: true)
               ?? scenes.LoadedScenes.Select(scene => scene.FindComponent<T>(includeInactive: true))
                   .FirstOrDefault(found => found is not null);
    }

    /// <summary>
    /// Places the object in the persistent scene, so a scene change leaves it alone and Find looks
    /// there first.
    /// </summary>
    private static T Create()
    {
        var go = new GameObject(typeof(T).Name, Runtime.Current.Scenes.PersistentScene);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Nested in the generic class, so each T has its own holder type and its own instance.
    /// </summary>
    private sealed class Holder
    {
        public T? Instance;
    }
}

/// <summary>Keeps its object alive when scenes change.</summary>
public sealed class DontDestroyComponent : Component
{
    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);
}

/// <summary>Relays the application's focus and pause.</summary>
public sealed class AdsMonoEvents : Component
{
    /// <summary>
    /// Starts with an empty handler so that raising it needs no null check.
    /// </summary>
    public event Action<bool> ApplicationFocus = delegate { };

    public event Action<bool> ApplicationPause = delegate { };

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        Application.FocusChanged += OnFocus;
        Application.PauseChanged += OnPause;
    }

    /// <summary>
    /// Must mirror Awake, or the application's events would go on calling a destroyed component.
    /// </summary>
    protected override void OnDestroy()
    {
        Application.FocusChanged -= OnFocus;
        Application.PauseChanged -= OnPause;
    }

    private void OnFocus(bool focused) => ApplicationFocus(focused);

    private void OnPause(bool paused) => ApplicationPause(paused);
}

/// <summary>
/// A scene service over the static cores: display, availability and analytics in one component, plus the loads.
/// </summary>
public abstract class AdsMonoService<T> : Singleton<T>, IAdsDisplayService, IAdsAvailableService, IAdsAnalyticsService
    where T : Component, new()
{
    /// <summary>
    /// Static in a generic class, so there is one per T; that is harmless because AdsDisplayService
    /// has no fields and forwards to the same static core.
    /// </summary>
    private static readonly AdsDisplayService Display = new();

    public virtual void Initialize() => Display.Initialize();

    public virtual bool IsInitialized() => Display.IsInitialized();

    public virtual Task<bool> ShowRewardedAsync(string placement) => Display.ShowRewardedAsync(placement);

    public virtual Task<bool> ShowInterstitialAsync(string placement) => Display.ShowInterstitialAsync(placement);

    public virtual void ShowBanner() => Display.ShowBanner();

    public virtual void HideBanner() => Display.HideBanner();

    public virtual void ShareData(bool status) => Display.ShareData(status);

    public virtual void RunSDK() => Display.RunSDK();

    public virtual bool IsRewardedAvailable(string placement) => InternalAdsAvailableService.IsRewardedAvailable(placement);

    public virtual bool IsInterstitialAvailable(string placement) =>
        InternalAdsAvailableService.IsInterstitialAvailable(placement);

    public virtual bool IsBannerAvailable(string placement) => InternalAdsAvailableService.IsBannerAvailable(placement);

    public virtual void Track(string eventName, Dictionary<string, object> parameters) =>
        InternalAdsAnalyticsService.Track(eventName, parameters);

    /// <summary>
    /// Goes through the static service, which skips the request when a rewarded advertisement is
    /// already loaded.
    /// </summary>
    public void LoadRewarded() => InternalAdsDisplayService.LoadRewarded();

    public void LoadInterstitial() => InternalAdsDisplayService.LoadInterstitial();

    public void LoadBanner() => InternalAdsDisplayService.LoadBanner();
}
