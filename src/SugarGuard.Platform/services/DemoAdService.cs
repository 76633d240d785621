using SugarGuard.Platform.Diagnostics;
using SugarGuard.Platform.Input;
using SugarGuard.Platform.Maths;
using SugarGuard.Platform.Rendering;
using SugarGuard.Platform.Routines;
using SugarGuard.Platform.Scene;
using SugarGuard.Platform.Ui;
using System.Collections;
using System.Globalization;

namespace SugarGuard.Platform.Services;

/// <summary>
/// The desktop stand-in for an ad network. It becomes ready a moment after initialising and shows each ad as a
/// full-screen card of UI widgets on its own object: a show with an outcome is a rewarded card that counts down
/// and can be skipped, a show without one is an interstitial card with a close control. The game's keys work too
/// (<see cref="Keys"/>): one skips the rewarded card, others close the interstitial. Told to fail, it
/// reports ready and then fails each show: a rewarded one with a failed outcome, an interstitial with one log line.
/// </summary>
public sealed class DemoAdService : AdService
{
    private const string CountdownRoutine = "countdown";

    public AdMode Mode = AdMode.Demo;

    /// <summary>The game's keys for the cards; without them only the card's buttons work.</summary>
    public AdCardKeys? Keys;

    /// <summary>Seconds from initialising (and from closing a card) until ads are ready.</summary>
    public float ReadyDelay = 1f;

    /// <summary>Seconds a rewarded card runs before it counts as watched.</summary>
    public float RewardSeconds = 5f;

    private double readyAt = double.PositiveInfinity;
    private SceneObject? card;
    private UiText? countdownLabel;
    private Action<ShowResult>? pending;
    private long closedFrame = -1;

    /// <summary>The card on screen, or null.</summary>
    public SceneObject? Card => card.Exists() ? card : null;

    /// <summary>The card's Skip or Close button, or null without a card.</summary>
    public UiButton? CardButton => Card?.GetComponentInChildren<UiButton>();

    public bool IsShowingRewarded => Card != null && pending != null;

    public override bool IsShowing => Card != null || closedFrame == World.Time.Frame;

    protected override void OnInitialize()
    {
        if (Mode == AdMode.Off) return;
        if (double.IsPositiveInfinity(readyAt)) readyAt = World.Time.Now + ReadyDelay;
    }

    public override bool IsReady(string placement) => Mode switch
    {
        AdMode.Off => false,
        AdMode.Fail => World.Time.Now + 1e-7 >= readyAt,
        _ => Card == null && World.Time.Now + 1e-7 >= readyAt,
    };

    public override void Show(string placement)
    {
        // A network that fails its shows is no fault of the game: one line, and play goes on as after a
        // failed rewarded ad. Showing what was not ready is the caller's mistake.
        if (Mode == AdMode.Fail && IsReady(placement))
        {
            World.Log.Info($"{this}", $"placement \"{placement}\" failed to show (ads fail); nothing shown");
            return;
        }
        if (!IsReady(placement) || Mode != AdMode.Demo)
        {
            World.Log.Error($"{this}", $"placement \"{placement}\" could not be shown");
            return;
        }
        OpenCard(placement, rewarded: false);
    }

    public override void Show(string placement, Action<ShowResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (!IsReady(placement) || Mode != AdMode.Demo)
        {
            Post(() => onResult(ShowResult.Failed));
            return;
        }
        pending = onResult;
        OpenCard(placement, rewarded: true);
        StartRoutine(CountdownRoutine, Countdown());
    }

    /// <summary>Ends the rewarded card before its time (the Skip button).</summary>
    public void Skip()
    {
        if (IsShowingRewarded) CloseCard(ShowResult.Skipped);
    }

    /// <summary>Closes the interstitial card (the Close button).</summary>
    public void Close()
    {
        if (Card != null && pending is null) CloseCard(null);
    }

    protected internal override void OnFrame()
    {
        base.OnFrame();
        if (Card == null) return;
        var input = World.Input;
        if (IsShowingRewarded)
        {
            if (Keys?.Skip(input) == true) Skip();
        }
        else if (Keys?.Close(input) == true) Close();
    }

