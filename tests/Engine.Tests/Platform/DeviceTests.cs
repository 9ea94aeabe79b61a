/*
 * Pins down the values Device and AppPaths derive from their host: language tag, MD5 text,
 * platform name and data folders. The tests call static members directly. The folder test alone
 * changes shared state, so it restores the default in a finally block.
 */
using System.Globalization;
using Xunit;

namespace Heartspin.Engine.Tests.Platform;

public sealed class DeviceTests
{
    /// <summary>
    /// Chinese keeps a region because the script differs: Hans, SG and bare zh map to zh-CN, Hant
    /// and HK to zh-TW. The other cultures shown drop theirs, so en-GB gives en.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", "zh-CN")]
    [InlineData("zh-Hans", "zh-CN")]
    [InlineData("zh-SG", "zh-CN")]
    [InlineData("zh", "zh-CN")]
    [InlineData("zh-TW", "zh-TW")]
    [InlineData("zh-HK", "zh-TW")]
    [InlineData("zh-Hant", "zh-TW")]
    [InlineData("en-GB", "en")]
    [InlineData("fr-FR", "fr")]
    [InlineData("", "en")]
    public void System_language_is_a_short_tag(string culture, string expected)
    {
        Assert.Equal(expected, Device.LanguageOf(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void Md5_is_upper_case_hex()
    {
        Assert.Equal("D41D8CD98F00B204E9800998ECF8427E", Device.Md5Hex(Array.Empty<byte>()));
        Assert.Equal("900150983CD24FB0D6963F7D28E17F72", Device.Md5Hex("abc"u8.ToArray()));
    }

    [Fact]
    public void Platform_is_one_of_the_asset_folders()
    {
        Assert.Contains(Device.Platform, new[] { "Windows", "Linux", "OSX" });
    }

    [Fact]
    public void Data_folder_is_created_on_first_use_and_can_be_moved()
    {
        using var dir = new TempDir();
        var target = Path.Combine(dir.Path, "nested", "data");
        try
        {
            AppPaths.DataDir = target;
            // Setting the path must not create the folder; the read on the next line does, so this
            // check has to come first.
            Assert.False(Directory.Exists(target));
            Assert.Equal(target, AppPaths.DataDir);
            Assert.True(Directory.Exists(target));
            Assert.Equal(Path.Combine(target, "cache"), AppPaths.CacheDir);
            Assert.True(Directory.Exists(AppPaths.CacheDir));
        }
        finally
        {
            AppPaths.ResetToDefault();
        }
        Assert.EndsWith("Heartspin", AppPaths.DefaultDataDir());
    }
}
