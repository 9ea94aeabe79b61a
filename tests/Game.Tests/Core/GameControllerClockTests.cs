/*
 * Covers the parts of GameController that depend on progress and time: actor income, completion
 * percentage, the time service and the second and minute ticks. Each test builds a TestWorld, sets
 * the player's state directly, and then calls the controller or starts the scene. The time service
 * is tested in three layers: parsing an answer, scene start with a fake web client, and real HTTP
 * against a local server. WebClient.Current and TimeServiceUrl are static, so they must be set
 * before the code that asks for the time runs.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

public class GameControllerClockTests
{
    /// <summary>
    /// Records every request and lets Answer settle it before Get returns, so the caller receives a
    /// finished request without waiting. The default Answer leaves the request unsettled, and its
    /// bool result is not used.
    /// </summary>
    private sealed class FakeWeb : IWebClient
    {
        public readonly List<(string Url, float Timeout, long Max)> Requests = new();
        public Func<WebRequest, bool> Answer = _ => true;
        public WebRequest Get(string url, float timeoutSeconds, long maxBytes)
        {
            Requests.Add((url, timeoutSeconds, maxBytes));
            var r = new WebRequest(url);
            Answer(r);
            return r;
        }
    }

    [Fact]
    public void Actor_profile_follows_the_cleared_stages()
    {
        using var w = new TestWorld();
        var gc = new GameController();
        gc.CalcActorProfile();
        // With no stage cleared, an actor earns 2 gold a minute up to a limit of 600.
        foreach (var a in w.Player.ActorProfile.Values) Assert.Equal((2, 600), (a.GoldPerMin, a.GoldMaxLimit));

        w.Player.Stage = 2; // stage 1 cleared: AddGold 5000 for actor 1
        // AddGold 5000 means a share of 0.5, as the log line further down shows, so 2 × 1.5 gives
        // 3.
        gc.CalcActorProfile();
        // The profile must be rebuilt from the base values each time; adding to the previous
        // result would raise the income on every call.
        gc.CalcActorProfile(); // twice gives the same
        Assert.Equal(3, w.Player.ActorProfile[1].GoldPerMin);

        w.Player.Stage = 3; // stage 2 too: AddGoldSpeedExtra -30 → interval 30 s
        gc.CalcActorProfile();
        // Half the interval doubles the income: 3 × 60 / 30 = 6.
        Assert.Equal(6, w.Player.ActorProfile[1].GoldPerMin);

        w.Player.Stage = 4; // stage 3 for actor 2: limit +50 % and +100
        gc.CalcActorProfile();
        // The percentage is applied before the fixed amount: 600 × 1.5 + 100 = 1000. The other
        // order would give 1050.
        Assert.Equal(1000, w.Player.ActorProfile[2].GoldMaxLimit);
        Assert.Equal(2, w.Player.ActorProfile[3].GoldPerMin);
        Assert.Contains(Log.Recent, l => l.Text == "ActorProfile[1],Gold=0.5|0,GoldSpeed=0|-30,GoodLimit=0|0,GoldPerMin=6,GoldMaxLimit=600");
        Assert.Contains(Log.Recent, l => l.Text.StartsWith("EnergyRecoverPerMin="));
    }

    [Fact]
    public void Speed_bonus_alone_gives_four_a_minute()
    {
        using var w = new TestWorld();
        // Removing the gold bonus leaves only the shorter interval, so the expected income is 2 ×
        // 60 / 30 = 4.
        w.Tables.Chapter[1].Stages[0].AddGold = 0;
        w.Player.Stage = 3;
        new GameController().CalcActorProfile();
        Assert.Equal(4, w.Player.ActorProfile[1].GoldPerMin);
    }

    [Fact]
    public void A_locked_chapter_ends_the_walk()
    {
        using var w = new TestWorld();
        // Chapter 2's stage would give actor 3 +100 %, but chapter 2 is still locked.
        w.Player.Stage = 5;
        new GameController().CalcActorProfile();
        Assert.Equal(2, w.Player.ActorProfile[3].GoldPerMin);
    }

    [Fact]
    public void Complete_percent_counts_clothes_messages_and_questions()
    {
        using var w = new TestWorld();
        var gc = new GameController();
        // Actor 1: clothes 4 (own 2), messages 4 (own 1), question stages 1 (stage 1; cleared).
        w.Player.UnlockedCloth = new List<int> { 4000121, 4000131 };
        w.Player.UnlockedMessage.Add(100103, 1);
        w.Player.Stage = 2;
        // Owned items over all items: (2 + 1 + 1) / (4 + 4 + 1). The chapter argument -1 sets no
        // chapter limit.
        Assert.Equal(4 / 9f, gc.CalcCompletePercent(1, -1), 5);
        // A chapter or actor that matches nothing must give 0, because a float division of 0 by 0
        // would give NaN and spread into the display.
        Assert.Equal(0f, gc.CalcCompletePercent(1, 7));
        Assert.Equal(0f, gc.CalcCompletePercent(9, -1));
        Assert.Contains(Log.Recent, l => l.Text == "CalcComplete, ActorId=1, ChapterId=-1 Cloth=2/4, Msg=1/4, Faq=1/1, Total=4,9");
    }

    /// <summary>
    /// Accepted is one key, one equals sign and plain digits of a plausible size, with a trailing
    /// line feed allowed. A second equals sign, a minus, an exponent, or a number as small as 12 or
    /// as large as 17 nines gives null, which means there is no usable time.
    /// </summary>
    [Theory]
    [InlineData("time=1750000123456", 1750000123456L)]
    [InlineData("t=1750000123456\n", 1750000123456L)]
    [InlineData("1750000123456", null)]
    [InlineData("a=b=1750000123456", null)]
    [InlineData("time=-1750000123456", null)]
    [InlineData("time=12", null)]
    [InlineData("time=99999999999999999", null)]
    [InlineData("time=1e12", null)]
    [InlineData("time=", null)]
    [InlineData("<html>error</html>", null)]
    public void Time_answers(string answer, long? expected) => Assert.Equal(expected, GameController.ParseWebTime(answer));

    /// <summary>
    /// An expected 0 stands for the device clock. It applies when no address is set, when the body
    /// cannot be parsed and when the request fails.
    /// </summary>
    [Theory]
    [InlineData("", false, "x", 0L)]
    [InlineData("http://time.test/now", true, "now=1760000000000", 1760000000000L)]
    [InlineData("http://time.test/now", true, "garbage", 0L)]
    [InlineData("http://time.test/now", false, "", 0L)]
    public void Scene_start_asks_the_time_service(string url, bool ok, string body, long expected)
    {
        using var w = new TestWorld();
        var web = new FakeWeb { Answer = r => { if (ok) r.Succeed(200, System.Text.Encoding.UTF8.GetBytes(body)); else r.Fail(0, "down"); return true; } };
        WebClient.Current = web;
        try
        {
            // Scene start sends the request, so the address has to be in place first.
            GameController.TimeServiceUrl = url;
            var gc = w.StartScene();
            Assert.Same(gc, GameController.Instance);
            Assert.Equal(expected == 0 ? w.Clock : expected, gc.Now);
            // Exactly one request goes out, with a 3 second timeout and a size limit; with an
            // empty address none is sent.
            if (url.Length > 0) Assert.Equal((url, 3f, GameController.TimeServiceMaxBytes), web.Requests.Single());
            else Assert.Empty(web.Requests);
            if (url.Length > 0 && !ok) Assert.Contains(Log.Recent, l => l.Text == "Get Webtime error, use local time");
        }
        finally { WebClient.Current = new EngineWebClient(); }
    }

    [Fact]
    public void Second_and_minute_ticks()
    {
        using var w = new TestWorld();
        w.Player.Energy = 20;
        var gc = w.StartScene();
        Assert.Equal(w.Clock, w.Player.LastEnergyTime); // recovery interval starts at scene start
        long start = gc.Now;
        // Only whole seconds tick: 59.5 seconds give 59 ticks and no minute. One more second
        // reaches 60.5, which brings the 60th tick and the first minute together.
        w.Run(59.5f);
        Assert.Equal(59, w.Lottery.Seconds);
        Assert.Equal(0, w.Main.Minutes);
        w.Run(1f);
        Assert.Equal((60, 1), (w.Lottery.Seconds, w.Main.Minutes));
        Assert.Equal(start, w.Player.LastGameTime);
        Assert.Contains(Log.Recent, l => l.Text == "UpdateMinute=60");
    }

    /// <summary>
    /// The window is open for less than 60 minutes; at exactly 60 it closes, and the time and the
    /// count are cleared together.
    /// </summary>
    [Theory]
    [InlineData(59, true)]
    [InlineData(60, false)]
    public void Lottery_advert_window_closes_after_an_hour(int minutes, bool stays)
    {
        using var w = new TestWorld();
        var gc = new GameController();
        w.Player.LastGameTime = w.Clock;
        w.Player.LotteryAdTime = w.Clock - minutes * 60_000L;
        w.Player.LotteryAdCount = 3;
        gc.UpdateSecond();
        Assert.Equal(stays, w.Player.LotteryAdTime != 0);
        Assert.Equal(stays ? 3 : 0, w.Player.LotteryAdCount);
    }

    [Theory]
    [InlineData("/now", 1760000000000L)]
    [InlineData("/huge", 0L)]
    [InlineData("/stall", 0L)]
    [InlineData("/missing", 0L)]
    public void Time_service_over_http_keeps_the_device_clock_on_hostile_answers(string path, long expected)
    {
        using var w = new TestWorld();
        using var server = new TestHttpServer();
        server.Answers["/now"] = new TestHttpServer.Answer(System.Text.Encoding.UTF8.GetBytes("now=1760000000000"));
        // This body never ends by itself and the next answer never arrives, so the client has to
        // give up on both. The "/missing" path has no entry at all.
        server.Answers["/huge"] = new TestHttpServer.Answer(Endless: true);
        server.Answers["/stall"] = new TestHttpServer.Answer(Stall: true);
        WebClient.Current = new EngineWebClient();
        GameController.TimeServiceUrl = server.BaseUrl.TrimEnd('/') + path;
        // Now starts at a value that neither clock would give, so reading the device time
        // afterwards proves that GetWebTime wrote it rather than left Now alone.
        var gc = new GameController { Now = 42 };
        var routine = Routines.Start(gc.GetWebTime());
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // The routine moves on with frame ticks while the server answers in real time, hence the
        // short sleep. The 10 second bound turns a routine that hangs into a failed assertion.
        while (!routine.IsDone && sw.Elapsed.TotalSeconds < 10)
        {
            FrameLoop.Tick(0.016f);
            Thread.Sleep(2);
        }
        Assert.True(routine.IsDone);
        Assert.Equal(expected == 0 ? w.Clock : expected, gc.Now);
    }
}
