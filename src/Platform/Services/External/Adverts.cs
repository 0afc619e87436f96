using System.Globalization;
using System.Numerics;

namespace Varnholt.Platform;

/// <summary>How a shown advert ended.</summary>
public enum AdvertResult { Failed, Skipped, Finished }

/// <summary>
/// A video-advert service with named placements. Results arrive on the main thread; an advert
/// that is shown always ends with exactly one result.
/// </summary>
public interface IAdvertService
{
    /// <summary>Whether the device can show adverts at all.</summary>
    bool IsSupported { get; }

    bool IsInitialized { get; }

    bool IsReady(string placement);

    void Show(string placement, Action<AdvertResult> done);
}

/// <summary>
/// The offline advert: a full-screen card over everything with a countdown and a skip button.
/// Waiting out the countdown reports finished, the skip button skipped. It takes the pointer
/// while it shows, as a real advert would.
/// </summary>
public sealed class CountdownAdvertService : IAdvertService
{
    readonly Scene scene;
    readonly HashSet<string> placements;

    public CountdownAdvertService(Scene scene, float seconds = 5f, params string[] placements)
    {
        this.scene = scene;
        Seconds = seconds;
        this.placements = new HashSet<string>(placements.Length > 0 ? placements : new[] { "rewardedVideo", "video" }, StringComparer.Ordinal);
    }

    /// <summary>How long the countdown runs, in real seconds.</summary>
    public float Seconds { get; set; }

    public bool IsSupported => true;

    public bool IsInitialized => true;

    /// <summary>The card on screen, or null.</summary>
    public AdvertCard? Showing { get; private set; }

    public bool IsReady(string placement) => placements.Contains(placement) && Showing.IsNone();

    public void Show(string placement, Action<AdvertResult> done)
    {
        if (!IsReady(placement))
        {
            done(AdvertResult.Failed);
            return;
        }
        var o = scene.Create("Advert " + placement);
        o.SetAsLastSibling();
        o.Transform.Stretch();
        var card = o.AddComponent<AdvertCard>();
        card.Begin(placement, Seconds, result =>
        {
            Showing = null;
            done(result);
        });
        Showing = card;
    }
}

/// <summary>The countdown card of the offline advert.</summary>
public sealed class AdvertCard : Component
{
    Action<AdvertResult>? done;
    Text? countdown;

    public string Placement { get; private set; } = "";

    /// <summary>Real seconds left on the countdown.</summary>
    public float Remaining { get; private set; }

    public Button? SkipButton { get; private set; }

    internal void Begin(string placement, float seconds, Action<AdvertResult> done)
    {
        Placement = placement;
        Remaining = Math.Max(0, seconds);
        this.done = done;

        // Its own input layer that never locks: nothing under the card can be pressed meanwhile.
        var layer = Object.AddComponent<GraphicRaycaster>();
        layer.CanLock = false;
        Object.AddComponent<Image>().Color = Color.FromHex("#101418");

        var title = Object.CreateChild("Title");
        Place(title.Transform, 0.62f, 0.72f);
        var t = title.AddComponent<Text>();
        t.Value = "ADVERT";
        t.FontSize = 41.25f;
        t.FontStyle = FontStyle.Bold;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Color = Color.FromHex("#F4EFE6");
        t.RaycastTarget = false;

        var count = Object.CreateChild("Countdown");
        Place(count.Transform, 0.45f, 0.6f);
        countdown = count.AddComponent<Text>();
        countdown.FontSize = 25.75f;
        countdown.Alignment = TextAnchor.MiddleCenter;
        countdown.Color = Color.FromHex("#C9CED6");
        countdown.RaycastTarget = false;
        ShowCount();

        SkipButton = WidgetFactory.Button(Object, "SKIP");
        var b = SkipButton.Transform;
        b.AnchorMin = b.AnchorMax = new Vector2(0.5f, 0.3f);
        SkipButton.OnClick.AddListener(Skip);
    }

    static void Place(RectTransform t, float bottom, float top)
    {
        t.AnchorMin = new Vector2(0.05f, bottom);
        t.AnchorMax = new Vector2(0.95f, top);
        t.OffsetMin = t.OffsetMax = Vector2.Zero;
    }

    void ShowCount()
    {
        if (countdown is null) return;
        int s = (int)MathF.Ceiling(Remaining);
        countdown.Value = Placement == "video"
            ? "The game goes on in " + s.ToString(CultureInfo.InvariantCulture) + " s"
            : "Watch to the end for your reward: " + s.ToString(CultureInfo.InvariantCulture) + " s";
    }

    protected override void Update()
    {
        if (done is null) return;
        Remaining = Math.Max(0, Remaining - (float)Scene.Time.UnscaledDeltaTime);
        ShowCount();
        if (Remaining <= 0) End(AdvertResult.Finished);
    }

    /// <summary>Closes the card before the countdown is over.</summary>
    public void Skip() => End(AdvertResult.Skipped);

    void End(AdvertResult result)
    {
        var d = done;
        if (d is null) return;
        done = null;
        Object.Destroy();
        d(result);
    }

    protected override void OnDestroy()
    {
        // Torn down with its scene: the caller still hears an end.
        var d = done;
        done = null;
        d?.Invoke(AdvertResult.Failed);
    }
}
