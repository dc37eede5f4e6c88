/*
 * Checks that a warm-up runs its draw callback a single time, whether that draw succeeds or
 * throws.
 */
using Zirafel.Desktop.Rendering;
using Zirafel.Platform.Logging;

namespace Zirafel.Desktop.Tests.Rendering;

public sealed class DriverWarmUpTests
{
    [Fact]
    public void The_warm_up_draws_once_however_often_it_is_asked()
    {
        int draws = 0;
        var warmUp = new DriverWarmUp(() => draws++);

        warmUp.Run();
        warmUp.Run();

        Assert.True(warmUp.Done);
        Assert.Equal(1, draws);
    }

    [Fact]
    public void A_failed_warm_up_is_one_log_line_and_is_not_tried_again()
    {
        int draws = 0;
        var warmUp = new DriverWarmUp(() =>
        {
            // Counted before the throw, so a retry would show up as a second draw.
            draws++;
            throw new InvalidOperationException("the context is gone");
        });
        var lines = new List<string>();
        // The event is static and outlives the test, hence the removal in the finally block.
        // Collect is a named local function so that the same handler can be removed.
        EngineLog.LineWritten += Collect;
        try
        {
            warmUp.Run();
            warmUp.Run();
        }
        finally
        {
            EngineLog.LineWritten -= Collect;
        }

        Assert.Equal(1, draws);
        Assert.Contains(lines, l => l.Contains("warm-up draw failed", StringComparison.Ordinal) && l.Contains("the context is gone", StringComparison.Ordinal));
        // Run must swallow the exception, and its second call must add no line.
        Assert.Single(lines, l => l.Contains("warm-up", StringComparison.Ordinal));

        void Collect(LogLevel level, string message) => lines.Add(message);
    }
}
