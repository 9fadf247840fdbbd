/*
 * Checks that ServiceLimits.From lays the configured values over the defaults, comparing the whole
 * result so that a change to an unnamed limit fails too.
 */
using League.Server.Hosting;
using Microsoft.Extensions.Configuration;

namespace League.Server.Tests.Hosting;

public class ServiceLimitsTests
{
    [Fact]
    public void Settings_change_only_the_limits_they_name()
    {
        // The colon nests Burst and Refill under SignUpsPerClient, and 00:01:00 means one minute.
        var settings = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["PlayerPathsPerUpdate"] = "64",
            ["SignUpsPerClient:Burst"] = "40",
            ["SignUpsPerClient:Refill"] = "00:01:00",
        }).Build();

        var limits = ServiceLimits.From(settings);

        Assert.Equal(new ServiceLimits() with { PlayerPathsPerUpdate = 64, SignUpsPerClient = new(40, TimeSpan.FromMinutes(1)) }, limits);
    }
}
