/// <summary>
/// A speech bubble that types its lines one after another; a tap finishes the line being typed or moves on, and a
/// finished line moves on by itself after <see cref="maxTimeWait"/>. Nothing in the game starts a conversation.
/// </summary>
public class Speech : Behaviour
{
    public Button? mainButton;
    public Text? speechText;
    public float timeDoText = 0.04f;
    public float maxTimeWait = 1f;

    public List<string> conversationContents = new();
    public int conversationIndex;
    public Action? onFinishConversation;
    public bool isTexting;
    public float timeFinish;

    private Tween typing;
    // Only a shown conversation moves on by itself; without one there is nothing to finish.
    private bool talking;

    protected override void Start() => mainButton?.onClick.AddListener(OnClick);

    public void StartConversation(List<string>? contents, Action? finish)
    {
        conversationContents = contents ?? new List<string>();
        onFinishConversation = finish;
        conversationIndex = -1;
        talking = true;
        gameObject.SetActive(true);
        NextSpeech();
    }

    public void NextSpeech()
    {
        conversationIndex++;
        if (conversationIndex >= conversationContents.Count)
        {
            FinishConversation();
            return;
        }
        string line = Line(conversationIndex);
        isTexting = true;
        typing.Kill();
        if (speechText is null)
        {
            Typed();
            return;
        }
        speechText.text = "";
        typing = speechText.TypeText(line, timeDoText * line.Length, richText: true).SetEase(Ease.Linear).OnComplete(Typed);
    }

    private string Line(int index) => (conversationContents[index] ?? "").Replace("_", "\n");

    private void Typed()
    {
        isTexting = false;
        timeFinish = Time.time;
    }

    protected override void Update()
    {
        if (talking && !isTexting && Time.time > timeFinish + maxTimeWait) NextSpeech();
    }

    public void OnClick()
    {
        if (!talking) return;
        if (isTexting)
        {
            typing.Kill();
            if (speechText is not null) speechText.text = Line(conversationIndex);
            timeFinish = Time.time;
            isTexting = false;
            return;
        }
        NextSpeech();
    }

    public void FinishConversation()
    {
        talking = false;
        typing.Kill();
        Action? finish = onFinishConversation;
        onFinishConversation = null;
        finish?.Invoke();
        gameObject.SetActive(false);
    }

    protected override void OnDestroy() => typing.Kill();
}
