/*
 * Pages a ScrollRect's content by storing one content position per page and moving the container
 * to them. Reset has to run first: it finds the components, counts the pages and fills
 * _pagePositions. SetPage then jumps, while LerpToPage only sets _lerpTo and _lerp and leaves the
 * movement to Glide. A drag clears _lerp, and its end picks a page and calls LerpToPage. Glide is
 * driven by Update, or by a coroutine begun in OnEnable when unscaledTime is set.
 */
using System.Collections;

namespace KRExtension.UI;

/// <summary>
/// Turns a scroll view into a pager: the content's children are pages laid out one view apart (horizontal pages
/// 20 units apart), a drag ends on the nearest page or, when quick and long enough, on the next one in its
/// direction; previous/next buttons and a "page/count" text follow. The content should be anchored and pivoted
/// at the view's centre. The glide runs in the frame hook, or on real time with <see cref="unscaledTime"/>.
/// </summary>
public class ScrollSnapRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int startingPage;
    /// <summary>
    /// Seconds on the unscaled clock, counted from the first OnDrag; a drag that lasts this long or
    /// longer settles on the nearest page.
    /// </summary>
    public float fastSwipeThresholdTime = 0.3f;
    public int fastSwipeThresholdDistance = 100;
    /// <summary>
    /// Multiplied by the frame time, this gives the share of the remaining distance covered in a
    /// frame: 10 at 0.02 s moves 20% of the way.
    /// </summary>
    public float decelerationRate = 10f;
    public Button? prevButton;
    public Button? nextButton;
    public Sprite? unselectedPage;
    public Sprite? selectedPage;
    public Transform? pageSelectionIcons;
    public Template? pageSelectionTemplate;
    public Text? pageCountText;
    public bool unscaledTime;
    /// <summary>
    /// Also switches a button's object off when there is no page on its side, rather than only
    /// making it non-interactable.
    /// </summary>
    public bool hideTransitionButton;
    public bool autoInit;
    public Action<int>? onPageChange;

    /// <summary>The last pager created.</summary>
    public static ScrollSnapRect? Ins;

    public ScrollRect? _scrollRectComponent;
    public RectTransform? _scrollRectRect;
    public RectTransform? _container;
    public bool _horizontal;
    public int _pageCount;
    public int _currentPage;
    /// <summary>
    /// One page step, set by SetPagePositions; a swipe this long or longer is settled by nearest
    /// page, however quick.
    /// </summary>
    public int _fastSwipeThresholdMaxLimit;
    public bool _lerp;
    public Vector2 _lerpTo;
    /// <summary>
    /// Container positions indexed by page, each the negative of that page's own position in the
    /// content.
    /// </summary>
    public readonly List<Vector2> _pagePositions = new();
    public bool _dragging;
    public float _timeStamp;
    public Vector2 _startPosition;

    /// <summary>Shows page dots under <see cref="pageSelectionIcons"/> (off unless a designer turns it on).</summary>
    public bool _showPageSelection;
    public int _previousPageSelectionIndex;
    public readonly List<Image> _pageSelectionImages = new();

    private Action? next, previous;

    public int CurrentPage => _currentPage;
    public int PageCount => _pageCount;

    protected override void Awake()
    {
        Ins = this;
        nextButton?.onClick.AddListener(next ??= NextScreen);
        prevButton?.onClick.AddListener(previous ??= PreviousScreen);
    }

    protected override void Start()
    {
        // With autoInit off, a caller has to run Reset before the pager can change pages.
        if (autoInit) Reset();
    }

    protected override void OnEnable()
    {
        if (!unscaledTime) return;
        // Ends an earlier loop first, since two running together would each move the content and
        // speed up the glide. The flag is read here, so it must be set before enabling for the
        // loop to start.
        StopAllCoroutines();
        StartCoroutine(GlideOnRealTime());
    }

    /// <summary>Lays the pages out and shows <see cref="startingPage"/>. The argument is not used. Without pages it
    /// does nothing.</summary>
    public void Reset(int pageCount = 0)
    {
        _scrollRectComponent = GetComponent<ScrollRect>();
        _scrollRectRect = GetComponent<RectTransform>();
        _container = _scrollRectComponent?.content;
        if (_scrollRectComponent is null || _scrollRectRect is null || _container is null)
        {
            Log.Error("KR", "a pager needs a scroll view with its content on the same object");
            return;
        }
        _pageCount = _container.transform.childCount;
        if (_pageCount == 0)
        {
            Log.Warning("KR", "a pager without pages does nothing");
            return;
        }
        if (pageCountText.IsAlive()) pageCountText.text = string.Format("{0}/{1}", startingPage + 1, _pageCount);
        // Only a scroll view with exactly one axis enabled decides the direction; both or neither
        // falls through to the warning and horizontal.
        if (_scrollRectComponent.horizontal && !_scrollRectComponent.vertical) _horizontal = true;
        else if (!_scrollRectComponent.horizontal && _scrollRectComponent.vertical) _horizontal = false;
        else
        {
            Log.Warning("KR", "Confusing setting of horizontal/vertical direction. Default set to horizontal.");
            _horizontal = true;
        }
        _lerp = false;
        // Needs _pageCount and _horizontal from above and must come before SetPage, which indexes
        // the positions filled here.
        SetPagePositions();
        SetPage(startingPage);
        if (_showPageSelection)
        {
            InitPageSelection(_pageCount);
            SetPageSelection(startingPage);
        }
        SetHighPage(startingPage);
        onPageChange?.Invoke(startingPage);
    }

    public void GoToPage(int page) => SetHighPage(page);

    /// <summary>
    /// Until Reset has counted the pages, the request is kept as startingPage, so Reset opens
    /// there. Afterwards it jumps at once and moves the dot, without calling onPageChange.
    /// </summary>
    public void SetHighPage(int page)
    {
        if (_pageCount <= 0)
        {
            startingPage = page;
            return;
        }
        SetPage(page);
        SetPageSelection(page);
    }

    /// <summary>Jumps to the page (clamped) without a glide, a callback or a text change.</summary>
    public void SetPage(int page)
    {
        CheckButtonState(page);
        if (_pageCount <= 0 || _container is null) return;
        page = Math.Clamp(page, 0, _pageCount - 1);
        _container.anchoredPosition = _pagePositions[page];
        _currentPage = page;
    }

    /// <summary>Glides to the page (clamped), shows it in the text and reports it.</summary>
    public void LerpToPage(int page)
    {
        CheckButtonState(page);
        if (_pageCount <= 0) return;
        // A step past either end is pulled back: next on the last of five pages asks for 5 and
        // gets 4, so the content glides back to where it belongs and onPageChange reports page 4
        // again.
        page = Math.Clamp(page, 0, _pageCount - 1);
        _lerpTo = _pagePositions[page];
        _lerp = true;
        _currentPage = page;
        if (pageCountText.IsAlive()) pageCountText.text = string.Format("{0}/{1}", page + 1, _pageCount);
        onPageChange?.Invoke(page);
    }

    public void NextScreen() => LerpToPage(_currentPage + 1);

    public void PreviousScreen() => LerpToPage(_currentPage - 1);

    /// <summary>
    /// Compares squared distances, which rank the same as real ones. A tie keeps the lower index,
    /// and with no positions the current page is returned.
    /// </summary>
    public int GetNearestPage()
    {
        if (_container is null) return _currentPage;
        Vector2 at = _container.anchoredPosition;
        int nearest = _currentPage;
        float best = float.MaxValue;
        for (int i = 0; i < _pagePositions.Count; i++)
        {
            float d = Vector2.DistanceSquared(at, _pagePositions[i]);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        return nearest;
    }

    /// <summary>
    /// The first page turns the previous button off and the last one the next button; page 0 of a
    /// single page turns off both.
    /// </summary>
    public void CheckButtonState(int page)
    {
        if (prevButton.IsAlive())
        {
            prevButton.interactable = page > 0;
            if (hideTransitionButton) prevButton.gameObject.SetActive(prevButton.interactable);
        }
        if (nextButton.IsAlive())
        {
            nextButton.interactable = page < _pageCount - 1;
            if (hideTransitionButton) nextButton.gameObject.SetActive(nextButton.interactable);
        }
    }

    public void SetPagePositions()
    {
        if (_container is null || _scrollRectRect is null) return;
        Rect view = _scrollRectRect.rect;
        int w = 0, h = 0, contentW = 0, contentH = 0;
        if (_horizontal)
        {
            w = (int)view.width + 20;
            contentW = _pageCount * w;
            _fastSwipeThresholdMaxLimit = w;
        }
        else
        {
            h = (int)view.height;
            contentH = _pageCount * h;
            _fastSwipeThresholdMaxLimit = h;
        }
        _container.sizeDelta = new Vector2(contentW, contentH);
        // Only a provisional place: Reset calls SetPage next, which puts the content on a real
        // page position.
        _container.anchoredPosition = new Vector2(contentW / 2, contentH / 2);
        _pagePositions.Clear();
        for (int i = 0; i < _pageCount; i++)
        {
            if (_container.transform.GetChild(i).gameObject.GetComponent<RectTransform>() is not { } child) continue;
            // Centres the row of pages on the content's middle. A view 800 wide with 3 pages gives
            // w = 820 and contentW = 2460, so the pages sit at -820, 0 and 820. Vertical pages run
            // downwards: height 600 gives 600, 0 and -600.
            Vector2 at = _horizontal
                ? new Vector2(w / 2 - contentW / 2 + i * w, 0f)
                : new Vector2(0f, contentH / 2 - h / 2 - i * h);
            child.anchoredPosition = at;
            // The content moves opposite to the page to bring it to the centre, so a page at -820
            // is shown with the content at 820.
            _pagePositions.Add(-at);
        }
    }

    /// <summary>Makes the page dots that are missing, shows one per page and marks all but the first unselected.</summary>
    public void InitPageSelection(int pageCount)
    {
        if (!pageSelectionIcons.IsAlive()) return;
        // Dots from an earlier Reset are reused: with 3 present, 5 pages add 2, while 2 pages add
        // none and the loop below hides the third.
        int missing = Math.Max(0, pageCount - _pageSelectionImages.Count);
        Log.Info("KR", "Init page selection: " + missing);
        for (int i = 0; i < missing && pageSelectionTemplate is not null; i++)
            if (Instantiate(pageSelectionTemplate, pageSelectionIcons).GetComponent<Image>() is { } dot) _pageSelectionImages.Add(dot);
        for (int i = 0; i < _pageSelectionImages.Count; i++)
        {
            _pageSelectionImages[i].gameObject.SetActive(i < pageCount);
            if (i > 0) _pageSelectionImages[i].SetSprite(unselectedPage);
        }
        // Must match the dot marked selected below, because SetPageSelection unselects the dot at
        // this index on the next change.
        _previousPageSelectionIndex = 0;
        if (_pageSelectionImages.Count > 0) _pageSelectionImages[0].SetSprite(selectedPage);
    }

    public void SetPageSelection(int page)
    {
        // The cast turns a negative page into a huge number, so one comparison rejects both ends.
        // Returning on an unchanged page keeps the calls from Glide from setting sprites again.
        if (!_showPageSelection || page == _previousPageSelectionIndex || (uint)page >= (uint)_pageSelectionImages.Count) return;
        if ((uint)_previousPageSelectionIndex < (uint)_pageSelectionImages.Count)
            _pageSelectionImages[_previousPageSelectionIndex].SetSprite(unselectedPage);
        _pageSelectionImages[page].SetSprite(selectedPage);
        _previousPageSelectionIndex = page;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Stops the glide from working against the finger. The start time and position are taken
        // by the first OnDrag, which the cleared _dragging asks for.
        _lerp = false;
        _dragging = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_container is null) return;
        if (!_dragging)
        {
            _dragging = true;
            _timeStamp = Time.unscaledTime;
            _startPosition = _container.anchoredPosition;
        }
        else if (_showPageSelection) SetPageSelection(GetNearestPage());
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_container is null) return;
        Vector2 now = _container.anchoredPosition;
        // Positive means towards the next page on both axes, as the content moves left or up to
        // reach it: from x = 0 to x = -150 gives 150.
        float d = _horizontal ? _startPosition.X - now.X : now.Y - _startPosition.Y;
        bool quick = Time.unscaledTime - _timeStamp < fastSwipeThresholdTime;
        // With the default limits and a step of 820, 150 units in 0.2 s turns the page; 80 units,
        // or 150 in 0.5 s, goes to the nearest page instead.
        if (quick && MathF.Abs(d) > fastSwipeThresholdDistance && MathF.Abs(d) < _fastSwipeThresholdMaxLimit)
            LerpToPage(d > 0f ? _currentPage + 1 : _currentPage - 1);
        else LerpToPage(GetNearestPage());
        _dragging = false;
    }

    protected override void Update()
    {
        if (!unscaledTime) Glide(Time.deltaTime);
    }

    private IEnumerator GlideOnRealTime()
    {
        float last = Time.realtimeSinceStartup;
        while (true)
        {
            // Measures real time between frame ends, so the glide goes on when the game's time
            // scale is zero. The loop has no exit of its own; OnEnable stops it before starting
            // another.
            yield return WaitForEndOfFrame.Instance;
            float now = Time.realtimeSinceStartup;
            Glide(now - last);
            last = now;
        }
    }

    private void Glide(float dt)
    {
        if (_lerp && _container is not null)
        {
            // The clamp prevents overshoot on a slow frame: 10 × 0.2 s would be 2, but 1 lands
            // exactly on the target.
            float factor = Mathf.Clamp01(decelerationRate * dt);
            Vector2 at = _container.anchoredPosition;
            at += (_lerpTo - at) * factor;
            // Easing by a share only creeps closer, so within half a unit (0.25 squared) it snaps
            // to the page. StopMovement then ends any leftover scroll speed that could carry the
            // content off it.
            if (Vector2.DistanceSquared(at, _lerpTo) < 0.25f)
            {
                at = _lerpTo;
                _lerp = false;
                _scrollRectComponent?.StopMovement();
            }
            _container.anchoredPosition = at;
        }
        // Runs without a glide too, so the dots also follow content moved by the scroll view
        // itself.
        if (_showPageSelection) SetPageSelection(GetNearestPage());
    }
}
