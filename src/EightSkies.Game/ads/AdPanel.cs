using System.Globalization;
using System.Numerics;
using EightSkies.Engine.Ads;
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.UI;
using EightSkies.Game.Texts;

namespace EightSkies.Game.Ads;

/// <summary>
/// What the desktop shows for an ad: a full-screen panel over the game with a picture, a line of
/// text and a countdown in real time, so it plays on while the game is frozen. The close control
/// shows at once for an interstitial and when the countdown ends for a rewarded ad, which earns its
/// reward at that moment. Closed by a click on it or, as it takes the focus, by the confirm key.
/// </summary>
public sealed class AdPanel : Component, IAdPanel
{
    public const string ObjectName = "AdPanel";
    public const string CloseButtonName = "AdClose";
    public const int SortOrder = 900;

    private const float EndTolerance = 0.0005f;
    private static readonly Color ControlShade = new(1f, 1f, 1f, 0.22f);
    private AdNetwork network = null!;
    private GameTexts texts = null!;
    private Image backdrop = null!;
    private Image art = null!;
    private Text tag = null!;
    private Text headline = null!;
    private Text countdown = null!;
    private Text hint = null!;
    private GameObject close = null!;
    private Button closeButton = null!;
    private Button artButton = null!;
    private string[] numbers = [];
    private float remaining;
    private int shownNumber;
    private bool ended;

    /// <summary>The ad on show, or null once closed.</summary>
    public FullScreenAd? Ad { get; private set; }

    /// <summary>Real seconds left of the countdown.</summary>
    public float Remaining => remaining;

    public bool CanClose => close.ActiveSelf;

    /// <summary>The close control, for whoever presses it as a player would (the autoplay bot).</summary>
    public Button CloseButton => closeButton;

    /// <summary>Builds the panel, hidden, over <paramref name="scene"/>: the network calls it with the scene's first ad.</summary>
    public static IAdPanel Create(Scene scene, AdNetwork network, GameTexts texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        GameObject root = scene.CreateObject(ObjectName);
        root.SetActive(false);
        root.AddComponent(new Canvas { SortOrder = SortOrder });

        // The backdrop covers the whole canvas, so no click reaches the game underneath.
        Image backdrop = Element(scene, root, "AdBackdrop", Vector2.Zero).AddComponent(new Image { Width = 720f, Height = 1280f });
        GameObject artObject = Element(scene, root, "AdArt", new Vector2(0f, 170f));
        Image art = artObject.AddComponent(new Image { Width = 440f, Height = 384f });
        Text tag = Label(scene, root, "AdTag", new Vector2(-190f, 580f), 32f, 260f, new Color(1f, 0.85f, 0.3f));
        tag.Alignment = TextAlignment.MiddleLeft;
        Text headline = Label(scene, root, "AdHeadline", new Vector2(0f, -150f), 46f, 660f, Color.White);
        headline.Height = 220f;
        GameObject countdownBox = Element(scene, root, "AdCountdownBox", new Vector2(110f, 580f));
        countdownBox.AddComponent(new Image { Sprite = new Sprite("white"), Color = ControlShade, Width = 90f, Height = 90f, RaycastTarget = false });
        Text countdown = Label(scene, countdownBox, "AdCountdown", Vector2.Zero, 52f, 90f, Color.White);
        Text hint = Label(scene, root, "AdHint", new Vector2(0f, -470f), 34f, 660f, new Color(0.8f, 0.9f, 1f));

        GameObject close = Element(scene, root, CloseButtonName, new Vector2(250f, 580f));
        close.AddComponent(new Image { Sprite = new Sprite("white"), Color = ControlShade, Width = 170f, Height = 90f });
        texts.Show(Label(scene, close, "AdCloseText", Vector2.Zero, 40f, 160f, Color.White), "common.close");
        Button closeButton = close.AddComponent(new Button { Width = 170f, Height = 90f });

        AdPanel panel = root.AddComponent(new AdPanel());
        panel.network = network;
        panel.texts = texts;
        panel.backdrop = backdrop;
        panel.art = art;
        panel.tag = tag;
        panel.headline = headline;
        panel.countdown = countdown;
        panel.hint = hint;
        panel.close = close;
        panel.closeButton = closeButton;
        closeButton.Bind(panel, nameof(Close));
        panel.artButton = artObject.AddComponent(new Button { Width = 440f, Height = 384f }).Bind(panel, nameof(Visit));

        // While it shows, the keys and the pointer reach the ad only, as with any panel opened over play.
        root.AddComponent(new FocusScope { FirstSelected = closeButton });
        return panel;
    }

