using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// Our own advertising service: its adverts are house cards, full-screen cards of the game's
/// own that "load" for a moment and close on a click or a key. Where there is no window to see
/// them (a headless run) a card closes by itself once it has been shown for its time.
/// </summary>
public sealed class HouseCardService : IAdvertising
{
    /// <summary>Real seconds an advert takes to load, and a headless card stays open.</summary>
    public const float LoadSeconds = 1f, DisplaySeconds = 3f;

    public string appId;
    public IAdvert RewardVideo { get; } = new HouseAdvert();

    public void Initialize(string appId) => this.appId = appId;

    public IAdvert CreateInterstitial(string adUnitId) => new HouseAdvert();
}

/// <summary>One house advert: loaded after <see cref="HouseCardService.LoadSeconds"/>, shown once per load.</summary>
public sealed class HouseAdvert : IAdvert
{
    public event EventHandler OnAdOpening;
    public event EventHandler OnAdClosed;
    double loadStarted = -1;
    HouseCard card;

    public void LoadAd(AdRequest request, string adUnitId = null)
    {
        if (loadStarted < 0 && !card.Alive()) loadStarted = Time.realtimeSinceStartupAsDouble;
    }

    public bool IsLoaded() => loadStarted >= 0 && Time.realtimeSinceStartupAsDouble - loadStarted >= HouseCardService.LoadSeconds - 1e-6;

    public void Show()
    {
        if (!IsLoaded() || card.Alive()) return;
        // used up: the shared rewarded advert loads anew for its next showing
        loadStarted = -1;
        card = HouseCard.Open(this);
        OnAdOpening?.Invoke(this, EventArgs.Empty);
    }

    internal void Closed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}

/// <summary>The card on screen: over everything, taking every click; a click or a key closes it.</summary>
public sealed class HouseCard : Behaviour
{
    /// <summary>Real seconds before input may close a card, so the click or key that was already down does not.</summary>
    public const float InputGrace = 0.3f;
    public const int SortingOrder = 1000;

    static int openCount;
    /// <summary>A card is on screen: the menu leaves the keys to it.</summary>
    public static bool open => openCount > 0;

    static HouseCard() => Runtime.Resetting += () => openCount = 0;

    HouseAdvert advert;
    double openedAt;
    bool closed;
    public UIImage backdrop;

    public static HouseCard Open(HouseAdvert advert)
    {
        var root = new Node("House Card");
        SceneManager.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var card = root.AddComponent<HouseCard>();
        card.advert = advert;
        card.openedAt = Time.realtimeSinceStartupAsDouble;
        openCount++;
        Build(card, root);
        return card;
    }

    static void Build(HouseCard card, Node root)
    {
        var words = MenuTexts.Current;
        // wider than any window's canvas: the card covers the screen whatever its shape
        card.backdrop = Image(root, "HouseCard", new Vector2(8000, 1200), new Color(0.03f, 0.05f, 0.08f, 0.96f), Vector2.Zero);
        card.backdrop.raycastTarget = true;
        card.backdrop.Click += card.ClickClose;
        var panel = Image(card.backdrop.node, "Panel", new Vector2(1180, 600), new Color(0.09f, 0.13f, 0.18f, 1f), Vector2.Zero);
        Image(panel.node, "Band", new Vector2(1180, 10), new Color(0.95f, 0.75f, 0.3f), new Vector2(0, 250));
        Image(panel.node, "Band low", new Vector2(1180, 10), new Color(0.95f, 0.75f, 0.3f), new Vector2(0, -250));
        Text(panel.node, "Title", words[MenuTexts.Word.CardTitle], 120, new Vector2(1100, 150), new Vector2(0, 140), new Color(0.95f, 0.8f, 0.4f));
        Text(panel.node, "Text", words[MenuTexts.Word.CardText], 40, new Vector2(1060, 180), new Vector2(0, -30), Color.White);
        Text(panel.node, "Close", words[MenuTexts.Word.CardClose], 30, new Vector2(1100, 50), new Vector2(0, -200), new Color(0.7f, 0.75f, 0.8f));
    }

    static UIImage Image(Node parent, string name, Vector2 size, Color color, Vector2 at) => MenuWidgets.Image(parent, name, size, color, at);

    static void Text(Node parent, string name, string text, float fontSize, Vector2 size, Vector2 at, Color color) =>
        MenuWidgets.Text(parent, name, text, fontSize, size, at, color);

    protected override void OnUpdate()
    {
        double shown = Time.realtimeSinceStartupAsDouble - openedAt;
        if (!Application.hasWindow && shown >= HouseCardService.DisplaySeconds) { Close(); return; }
        if (shown >= InputGrace && Input.anyKeyDown) Close();
    }

    void ClickClose()
    {
        if (Time.realtimeSinceStartupAsDouble - openedAt >= InputGrace) Close();
    }

    public void Close()
    {
        if (closed) return;
        closed = true;
        openCount--;
        Node.Destroy(node);
        advert?.Closed();
    }

    protected override void OnDestroyed()
    {
        // a card swept away unclosed (an engine reset) still gives the audio back
        if (closed) return;
        closed = true;
        openCount = Math.Max(0, openCount - 1);
        advert?.Closed();
    }
}
