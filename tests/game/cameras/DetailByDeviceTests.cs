/*
 * Checks how device memory and the quality choice set the numbers of walkers, parked cars and
 * traffic cars. The threshold rule is tested as a plain function; the other tests set the static
 * memory size and the saved quality inside a TestWorld, then read the resulting counts. Quality 0
 * is the highest and 2 the lowest.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;
using Xunit;

namespace SirenCity.Tests.Game.Cameras;

public class DetailByDeviceTests
{
    /// <summary>
    /// 2560 and 2561 pin the limit, which itself counts as low. 6144 with quality 2 is low by
    /// choice alone, 1024 with quality 1 by memory alone.
    /// </summary>
    [Theory]
    [InlineData(2560, 0, true)]
    [InlineData(2561, 0, false)]
    [InlineData(2561, 1, false)]
    [InlineData(6144, 2, true)]
    [InlineData(1024, 1, true)]
    public void Low_detail_is_little_memory_or_the_low_quality_choice(int memory, int quality, bool low) =>
        Assert.Equal(low, DetailByDevice.IsLowDetail(memory, quality));

    /// <summary>
    /// The last row has the highest quality but 2000 MB: little memory overrides the choice.
    /// </summary>
    [Theory]
    [InlineData(6144, 0, StreetLifeBuilder.HighWalkers, StreetLifeBuilder.HighParkedCars)]
    [InlineData(6144, 1, StreetLifeBuilder.Walkers, StreetLifeBuilder.ParkedCars)]
    [InlineData(6144, 2, StreetLifeBuilder.LowDetailWalkers, StreetLifeBuilder.LowDetailParkedCars)]
    [InlineData(2000, 0, StreetLifeBuilder.LowDetailWalkers, StreetLifeBuilder.LowDetailParkedCars)]
    public void The_streets_have_more_walkers_and_parked_cars_the_higher_the_quality_and_few_on_a_low_detail_device(int memory, int quality, int walkers, int parked)
    {
        using var w = new TestWorld();
        Device.SystemMemoryMB = memory;
        try
        {
            PrefsManager.SetGameQuality(quality);
            Assert.Equal((walkers, parked), (StreetLifeBuilder.WalkerCount(), StreetLifeBuilder.ParkedCarCount()));
        }
        finally
        {
            // The memory size is static, so it is put back even when an assertion fails; otherwise
            // later tests would inherit it.
            Device.SystemMemoryMB = Device.DefaultSystemMemoryMB;
        }
        Assert.True(StreetLifeBuilder.HighWalkers > StreetLifeBuilder.Walkers && StreetLifeBuilder.Walkers > StreetLifeBuilder.LowDetailWalkers);
    }

    [Theory]
    [InlineData(6144, 2, 5, 5)]
    [InlineData(2000, 0, 5, 5)]
    [InlineData(6144, 0, 30, 20)]
    public void The_traffic_on_a_low_detail_device_is_five_cars(int memory, int quality, int total, int inPlay)
    {
        using var w = new TestWorld();
        Device.SystemMemoryMB = memory;
        try
        {
            PrefsManager.SetGameQuality(quality);
            var spawner = w.Object("Traffic").AddComponent<TrafficSpawner>();
            // Installed before the totals are set, yet the low-detail rows end at 5: the cut is
            // made during the frame below, not at this call.
            DetailByDevice.Install(spawner);
            spawner.totalCars = 30;
            spawner.carsInPlay = 20;
            w.Frames(1);
            Assert.True(spawner.Initialised);
            Assert.Equal((total, inPlay), (spawner.totalCars, spawner.carsInPlay));
            // The rule stays with that spawner: another one, of another scene, keeps its own numbers.
            var other = w.Object("Other Traffic").AddComponent<TrafficSpawner>();
            other.totalCars = 30;
            other.carsInPlay = 20;
            w.Frames(1);
            Assert.Equal((30, 20), (other.totalCars, other.carsInPlay));
        }
        finally
        {
            Device.SystemMemoryMB = Device.DefaultSystemMemoryMB;
        }
    }
}
