/*
 * Checks that DeviceInfo picks the screen class from height divided by width, and that
 * DeviceManager answers with that class, each test in a GameTestWorld of a chosen size.
 */
using Game.Tests.Support;
using QuorvelFramework;
using static QuorvelFramework.DeviceInfo;

namespace Game.Tests.Services.Device;

public sealed class DeviceInfoTests
{
    /// <summary>
    /// Worked ratios: 2048/1536 = 1.33 is iPad, 2160/1080 = 2.0 AndroidNarrow, 2340/1080 = 2.17
    /// iPhoneX and 2400/1080 = 2.22 SuperNarrow. A ratio exactly on a bound gives Normal, as does
    /// the gap between the iPad and phone shapes.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, DeviceDPIType.Normal)]
    [InlineData(1080, 2340, DeviceDPIType.iPhoneX)]
    [InlineData(1536, 2048, DeviceDPIType.iPad)]
    [InlineData(1080, 2160, DeviceDPIType.AndroidNarrow)]
    [InlineData(1080, 2400, DeviceDPIType.SuperNarrow)]
    [InlineData(1080, 1944, DeviceDPIType.Normal)] // exactly 1.8
    [InlineData(1000, 2100, DeviceDPIType.Normal)] // exactly 2.1
    [InlineData(1000, 2200, DeviceDPIType.Normal)] // exactly 2.2
    [InlineData(1000, 1500, DeviceDPIType.Normal)] // between the iPad and phone shapes
    [InlineData(1000, 1300, DeviceDPIType.Normal)] // exactly 1.3
    [InlineData(1920, 1080, DeviceDPIType.Normal)] // landscape
    public void The_screen_is_classed_by_its_aspect_with_exclusive_bounds(int width, int height, DeviceDPIType expected)
    {
        using var world = new GameTestWorld(screenWidth: width, screenHeight: height);

        Assert.Equal(expected, DeviceInfo.CurrentDeviceDpi);
    }

    [Fact]
    public void The_class_follows_a_resized_screen()
    {
        using var world = new GameTestWorld(screenWidth: 1080, screenHeight: 1920);
        // The height changes after the world is built, taking the ratio from 1.78 to 2.22, so a
        // class fixed at start-up would fail here.
        world.World.ScreenHeight = 2400;

        Assert.Equal(DeviceDPIType.SuperNarrow, DeviceInfo.CurrentDeviceDpi);
    }

    [Fact]
    public void The_device_manager_answers_the_current_class()
    {
        using var world = new GameTestWorld(screenWidth: 1080, screenHeight: 2340);

        Assert.Equal(DeviceDPIType.iPhoneX, DeviceManager.QInstance!.GetDeviceType());
    }
}
