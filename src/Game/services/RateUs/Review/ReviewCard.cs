/*
 * Builds and runs the review card that the manager shows for one launch. Show creates the canvas,
 * hands the card its manager and callback, and only then calls Build, which lays out the controls
 * and wires their clicks. A star tap goes to Choose, which stores the rating and enables Submit;
 * Submit and Not now both end in Close, which destroys the card and passes the outcome text to the
 * callback. The manager finishes the launch in that callback, so the launch ends only through
 * Close.
 */
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.UI;
using Engine.UI.Controls;

namespace RateUs.Review;

/// <summary>
/// The in-window card of the desktop review flow: five stars, Submit once a star is chosen, Not now, and a link to
/// the store page. It sits on a canvas of its own above the game's windows and closes itself with the outcome.
/// </summary>
public sealed class ReviewCard : Component
{
    /// <summary>Above the game's windows, popups and the consent screens, below a playing advertisement.</summary>
    public const int CardSortOrder = 900;

    private static readonly Color Backdrop = Color.FromHex("#0B162099");
    private static readonly Color Sheet = Color.FromHex("#FFFFFF");
    private static readonly Color Ink = Color.FromHex("#263238");
    private static readonly Color Muted = Color.FromHex("#607D8B");
    private static readonly Color StarOff = Color.FromHex("#CFD8DC");
    private static readonly Color StarOn = Color.FromHex("#FFB300");
    private static readonly Color Accept = Color.FromHex("#43A047");

    /// <summary>
    /// Filled left to right by Build, so index i holds star i + 1; Choose relies on that order and
    /// takes the count as its upper limit.
    /// </summary>
    private readonly List<Text> _stars = [];
    private ReviewManager _manager = null!;
    private Action<string> _closed = _ => { };
    private Button _submit = null!;

    /// <summary>The stars chosen so far (0 before the first tap).</summary>
    public int Rating { get; private set; }

    public Button SubmitButton => _submit;

    public Button NotNowButton { get; private set; } = null!;

    public Button StoreButton { get; private set; } = null!;

    public IReadOnlyList<Text> Stars => _stars;

    internal static ReviewCard Show(ReviewManager manager, Action<string> closed)
    {
        var canvas = UiFactory.CreateCanvas("Review Card", CardSortOrder);
        // Keeps the card through a scene change; were it destroyed without Close, the launch would
        // stay unfinished and its caller would go on polling.
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var card = canvas.GameObject.AddComponent<ReviewCard>();
        card._manager = manager;
        card._closed = closed;
        card.Build(canvas);
        return card;
    }

    /// <summary>The player's tap on the n-th star (1 to 5).</summary>
    public void Choose(int stars)
    {
        // Clamped to the stars built, so 0 becomes 1 and 7 becomes 5. Build must have run, since
        // Math.Clamp throws when the upper limit is below 1.
        Rating = Math.Clamp(stars, 1, _stars.Count);
        for (var i = 0; i < _stars.Count; i++)
        {
            // A rating of 3 lights indexes 0 to 2 and dims 3 and 4, so a lower second choice takes
            // stars back.
            _stars[i].Color = i < Rating ? StarOn : StarOff;
        }

        _submit.Interactable = true;
    }

    private void Close(string outcome)
    {
        GameObject.Destroy(GameObject);
        _closed(outcome);
    }

    private void Build(Canvas canvas)
    {
        // The backdrop takes every tap: the review is modal, as the platform's is.
        UiFactory.CreateImage(canvas, "Backdrop", color: Backdrop).RectTransform.Stretch();

        var sheet = UiFactory.CreateImage(canvas, "Sheet", color: Sheet);
        sheet.CornerRadius = 24;
        sheet.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(500, 440));

        Label(sheet, "App", $"<b>{Application.ProductName}</b>", 30, Ink, -28);
        Label(sheet, "Prompt", "Enjoying the game? Rate it and tell others what you think.", 21, Muted, -76, 60);

        for (var i = 0; i < 5; i++)
        {
            // A copy for each pass: the click handlers run after the loop, when a captured i would
            // be 5 for all of them.
            var stars = i + 1;
            var star = UiFactory.CreateButton(sheet, $"Star {stars}", "", null, Color.FromHex("#FFFFFF00"), new Vector2(72, 72));
            // The offsets run -160, -80, 0, 80, 160, which centres the row; at 72 wide,
            // neighbouring stars are 8 apart.
            star.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2((i - 2) * 80, -150), new Vector2(72, 72));
            var glyph = UiFactory.CreateText(star, "Glyph", "\u2605", 56, StarOff);
            glyph.RectTransform.Stretch();
            glyph.RaycastTarget = false;
            _stars.Add(glyph);
            star.OnClick.AddListener(() => Choose(stars));
        }

        NotNowButton = UiFactory.CreateButton(sheet, "Not Now", "Not now", null, Muted, new Vector2(200, 64), 24);
        NotNowButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(-110, 84), new Vector2(200, 64));
        NotNowButton.OnClick.AddListener(() => Close("dismissed"));

        _submit = UiFactory.CreateButton(sheet, "Submit", "Submit", null, Accept, new Vector2(200, 64), 24);
        _submit.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(110, 84), new Vector2(200, 64));
        // Stays off until Choose runs, so a click on Submit cannot report a rating of 0.
        _submit.Interactable = false;
        // Rating is read at the click, not here, so the last star chosen counts: 4 gives "rated 4
        // of 5".
        _submit.OnClick.AddListener(() => Close($"rated {Rating} of 5"));

        StoreButton = UiFactory.CreateButton(sheet, "Store Page", "", null, Color.FromHex("#FFFFFF00"), new Vector2(320, 40));
        StoreButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(320, 40));
        var link = UiFactory.CreateText(StoreButton, "Label", "Write a review on the store page", 20, Color.FromHex("#1E88E5"));
        link.RectTransform.Stretch();
        link.RaycastTarget = false;
        // Leaves the card open and the launch running; the player still has to submit or dismiss
        // it.
        StoreButton.OnClick.AddListener(() => _manager.OpenStorePage());
    }

    private static void Label(Component parent, string name, string value, float size, Color color, float top, float height = 40)
    {
        var text = UiFactory.CreateText(parent, name, value, size, color);
        text.Wrap = true;
        text.RaycastTarget = false;
        text.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, top), new Vector2(440, height));
    }
}
