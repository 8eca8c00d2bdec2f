/// <summary>
/// Keeps the selected element of a scrolling list in view when it is walked with keys or a pad: a vertical move
/// jumps the list to the selected element, and the list eases toward that position while the pointer is not over it.
/// </summary>
public class AutoScrollC : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    private const string VerticalAxis = "VerticalL";

    public float scrollSpeed = 10f;
    public bool mouseOver;
    public List<Selectable> m_Selectables = new();
    public ScrollRect? m_ScrollRect;
    public Vector2 m_NextScrollPosition = Vector2.UnitY;

    protected override void Awake() => m_ScrollRect ??= GetComponent<ScrollRect>();

    protected override void OnEnable() => Collect();

    protected override void Start()
    {
        Collect();
        ScrollToSelected(quickScroll: true);
    }

    protected override void Update()
    {
        if (m_ScrollRect is null) return;
        if (m_Selectables.Count > 0 && Input.GetAxis(VerticalAxis) != 0f) ScrollToSelected(quickScroll: true);
        if (!mouseOver)
        {
            float f = Mathf.Clamp01(scrollSpeed * Time.unscaledDeltaTime);
            m_ScrollRect.normalizedPosition = Vector2.Lerp(m_ScrollRect.normalizedPosition, m_NextScrollPosition, f);
        }
        else
        {
            m_NextScrollPosition = m_ScrollRect.normalizedPosition;
        }
    }

    public void OnPointerEnter(PointerEventData eventData) => mouseOver = true;

    public void OnPointerExit(PointerEventData eventData) => mouseOver = false;

    private void Collect()
    {
        m_Selectables.Clear();
        m_ScrollRect?.content?.gameObject.GetComponentsInChildren(m_Selectables);
    }

    private void ScrollToSelected(bool quickScroll)
    {
        if (m_ScrollRect is null) return;
        GameObject? selected = EventSystem.current?.currentSelectedGameObject;
        Selectable? s = selected?.GetComponent<Selectable>();
        int i = s is null ? -1 : m_Selectables.IndexOf(s);
        if (i < 0) return;
        int n = m_Selectables.Count;
        // A list of one has nowhere to scroll (and 1 − i/(n − 1) would divide by zero).
        var position = new Vector2(0f, n > 1 ? 1f - (float)i / (n - 1) : 1f);
        if (quickScroll) m_ScrollRect.normalizedPosition = position;
        m_NextScrollPosition = position;
    }
}