    /// <summary>Closes the ad, if its close control is showing.</summary>
    public void Close()
    {
        FullScreenAd? closed = Ad;
        if (closed is null || !CanClose)
        {
            return;
        }

        End();
        network.Closed(closed);
    }

    /// <summary>A click on the ad itself: an interstitial reports that the viewer leaves for the advertiser.
    /// Nothing is opened on the desktop.</summary>
    public void Visit()
    {
        if (Ad is InterstitialAd visited)
        {
            network.LeftForAdvertiser(visited);
        }
    }

    public void Begin(FullScreenAd ad, AdNetworkSettings settings)
    {
        Ad = ad;
        remaining = settings.CountdownSeconds;
        ended = false;
        int count = (int)MathF.Ceiling(remaining);
        numbers = new string[count + 1];
        for (int i = 0; i <= count; i++)
        {
            numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        shownNumber = count;
        countdown.Value = numbers[count];
        // A rewarded ad's close takes the countdown's place when it ends; an interstitial shows both.
        GameObject countdownBox = countdown.GameObject.Parent!;
        countdownBox.Transform.LocalPosition = ad.ClosableAtOnce ? new Vector3(110f, 580f, 0f) : new Vector3(250f, 580f, 0f);
        countdownBox.SetActive(true);
        backdrop.Sprite = new Sprite(string.IsNullOrEmpty(settings.Backdrop) ? "white" : settings.Backdrop);
        backdrop.Color = string.IsNullOrEmpty(settings.Backdrop) ? new Color(0.03f, 0.03f, 0.08f, 0.97f) : new Color(0.55f, 0.55f, 0.65f, 1f);
        art.Sprite = string.IsNullOrEmpty(settings.Art) ? null : new Sprite(settings.Art);
        art.GameObject.SetActive(art.Sprite is not null);

        // Only an interstitial leads anywhere from its picture; a rewarded ad's picture takes no focus.
        artButton.Interactable = ad is InterstitialAd;
        tag.Value = texts[ad.IsTest ? "ad.testTag" : "ad.tag"];
        headline.Value = string.IsNullOrEmpty(settings.Headline) ? texts["ad.tag"] : settings.Headline;
        hint.Value = ad is RewardedAd ? texts["ad.watchToTheEnd"] : string.Empty;
        close.SetActive(ad.ClosableAtOnce);
        GameObject.SetActive(true);
    }

    public void End()
    {
        Ad = null;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        FullScreenAd? ad = Ad;
        if (ad is null)
        {
            return;
        }

        if (!ended)
        {
            // Within a rounding error of the end counts as the end, so a whole number of frames ends on time.
            remaining -= Time.UnscaledDeltaTime;
            if (remaining < EndTolerance)
            {
                remaining = 0f;
            }

            int number = (int)MathF.Ceiling(remaining);
            if (number != shownNumber && number < numbers.Length)
            {
                shownNumber = number;
                countdown.Value = numbers[number];
            }

            if (remaining <= 0f)
            {
                ended = true;
                countdown.GameObject.Parent!.SetActive(false);
                close.SetActive(true);
                Engine.Focus.Focus(closeButton);
                if (ad is RewardedAd rewarded)
                {
                    hint.Value = texts["ad.rewarded"];
                    network.RewardEarned(rewarded);
                }
            }
        }
    }

    private static GameObject Element(Scene scene, GameObject parent, string name, Vector2 at)
    {
        GameObject o = scene.CreateObject(name, GameObject.Untagged, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        return o;
    }

    private static Text Label(Scene scene, GameObject parent, string name, Vector2 at, float size, float width, Color color) =>
        Element(scene, parent, name, at).AddComponent(new Text { FontSize = size, Width = width, Height = size * 1.6f, Color = color });
}
