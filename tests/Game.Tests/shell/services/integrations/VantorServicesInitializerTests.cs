/*
 * Checks that VantorServicesInitializer starts its services without blocking, then records the
 * outcome and reports it once through OnInitialized. The nested Services fake stores the
 * environment name immediately and completes or throws a frame later, so tests can look at the
 * state before and after stepping the host.
 */
namespace Game.Tests.shell.services.integrations;

public class VantorServicesInitializerTests
{
    private sealed class Services : IVantorServices
    {
        public string? Environment;
        public bool Fail;

        public async Task InitializeAsync(VantorInitializationOptions options)
        {
            Environment = options.EnvironmentName;
            // Yielding here keeps the task open when Initialize returns; without it the result
            // could already be set, and the checks for a still empty result would fail.
            await Engine.Timing.FrameTasks.NextFrame();
            if (Fail) throw new InvalidOperationException("no account");
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void initialising_does_not_wait_and_records_the_result(bool fail, bool expected)
    {
        using var host = new BareHost();
        var services = new Services { Fail = fail };
        var initializer = new VantorServicesInitializer(services);
        var results = new List<bool>();
        initializer.OnInitialized += results.Add;
        initializer.Initialize();
        Assert.Equal("production", services.Environment);
        Assert.False(initializer.IsInitialized);
        Assert.Empty(results);
        host.Frames(2);
        Assert.Equal(expected, initializer.IsInitialized);
        Assert.Equal(new[] { expected }, results);
        // A failed start is reported only as a false result, not as an error in the log.
        Assert.DoesNotContain(host.Logs, l => l.Level is Engine.Platform.LogLevel.Error or Engine.Platform.LogLevel.Exception);
    }

    [Fact]
    public void in_the_game_the_local_services_come_up_with_no_subscriber()
    {
        using var game = new GameHost();
        var initializer = game.Resolve<VantorServicesInitializer>();
        game.Frames(2);
        Assert.True(initializer.IsInitialized);
        Assert.Empty(game.Errors);
    }
}
