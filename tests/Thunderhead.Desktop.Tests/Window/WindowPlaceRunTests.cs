using Thunderhead.Desktop.Hosting;
using Thunderhead.Desktop.Startup;
using Thunderhead.Game.UI;

namespace Thunderhead.Desktop.Tests.Window;

public sealed class WindowPlaceRunTests
{
    // A player's own run (no size, frames or pictures asked for) opens where the last one was left and keeps
    // where it is at the end; here the place it opened at, as nothing moves it meanwhile.
    [WindowFact]
    public async Task A_players_own_window_opens_where_the_settings_remember_it_and_keeps_its_place_at_the_end()
    {
        using var data = new TempFolder();
        data.Write(PlayerSettings.FileName, "{\"sound\":false,\"window\":[40,30,600,700]}");
        using var game = ChildGame.Start(data.Path, "--data-dir", data.Path);
        await game.WaitUntil(() => ChildGame.FileHolds(data.Combine(RunLogging.LogFileName), "First frame shown"), "the first frame");

        game.Signal("TERM");
        var (exitCode, _, stderr) = await game.WaitForExit();

        Assert.True(exitCode == ExitCode.Success, stderr);
        Assert.Equal(
            "{\"sound\":false,\"fullscreen\":false,\"master\":1,\"music\":0.7,\"effects\":1,\"smoothing\":true,\"window\":[40,30,600,700]}\n",
            File.ReadAllText(data.Combine(PlayerSettings.FileName)));
    }
}
