/*
 * Checks which folders AppPaths.FromEnvironment derives from the environment, the home folder and
 * the base folder, with a dictionary standing in for the real environment. Null, empty and
 * relative XDG values all lead to the defaults under home. Each variable is judged alone, so one
 * may be used while the other falls back.
 */
namespace Brightvale.Engine.Tests.Platform;

public class AppPathsTests
{
    private const string Home = "/home/ana";
    private const string BaseDir = "/opt/brightvale";

    [Theory]
    [InlineData("/xdg/config", "/xdg/state", "/xdg/config/brightvale", "/xdg/state/brightvale")]
    [InlineData(null, null, "/home/ana/.config/brightvale", "/home/ana/.local/state/brightvale")]
    [InlineData("", "", "/home/ana/.config/brightvale", "/home/ana/.local/state/brightvale")]
    [InlineData("rel/config", "./state", "/home/ana/.config/brightvale", "/home/ana/.local/state/brightvale")]
    [InlineData("/xdg/config", "state", "/xdg/config/brightvale", "/home/ana/.local/state/brightvale")]
    public void Xdg_variables_are_used_only_when_absolute(string? config, string? state, string expectedConfig, string expectedState)
    {
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config, ["XDG_STATE_HOME"] = state };

        // GetValueOrDefault returns null for a name missing from the dictionary, so any other
        // variable reads as unset.
        var paths = AppPaths.FromEnvironment(k => env.GetValueOrDefault(k), Home, BaseDir);

        Assert.Equal(expectedConfig, paths.ConfigDirectory);
        Assert.Equal(expectedState, paths.StateDirectory);
        Assert.Equal(expectedConfig + "/preferences.json", paths.PreferencesFile);
        Assert.Equal(expectedState + "/brightvale.log", paths.LogFile);
        Assert.Equal("/opt/brightvale/content", paths.ContentDirectory);
    }
}
