using System.Numerics;
using Engine.UI.EventSystems;

namespace Engine.UI.Controls;

/// <summary>
/// A horizontal scroll view of whole pages: every active child of the content is one page as wide as the view.
/// A swipe past <see cref="SwipeThreshold"/> of a page (or a quick flick) turns one page; a shorter drag springs
/// back. <see cref="PageChanged"/> reports the new page as soon as it is chosen.
/// </summary>
public sealed class PagingScrollView : ScrollRect
{
    private int _dragStartPage;
    private float _dragStartTime;
    private bool _snapping;
    private float _snapVelocity;

    public PagingScrollView()
    {
        Horizontal = true;
        Vertical = false;
        Inertia = false;
    }

    public int CurrentPage { get; private set; }

    public int PageCount => Content is null ? 0 : Content.Transform.Children.Count(static c => c.GameObject.ActiveSelf);

    /// <summary>Share of a page a drag must cover to turn it.</summary>
    public float SwipeThreshold { get; set; } = 0.15f;

    /// <summary>Average drag speed, in canvas units per real second, that turns a page however short the drag.</summary>
    public float FlickSpeed { get; set; } = 800f;

    /// <summary>Share of a page a flick must still cover (a twitch is not a flick).</summary>
    public float FlickMinimum { get; set; } = 0.04f;

    /// <summary>Seconds the content takes to settle on a page.</summary>
    public float SnapTime { get; set; } = 0.12f;

    public UiEvent<int> PageChanged { get; } = new();

    public void NextPage() => GoToPage(CurrentPage + 1);

    public void PreviousPage() => GoToPage(CurrentPage - 1);

    /// <summary>Turns to a page (clamped to the pages there are), sliding unless told to jump.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        var count = PageCount;
        if (count == 0)
        {
            return;
        }

        page = Math.Clamp(page, 0, count - 1);
        if (page != CurrentPage)
        {
            CurrentPage = page;
            PageChanged.Invoke(page);
        }

        _snapping = animate;
        _snapVelocity = 0;
        if (!animate && PageWidth() is > 0 and var width)
        {
            SetContentPosition(new Vector2(-page * width, Content!.AnchoredPosition.Y));
        }
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        _dragStartPage = CurrentPage;
        _dragStartTime = Time.RealtimeSinceStartup;
        _snapping = false;
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        var width = PageWidth();
        if (Content is null || width <= 0)
        {
            return;
        }

        // Measured from the page the drag began on; positive when the content moved left (towards later pages).
        var travelled = -(Content.AnchoredPosition.X + _dragStartPage * width);
        var elapsed = MathF.Max(Time.RealtimeSinceStartup - _dragStartTime, 1e-3f);
        var flicked = MathF.Abs(travelled) / elapsed >= FlickSpeed && MathF.Abs(travelled) >= FlickMinimum * width;
        var target = (int)MathF.Round(-Content.AnchoredPosition.X / width);
        if (MathF.Abs(travelled) >= SwipeThreshold * width || flicked)
        {
            target = _dragStartPage + MathF.Sign(travelled);
        }

        StopMovement();
        GoToPage(target);
    }

    protected internal override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        var width = PageWidth();
        ArrangePages(width);
        if (IsDragging)
        {
            base.LateUpdate();
            return;
        }

        if (CurrentPage >= PageCount && PageCount > 0)
        {
            GoToPage(PageCount - 1);
        }

        var target = -CurrentPage * width;
        var x = Content.AnchoredPosition.X;
        if (!_snapping || width <= 0)
        {
            return;
        }

        x = MathUtil.SmoothDamp(x, target, ref _snapVelocity, SnapTime, Time.UnscaledDeltaTime);
        if (MathF.Abs(x - target) < 0.5f)
        {
            x = target;
            _snapping = false;
        }

        SetContentPosition(new Vector2(x, Content.AnchoredPosition.Y));
    }

    private float PageWidth() => ViewRect.Size.X;

    private void ArrangePages(float width)
    {
        if (width <= 0)
        {
            return;
        }

        var content = Content!;
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        var index = 0;
        foreach (var child in content.Transform.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<RectTransform>() is not { } page)
            {
                continue;
            }

            page.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(index * width, 0), new Vector2(width, 0));
            index++;
        }

        content.SizeDelta = new Vector2(index * width, 0);
    }
}
