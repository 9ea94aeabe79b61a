using Heartspin.Monkey;
using Xunit.Abstractions;

namespace Heartspin.Game.Tests;

/// <summary>A few seeds of the random player; the long runs are the bench's "monkey".</summary>
[Collection("Monkey")]
public class MonkeyTests
{
    private readonly ITestOutputHelper _out;
    public MonkeyTests(ITestOutputHelper output) { _out = output; }

    [Theory]
    [InlineData(1, MonkeyProfile.New)]
    [InlineData(2, MonkeyProfile.New)]
    [InlineData(3, MonkeyProfile.Rich)]
    [InlineData(4, MonkeyProfile.Rich)]
    public void A_random_player_breaks_nothing(int seed, MonkeyProfile profile)
    {
        var result = new MonkeyRun(seed, profile, 60 * 180).Play();
        _out.WriteLine(result.ToString());
        Assert.True(result.Passed, result.Failure);
    }
}
