/*
 * Checks that ReflectExtend finds the game's framework types by short name, answers null for other
 * names, and lists a type's instance properties, including non-public and inherited ones.
 */
using QuorvelFramework;

namespace Game.Tests.Services.Extensions;

public sealed class ReflectExtendTests
{
    [Fact]
    public void A_short_name_finds_the_framework_class_of_the_game()
    {
        Assert.Same(typeof(DeviceInfo), ReflectExtend.GetScript("DeviceInfo"));
        // A nested type is named with a plus sign, as reflection writes it.
        Assert.Same(typeof(DeviceInfo.DeviceDPIType), ReflectExtend.GetScript("DeviceInfo+DeviceDPIType"));
    }

    /// <summary>
    /// The cases include an empty name, an unknown one, one with an assembly part and a platform
    /// type; each must give null and not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("NoSuchClass")]
    [InlineData("Vector3Extend, Game")]
    [InlineData("System.String")]
    [InlineData("ProbeOutsideTheGame")]
    public void Names_outside_the_games_own_framework_classes_find_nothing(string name)
    {
        Assert.Null(ReflectExtend.GetScript(name));
    }

    [Fact]
    public void Properties_include_non_public_and_visible_inherited_ones()
    {
        var names = ReflectExtend.GetScriptProperty(typeof(DerivedProbe)).Select(p => p.Name).ToHashSet();

        Assert.Contains("Public", names);
        Assert.Contains("Hidden", names);
        Assert.Contains("Inherited", names);
        Assert.DoesNotContain("Static", names);
    }

    public class BaseProbe
    {
        public int Inherited { get; set; }
    }

    public sealed class DerivedProbe : BaseProbe
    {
        public static int Static { get; set; }

        public int Public { get; set; }

        private int Hidden { get; set; }

        internal int ReadHidden() => Hidden;
    }
}
