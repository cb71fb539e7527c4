using Engine;
using Engine.DI;
using Engine.UI;
using Game.Boosters;
using Game.UI.Popups.Core;

namespace Game.UI.Boosters;

/// <summary>
/// Puts one booster's button in the row while the scheduler offers it: it takes a slot when the booster is selected
/// (its saved slot after a restart), drains the offer, counts a running boost down, opens the offer popup on a tap
/// while the booster is on offer, and hides and frees its slot when the booster is deselected.
/// </summary>
public abstract class BaseBoosterController : Component
{
    // The models load their saved records when the game scene is built; buttons wait two frames to be sure of it.
    private const int InitDelayFrames = 2;

    [SerializeField]
    protected BoosterSlotContainer? _slotContainer;

    [SerializeField]
    protected BaseBoosterView? _view;

    private BaseBoosterModel? _model;
    private PopupsController? _popupsController;
    private int _framesToInit = -1;
    private bool _subscribed;

    // The slot this button holds now, or -1: only a slot it holds is ever given back.
    private int _heldSlot = -1;

    /// <summary>Raised when a tap opened the offer popup.</summary>
    public event Action OnPopUpShow = delegate { };

    public BaseBoosterModel? Model => _model;

    public BaseBoosterView View => _view ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' has no view set");

    public bool IsInitialized => _subscribed;

    /// <summary>The slot the button holds, or -1 while it is hidden.</summary>
    public int HeldSlot => _heldSlot;

    /// <summary>False for the money kind: it pays at once, so there is no boost to time.</summary>
    protected virtual bool HasBoostPhase => true;

    /// <summary>Whether the button shows the factor ("2x").</summary>
    protected virtual bool ShowsCount => true;

    /// <summary>The saved record the button reads and writes (its slot index) is the model's own.</summary>
    [Inject]
    public void Construct(BoosterModelsContainer models, PopupsController popupsController)
    {
        _model = SelectModel(models);
        _popupsController = popupsController;
    }

    /// <summary>Hands a slot row to a button built in code.</summary>
    public void SetSlotContainer(BoosterSlotContainer slots, BaseBoosterView view)
    {
        _slotContainer = slots;
        _view = view;
    }

    /// <summary>Subscribes to the model and shows a booster that is already on offer or boosting (a restart).</summary>
    public void InitButton()
    {
        if (_subscribed || _model is null)
        {
            return;
        }

        _subscribed = true;
        View.OnButtonClick += ShowPopUp;
        _model.OnActivate += Activate;
        _model.OnBecomeAvailable += SetAvailable;
        _model.OnTimeOut += TimeOut;
        _model.OnOfferDurationUpdate += OfferDurationUpdate;
        _model.OnDurationUpdate += DurationUpdate;
        View.ShowLabels(HasBoostPhase, HasBoostPhase && ShowsCount);
        ActivationCheck();
    }

    /// <summary>A tap: opens the offer popup while the booster is on offer; a running boost ignores taps.</summary>
    public void ShowPopUp()
    {
        if (_model is not { IsSelected: true, IsBoosting: false } || _popupsController is null || !View.GameObject.ActiveSelf)
        {
            return;
        }

        // A second tap while the popup is up or waiting in the queue must not queue it again.
        if (!IsPopupQueued(_popupsController))
        {
            OpenPopup(_popupsController);
            OnPopUpShow();
        }
    }

    protected abstract BaseBoosterModel SelectModel(BoosterModelsContainer models);

    protected abstract void OpenPopup(PopupsController popups);

    protected abstract bool IsPopupQueued(PopupsController popups);

    protected override void OnEnable()
    {
        if (_model is { IsLoaded: true } && _view.IsAlive())
        {
            View.SetClickable(IsReady());
        }
    }

    protected override void Start() => _framesToInit = InitDelayFrames;

    protected override void Update()
    {
        if (_framesToInit < 0)
        {
            return;
        }

        if (_framesToInit-- == 0)
        {
            _framesToInit = -1;
            InitButton();
        }
    }

    protected override void OnDestroy()
    {
        if (!_subscribed || _model is null)
        {
            return;
        }

        _subscribed = false;
        if (_view.IsAlive())
        {
            View.OnButtonClick -= ShowPopUp;
        }

        _model.OnActivate -= Activate;
        _model.OnBecomeAvailable -= SetAvailable;
        _model.OnTimeOut -= TimeOut;
        _model.OnOfferDurationUpdate -= OfferDurationUpdate;
        _model.OnDurationUpdate -= DurationUpdate;
    }

    private bool IsReady() => _model is { IsSelected: true, IsBoosting: false };

    private void ActivationCheck()
    {
        var model = _model!;
        if (model.IsBoosting || model.IsSelected)
        {
            SetInSlot(true);
        }

        View.SetClickable(IsReady());
        var record = model.LocalData;
        View.OfferTimer(model.IsBoosting ? 1f : Part(record.OfferDuration, model.OfferDuration));
        View.Timer(model.IsBoosting ? record.Duration : model.Duration);
        if (ShowsCount)
        {
            View.SetCount(model.Ratio);
        }
    }

    private void SetInSlot(bool loaded)
    {
        if (_slotContainer is null)
        {
            return;
        }

        // A button already in a slot keeps it: it never takes a second one.
        if (_heldSlot < 0)
        {
            var record = _model!.LocalData;
            var slot = record.SlotIndex;
            var placed = loaded
                ? _slotContainer.SetInSavedSlot(ref slot, out var point)
                : _slotContainer.SetInNewSlot(out slot, out point);
            if (!placed)
            {
                return;
            }

            _heldSlot = slot;
            record.SlotIndex = slot;
            if (GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = point;
            }
        }

        View.GameObject.SetActive(true);
    }

    private void SetAvailable()
    {
        var model = _model!;
        model.LocalData.OfferDuration = model.OfferDuration;
        SetInSlot(false);
        View.SetClickable(true);
        View.OfferTimer(1f);
        if (HasBoostPhase)
        {
            View.Timer(model.Duration);
        }

        if (ShowsCount)
        {
            View.SetCount(model.Ratio);
        }
    }

    private void Activate()
    {
        View.SetClickable(false);
        View.OfferTimer(1f);
        View.Timer(_model!.LocalData.Duration);
    }

    private void DurationUpdate(float seconds) => View.Timer(seconds);

    private void OfferDurationUpdate(float seconds) => View.OfferTimer(Part(seconds, _model!.OfferDuration));

    private void TimeOut(BaseBoosterModel booster)
    {
        View.SetClickable(false);
        View.GameObject.SetActive(false);
        if (_heldSlot >= 0)
        {
            _slotContainer?.LeaveSlot(_heldSlot);
            _heldSlot = -1;
        }
    }

    private static float Part(float left, float full) => full > 0f ? left / full : 0f;
}
