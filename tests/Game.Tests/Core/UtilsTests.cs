/*
 * Tests the static helpers in Utils, from number texts and list removal to time, reward lists,
 * platform folders and asset names. The simple helpers are called directly with inputs and
 * expected results. The reward lists depend on the current profile and config tables, so that test
 * creates a TestWorld, changes its player step by step and disposes it at the end.
 */
namespace Heartspin.Game.Tests;

public class UtilsTests
{
    /// <summary>
    /// From 1 to 99 the number is written in Chinese, and 10 to 19 start with 十 without a leading
    /// 一. The cases 0 and 100 lie just outside that range and come back as plain digits.
    /// </summary>
    [Theory]
    [InlineData(1, "一")]
    [InlineData(10, "十")]
    [InlineData(11, "十一")]
    [InlineData(12, "十二")]
    [InlineData(20, "二十")]
    [InlineData(35, "三十五")]
    [InlineData(99, "九十九")]
    [InlineData(0, "0")]
    [InlineData(100, "100")]
    public void Chinese_numerals(int n, string expected) => Assert.Equal(expected, Utils.ParseChineseNumber(n));

    /// <summary>
    /// A sign and a single point are accepted, even with no digit on one side of the point, but an
    /// exponent is not. The empty text counts as numeric, so a true result does not mean that the
    /// text can be parsed.
    /// </summary>
    [Theory]
    [InlineData("-12.5", true)]
    [InlineData("+.5", true)]
    [InlineData("7.", true)]
    [InlineData("", true)]
    [InlineData("1e5", false)]
    [InlineData("1.2.3", false)]
    [InlineData("12a", false)]
    public void Numeric_texts(string text, bool expected) => Assert.Equal(expected, Utils.IsNumeric(text));

    [Fact]
    public void Swap_remove()
    {
        var list = new List<int> { 1, 2, 3 };
        // The last element moves into the gap, so the order changes: {1, 2, 3} without index 0
        // becomes {3, 2}. The result says whether an element was moved; false for the last index
        // does not mean failure.
        Assert.True(Utils.SwapRemoveAt(list, 0));
        Assert.Equal(new[] { 3, 2 }, list);
        list = new List<int> { 1, 2, 3 };
        Assert.False(Utils.SwapRemoveAt(list, 2));
        Assert.Equal(new[] { 1, 2 }, list);
    }

    [Fact]
    public void Clock_helpers()
    {
        // The last day of a leap year, so the count must reach 366. It is built as local time
        // because both helpers answer in local time.
        var lastDay = new DateTimeOffset(new DateTime(2024, 12, 31, 12, 0, 0, DateTimeKind.Local)).ToUnixTimeMilliseconds();
        Assert.Equal(366, Utils.GetDayOfYear(lastDay));
        Assert.Equal(new DateTime(2024, 12, 31, 12, 0, 0), Utils.ParseTime(lastDay));
        long before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        long now = Utils.GetTimestamp();
        Assert.InRange(now, before, before + 60_000);
        Assert.Equal("1234567", Utils.FormatNumber(1234567));
    }

    [Fact]
    public void Open_reward_lists_skip_owned_items_and_other_chapters()
    {
        using var w = new TestWorld();
        Assert.Equal(new[] { 4000121, 4000122 }, Utils.GetRandomClothIdList(4001));
        w.Player.UnlockedCloth = new List<int> { 4000121 };
        Assert.Equal(new[] { 4000122 }, Utils.GetRandomClothIdList(4001));
        w.Player.UnlockedMessage.Add(100101, 1);
        Assert.Equal(new[] { 100102, 200101 }, Utils.GetRandomMessageIdList(4002));
        // The same reward id now gives another list: 4000221 takes the place of the chapter 1
        // clothes, and no message is left for 4002.
        w.Player.CurrChapter = 2;
        Assert.Equal(new[] { 4000221 }, Utils.GetRandomClothIdList(4001));
        Assert.Empty(Utils.GetRandomMessageIdList(4002));
        Assert.Empty(Utils.GetRandomClothIdList(999));
    }

    [Theory]
    [InlineData(DevicePlatform.Android, "android")]
    [InlineData(DevicePlatform.Ios, "ios")]
    [InlineData(DevicePlatform.Linux, "unknown")]
    [InlineData(DevicePlatform.Windows, "unknown")]
    public void Platform_folders(DevicePlatform platform, string folder) => Assert.Equal(folder, Utils.GetPlatformFolder(platform));

    /// <summary>
    /// An accepted name is relative, uses forward slashes and has no empty, "." or ".." part. The
    /// case a/../../evil.txt shows that ".." is also caught behind an ordinary first folder, and
    /// c:x.txt that a drive letter is refused even without a slash.
    /// </summary>
    [Theory]
    [InlineData("chapter_1/bg.png", true)]
    [InlineData("a.txt", true)]
    [InlineData("../evil.txt", false)]
    [InlineData("a/../../evil.txt", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:/x.txt", false)]
    [InlineData("c:x.txt", false)]
    [InlineData("a\\b.txt", false)]
    [InlineData("a//b.txt", false)]
    [InlineData("./a.txt", false)]
    [InlineData("a\u0000b", false)]
    [InlineData("", false)]
    public void Asset_names_that_leave_the_folder_are_refused(string name, bool safe) => Assert.Equal(safe, Utils.IsSafeAssetName(name));
}
