/*
 * Checks how HostOptions turns into WorldOptions: the product name, the data folder named after
 * it, and where the assets folder comes from. The assets folder can be given by an environment
 * variable or found by FindAbove, which searches upwards from the program's folder. Each test gets
 * its own variable name and temporary folder, and Dispose removes both, because environment
 * variables are shared by the whole process.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class HostOptionsTests : IDisposable
{
    // A variable of this test's own, so that no other test or program run sees it.
    private readonly string _variable = "ENGINE_TESTS_ASSETS_" + Guid.NewGuid().ToString("N");
    private readonly string _folder = Directory.CreateTempSubdirectory("engine-assets-").FullName;

    public void Dispose()
    {
        // Setting a variable to null deletes it, and doing so is harmless in the tests that never
        // set it.
        Environment.SetEnvironmentVariable(_variable, null);
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Without_a_product_name_the_world_gets_a_neutral_one_and_its_data_folder()
    {
        var world = new HostOptions().ToWorldOptions();

        Assert.Equal(WorldOptions.NeutralProductName, world.ProductName);
        Assert.Equal(WorldOptions.NeutralProductName, Path.GetFileName(world.PersistentDataFolder));
    }

    [Fact]
    public void The_product_name_names_the_default_data_folder()
    {
        var world = new HostOptions { ProductName = "Skating" }.ToWorldOptions();

        Assert.Equal("Skating", world.ProductName);
        Assert.Equal("Skating", Path.GetFileName(world.PersistentDataFolder));
    }

    [Fact]
    public void The_assets_variable_overrides_the_folder_found_above_the_program_only_when_it_is_named()
    {
        Environment.SetEnvironmentVariable(_variable, _folder);

        Assert.Equal(_folder, new HostOptions { AssetsVariable = _variable }.ToWorldOptions().AssetsFolder);
        // The variable is still set here, but these options do not name it, so it must have no
        // effect.
        Assert.NotEqual(_folder, new HostOptions().ToWorldOptions().AssetsFolder);
    }

    /// <summary>
    /// In the third case the search climbs from Contents/MacOS to Contents and finds
    /// Resources/assets there. In the last, the assets lie in a sibling of game, which is not on
    /// the way up, so the result is null.
    /// </summary>
    [Theory]
    // The program's folder, where the assets lie, and where the search must find them.
    [InlineData("game", "game/assets", "game/assets")]
    [InlineData("game/bin/Release", "game/assets", "game/assets")]
    [InlineData("Icebrew.app/Contents/MacOS", "Icebrew.app/Contents/Resources/assets", "Icebrew.app/Contents/Resources/assets")]
    [InlineData("game/bin", "elsewhere/assets", null)]
    public void The_assets_are_found_at_or_above_the_program_and_in_a_mac_apps_resources(string program, string assets, string? found)
    {
        Directory.CreateDirectory(Path.Combine(_folder, program));
        Directory.CreateDirectory(Path.Combine(_folder, assets));
        // The build list is what makes the folder count as an assets folder in this setup; an
        // empty JSON object is enough for the search.
        File.WriteAllText(Path.Combine(_folder, assets, BuildList.FileName), "{}");

        Assert.Equal(found == null ? null : Path.Combine(_folder, found), HostOptions.FindAbove([Path.Combine(_folder, program)]));
    }
}
