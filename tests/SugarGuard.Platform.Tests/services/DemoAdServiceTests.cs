/*
 * Drives the demo ad service through world time and input and checks when it is ready, when its
 * card is up and what it reports. Make builds a world with the service in the mode under test, and
 * Run lets at least the given time pass. A test calls Initialize, waits out the ready delay and
 * then calls Show; the result reaches the callback in a later frame, not inside the call that
 * ended the card. Demo mode shows a card, Fail becomes ready but fails when shown, and Off is not
 * ready even after the delay.
 */
namespace SugarGuard.Platform.Tests;

public sealed class DemoAdServiceTests
{
    // The keys a game would give the cards: Esc skips, Esc, Enter or Space close.
    private static readonly AdCardKeys Keys = new(
        i => i.KeyPressed(Key.Escape),
        i => i.KeyPressed(Key.Escape) || i.KeyPressed(Key.Enter) || i.KeyPressed(Key.Space));

    private static (World world, DemoAdService ads) Make(AdMode mode)
    {
        var world = new World { View = TestView.Portrait };
        world.Log.EchoToStdErr = false;
        // The settings are made in the callback so that they are in place before the component's
        // creation hook runs. The delay of 0.5 s is why the tests wait 0.6 s before they count on
        // an ad being ready. The caller disposes the world.
        var ads = world.CreateObject("ads").AddComponent<DemoAdService>(d => { d.Mode = mode; d.ReadyDelay = 0.5f; d.Keys = Keys; });
        return (world, ads);
    }

    private static void Run(World world, float seconds) => world.SecondsAtLeast(seconds);

    [Theory]
    [InlineData(AdMode.Demo, false, true)]
    [InlineData(AdMode.Fail, false, true)]
    [InlineData(AdMode.Off, false, false)]
    public void Becomes_ready_a_moment_after_initialising(AdMode mode, bool readyAtOnce, bool readyLater)
    {
        var (world, ads) = Make(mode);
        using var _ = world;
        // The delay counts from Initialize, so a second spent before it must not make the service
        // ready.
        Run(world, 1);
        Assert.False(ads.IsReady("any"));
        ads.Initialize("1234567", false);
        Assert.Equal(readyAtOnce, ads.IsReady("any"));
        Run(world, 0.6f);
        Assert.Equal(readyLater, ads.IsReady("any"));
        Assert.Equal("1234567", ads.GameId);
    }

    /// <summary>
    /// The time runFor is counted from Show. Unskipped, the card runs 4.5 s and then 0.7 s more,
    /// which crosses the end of the 5 s countdown; skipped, it runs 1 s, gets the press, and runs 1
    /// s more.
    /// </summary>
    [Theory]
    [InlineData(false, 5.2f, ShowResult.Finished)]
    [InlineData(true, 2f, ShowResult.Skipped)]
    public void Rewarded_card_counts_down_and_reports_once_from_a_frame(bool skip, float runFor, ShowResult expected)
    {
        var (world, ads) = Make(AdMode.Demo);
        using var _ = world;
        ads.Initialize("1", false);
        Run(world, 0.6f);
        var results = new List<ShowResult>();
        ads.Show("reward", results.Add);
        Assert.NotNull(ads.Card);
        Assert.Equal("Skip", ads.CardButton!.Name);
        // Showing uses the ad up, so the same placement is not ready while its card is on screen.
        Assert.False(ads.IsReady("reward"));
        Run(world, skip ? 1 : 4.5f);
        Assert.Empty(results);
        Assert.NotNull(ads.Card);
        if (skip) ads.CardButton.Press();
        Assert.Empty(results); // never from inside the call that ended the card
        Run(world, runFor - (skip ? 1 : 4.5f));
        Assert.Equal([expected], results);
        Assert.Null(ads.Card);
        // Three more seconds would bring out a second report, for instance from a countdown that
        // still ran after the skip.
        Run(world, 3);
        Assert.Single(results);
    }

