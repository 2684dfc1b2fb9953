/*
 * Writes the timeout setting as text, reads NETWORK_Script.TimeoutSeconds and checks both the
 * number returned and the warnings that Log captured. The setting outlives a test, so Dispose sets
 * it back to null before the world is torn down.
 */
namespace Services.Tests;

/// <summary>The setting network.timeout_seconds: a wrong value is refused with one warning and the usual 15 s is used.</summary>
[Collection(ClientCollection.Name)]
public sealed class NetworkTimeoutSettingTests : IDisposable
{
    readonly TestKit.TestWorld w = new();

    public void Dispose()
    {
        Config.Set(NETWORK_Script.TimeoutKey, null);
        w.Dispose();
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("1e12")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    public void A_wrong_time_out_is_refused_once_with_a_warning_naming_the_setting(string value)
    {
        Config.Set(NETWORK_Script.TimeoutKey, value);
        // The capture is emptied before the first read, so the warnings counted below come from
        // the reads.
        Log.ResetCapture();
        Assert.Equal(NETWORK_Script.DefaultTimeoutSeconds, NETWORK_Script.TimeoutSeconds);
        // Both reads give the default, yet the next assertion accepts only one warning for the
        // pair: a warning on each read would fail here.
        Assert.Equal(NETWORK_Script.DefaultTimeoutSeconds, NETWORK_Script.TimeoutSeconds);
        var line = Assert.Single(Log.Warnings).Message;
        Assert.Contains("network.timeout_seconds", line);
        Assert.Contains("15 s is used", line);
    }

    /// <summary>
    /// A null value stands for a setting that is not set, which gives 15 without a warning.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5f)]
    [InlineData("600", 600f)]
    [InlineData(null, 15f)]
    public void A_time_out_in_range_is_taken_without_a_word(string? value, float seconds)
    {
        Config.Set(NETWORK_Script.TimeoutKey, value);
        Log.ResetCapture();
        Assert.Equal(seconds, NETWORK_Script.TimeoutSeconds);
        Assert.Empty(Log.Warnings);
    }
}
