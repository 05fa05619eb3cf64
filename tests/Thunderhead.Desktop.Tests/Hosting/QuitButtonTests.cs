/*
 * Loads a GameHost directly, without the command line, and presses the pause panel's quit button
 * to check that the run stops and the profile is saved. The data folder and game services are
 * process-wide state, so the test sets them before loading and restores them in a finally block.
 */
using Thunderhead.Desktop.Hosting;
using Thunderhead.Desktop.Window;
using Thunderhead.Engine.Platform;
using Thunderhead.Game.Platform;
using Thunderhead.Game.Progression;
using Thunderhead.Game.UI;

namespace Thunderhead.Desktop.Tests.Hosting;

public sealed class QuitButtonTests
{
    [Fact]
    public void The_pause_panels_quit_ends_the_run_through_the_hosts_usual_quit_with_the_profile_saved()
    {
        using var temp = new TempFolder();
        var previous = AppDataFolder.Current;
        AppDataFolder.Current = new AppDataFolder(temp.Combine("data"));
        GameServices.Reset();
        try
        {
            var host = GameHost.Load(GameAssets.Open(Path.Combine(AppContext.BaseDirectory, "assets")), seed: 1, WindowSize.Default);
            host.Step(GameHost.HeadlessFrameTime);
            var pause = host.Scene.FindObjectOfType<UIPauseController>()!;
            pause.Pause();
            host.Step(GameHost.HeadlessFrameTime);
            // The pause saved the profile; what changes after it reaches the disk only through the quit.
            UserProfileManager.Instance.UserProfile.Coin = 33;

            // The stop reason is checked after one more step, so the click has a whole frame to
            // take effect.
            pause.QuitButton.Click();
            host.Step(GameHost.HeadlessFrameTime);

            Assert.Equal(GameHost.QuitPressed, host.Stop.Reason);
            // Nothing more is stepped, and the usual quit runs: the profile reaches the disk.
            Assert.Equal(0, host.RunHeadless(100));
            // Coin became 33 only after the pause, so finding it here proves a later save.
            Assert.Contains("\"Coin\":33", File.ReadAllText(temp.Combine("data", UserProfileManager.FileName)), StringComparison.Ordinal);
        }
        finally
        {
            AppDataFolder.Current = previous;
            GameServices.Reset();
        }
    }
}