    [Fact]
    public void Rewarded_card_shows_the_seconds_left()
    {
        var (world, ads) = Make(AdMode.Demo);
        using var _ = world;
        ads.Initialize("1", false);
        Run(world, 0.6f);
        ads.Show("reward", _ => { });
        var label = ads.Card!.Node.Find("Countdown")!.Owner.GetComponent<UiText>()!;
        Assert.Equal("Reward in 5 s", label.Text);
        Run(world, 1.5f);
        // The seconds left are rounded up: 5 - 1.5 = 3.5 is shown as 4.
        Assert.Equal("Reward in 4 s", label.Text);
    }

    [Fact]
    public void Interstitial_card_closes_with_its_control_and_refills()
    {
        var (world, ads) = Make(AdMode.Demo);
        using var _ = world;
        ads.Initialize("1", false);
        Run(world, 0.6f);
        ads.Show("normal");
        var card = ads.Card!;
        Assert.NotNull(card.GetComponent<UiRect>());
        Assert.Equal("Close", ads.CardButton!.Name);
        Run(world, 10);
        Assert.True(card.Exists); // no timer: only the control closes it
        ads.CardButton.Press();
        world.Frames();
        Assert.False(card.Exists);
        // Closing starts the ready delay over: not ready right after the card has gone, ready
        // again 0.6 s later.
        Assert.False(ads.IsReady("normal"));
        Run(world, 0.6f);
        Assert.True(ads.IsReady("normal"));
    }

    [Theory]
    [InlineData(AdMode.Fail)]
    [InlineData(AdMode.Off)]
    public void Fail_and_off_give_failed_without_a_card(AdMode mode)
    {
        var (world, ads) = Make(mode);
        using var _ = world;
        ads.Initialize("1", false);
        Run(world, 0.6f);
        var results = new List<ShowResult>();
        ads.Show("reward", results.Add);
        Assert.Null(ads.Card);
        // By now Fail is ready and Off is not, yet both end alike: no card, and Failed handed to
        // the callback once a frame has run.
        world.Frames();
        Assert.Equal([ShowResult.Failed], results);
    }

    [Fact]
    public void A_failing_interstitial_is_logged_once_and_is_no_error()
    {
        var (world, ads) = Make(AdMode.Fail);
        using var _ = world;
        ads.Initialize("1", false);
        Run(world, 0.6f);
        // Fail mode looks ready like any other; it is the showing that fails.
        Assert.True(ads.IsReady("normal"));
        ads.Show("normal");
        world.Frames();
        Assert.Null(ads.Card);
        // No callback was passed, so the log is the only trace of the failure: a single entry that
        // names the placement and does not count as an error.
        world.AssertNoErrors();
        Assert.Single(world.Log.Entries, e => e.Message.Contains("\"normal\""));
    }

    /// <summary>
    /// A rewarded card answers only the skip key, so Enter leaves it up. A null result stands for
    /// that case and also for the plain card, which closes on each of the three keys but has no
    /// callback to report to.
    /// </summary>
    [Theory]
    [InlineData(true, Key.Escape, ShowResult.Skipped)]
    [InlineData(true, Key.Enter, null)]
    [InlineData(false, Key.Escape, null)]
    [InlineData(false, Key.Enter, null)]
    [InlineData(false, Key.Space, null)]
    public void Keys_answer_the_card_and_it_covers_the_game_until_the_frame_it_closes(bool rewarded, Key key, ShowResult? expected)
    {
        var (world, ads) = Make(AdMode.Demo);
        using var _ = world;
        ads.Initialize("1", false);
        Run(world, 0.6f);
        Assert.False(ads.IsShowing);
        var results = new List<ShowResult>();
        if (rewarded) ads.Show("reward", results.Add);
        else ads.Show("normal");
        Assert.True(ads.IsShowing);

        world.Input.SetKey(key, true);
        world.Frames();
        // Released after one frame, so the next frame sees no key held.
        world.Input.SetKey(key, false);
        var closes = !rewarded || expected is not null;
        Assert.Equal(closes, ads.Card is null);
        Assert.True(ads.IsShowing); // the frame that closed it still belongs to the card
        world.Frames();
        // A frame later IsShowing agrees with the card again: false if it closed, still true for
        // the rewarded card that ignored Enter.
        Assert.Equal(!closes, ads.IsShowing);
        Assert.Equal(expected is { } r ? [r] : [], results);
    }
}
