/*
 * Shows the closed gift box and plays its opening. A press locks the button, sends the parts
 * flying, waits for the animation and then raises OnOpenGift, on which the owner can move on.
 * SetVisible restores the parts and the button for the next gift.
 */
using Engine;
using Engine.UI.Controls;

namespace RewardSystem.Windows;

/// <summary>The gift window once the gift is due: the closed box and the button that opens it.</summary>
public sealed class OpenGiftScreenWidget : Component, ITimeBaseRewardWindowScreen
{
    public const string ScreenTitle = "OPEN GIFT";
    public const float OpenAnimationDuration = 0.35f;

    [SerializeField] private GiftPart[] _giftParts = [];
    [SerializeField] private Button? _buttonOpen;

    public event Action OnOpenGift = delegate { };

    public string Title => ScreenTitle;

    public void SetVisible(bool visible)
    {
        GameObject.SetActive(visible);
        // Parts are restored on hiding too, as an opening leaves them faded and enlarged; Show
        // also stops tweens still running.
        foreach (var part in _giftParts)
        {
            part.Show();
        }

        if (_buttonOpen.IsAlive())
        {
            _buttonOpen.Interactable = visible;
        }
    }

    /// <summary>The box flies apart, then the gift is open.</summary>
    public async Task OpenGift()
    {
        if (_buttonOpen.IsAlive())
        {
            _buttonOpen.Interactable = false;
        }

        foreach (var part in _giftParts)
        {
            part.Hide(OpenAnimationDuration);
        }

        // Waits in real time for the same 0.35 seconds as the parts' tweens, which also run on
        // real time, so the two end together.
        await Wait.RealSeconds(OpenAnimationDuration, DestroyCancellationToken);
        OnOpenGift();
    }

    protected override void OnEnable() => _buttonOpen?.OnClick.AddListener(OpenPressed);

    protected override void OnDisable()
    {
        _buttonOpen?.OnClick.RemoveListener(OpenPressed);
        // Stops the tweens so they do not go on changing the images of a disabled screen.
        foreach (var part in _giftParts)
        {
            part.Disable();
        }
    }

    private void OpenPressed() => OpenGift().Forget(this, "open the gift");
}