    private IEnumerator Countdown()
    {
        var left = RewardSeconds;
        while (left > 0)
        {
            if (countdownLabel != null)
                countdownLabel.Text = $"Reward in {Math.Ceiling(left).ToString(CultureInfo.InvariantCulture)} s";
            yield return Wait.Frame;
            left -= World.Time.DeltaTime;
        }
        CloseCard(ShowResult.Finished);
    }

    private void CloseCard(ShowResult? result)
    {
        StopRoutine(CountdownRoutine);
        if (card.Exists()) World.Destroy(card);
        card = null;
        closedFrame = World.Time.Frame;
        countdownLabel = null;
        readyAt = World.Time.Now + ReadyDelay;
        var handler = pending;
        pending = null;
        if (handler != null && result is { } r) Post(() => handler(r));
    }

    private void OpenCard(string placement, bool rewarded)
    {
        // A top-level object made at show time is the newest, so it draws over every other widget. Opaque: what
        // it covers (a card, the field) does not show through; in a wide window it covers the whole window.
        card = World.CreateObject("Ad Card");
        card.AddComponent<UiRect>(r => { r.StretchX = true; r.StretchY = true; });
        card.AddComponent<UiImage>(i => { i.Color = new Rgba(0.07f, 0.08f, 0.12f, 1); i.Shape = SpriteShape.Rect; });
        card.AddComponent<UiDock>(d => { d.Kind = UiDockKind.Fill; d.Zoom = 1.3f; });
        // Over the bands above and below the view too.
        var cover = World.CreateObject("Cover", card.Node);
        cover.AddComponent<UiRect>(r => r.Size = new Vec2(World.View.Width, World.View.PictureHeight));
        cover.AddComponent<UiImage>(i => { i.Color = new Rgba(0.07f, 0.08f, 0.12f, 1); i.Shape = SpriteShape.Rect; });

        var panel = World.CreateObject("Panel", card.Node);
        panel.AddComponent<UiRect>(r => { r.Anchor = new Vec2(0.5f, 0.46f); r.Size = new Vec2(440, 460); });
        panel.AddComponent<UiImage>(i => { i.Color = new Rgba(0.16f, 0.18f, 0.26f, 1); i.Shape = SpriteShape.RoundRect; });
        Label(card, "Tag", "AD", 0.27f, 18, new Rgba(1f, 0.85f, 0.3f, 1));
        Label(card, "Title", rewarded ? "Rewarded ad" : "Advertisement", 0.33f, 38, Rgba.White);
        Label(card, "Body", rewarded ? "Watch to the end to earn your reward." : "The game goes on when you close this.", 0.41f, 21,
            new Rgba(0.8f, 0.82f, 0.88f, 1));
        if (rewarded) countdownLabel = Label(card, "Countdown", $"Reward in {RewardSeconds.ToString(CultureInfo.InvariantCulture)} s", 0.5f, 30,
            new Rgba(1f, 0.85f, 0.3f, 1));

        var button = World.CreateObject(rewarded ? "Skip" : "Close", card.Node);
        button.AddComponent<UiRect>(r => { r.Anchor = new Vec2(0.5f, 0.6f); r.Size = new Vec2(220, 68); });
        button.AddComponent<UiImage>(i => i.Color = new Rgba(0.32f, 0.35f, 0.46f, 1));
        var press = button.AddComponent<UiButton>();
        press.OnPress.AddListener(rewarded ? Skip : Close);
        Label(button, "Label", rewarded ? "Skip" : "Close", 0.5f, 30, Rgba.White, stretch: true);
        Label(card, "KeyHint", rewarded ? "Esc skips (no reward)" : "Esc, Enter or Space closes", 0.65f, 18, new Rgba(0.7f, 0.72f, 0.8f, 1));
    }

    private UiText Label(SceneObject parent, string name, string text, float anchorY, float size, Rgba color, bool stretch = false)
    {
        var o = World.CreateObject(name, parent.Node);
        o.AddComponent<UiRect>(r =>
        {
            r.Anchor = new Vec2(0.5f, anchorY);
            r.Size = new Vec2(480, size * 1.6f);
            r.StretchX = stretch;
            r.StretchY = stretch;
        });
        return o.AddComponent<UiText>(t => { t.Text = text; t.FontSize = size; t.Color = color; });
    }
}
