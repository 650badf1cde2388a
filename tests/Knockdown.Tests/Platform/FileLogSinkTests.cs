using Knockdown.Platform;
using Knockdown.Tests.Services;

namespace Knockdown.Tests.Platform;

public class FileLogSinkTests
{
    [Fact]
    public void EachLine_CarriesItsUtcTime_AndTheLogStopsAtItsCap_SayingSo()
    {
        var dir = Directory.CreateTempSubdirectory("kd-log-").FullName;
        try
        {
            var path = Path.Combine(dir, "knockdown.log");
            var clock = new ManualClock(new DateTimeOffset(2026, 12, 25, 23, 52, 10, 123, TimeSpan.FromHours(9)));
            using (var sink = new FileLogSink(path, limit: 200, clock))
            {
                sink.Write(LogLevel.Info, "안녕 first");
                clock.Now = clock.Now.AddSeconds(1);
                sink.Write(LogLevel.Error, "second");
                for (var i = 0; i < 20; i++)
                {
                    sink.Write(LogLevel.Info, "a line that fills the log");
                }
            }

            var lines = File.ReadAllLines(path);
            Assert.Equal("2026-12-25T14:52:10.123Z Info    안녕 first", lines[0]);
            Assert.Equal("2026-12-25T14:52:11.123Z Error   second", lines[1]);
            Assert.Contains("the rest of this run is not written", lines[^1]);
            Assert.Single(lines, l => l.Contains("not written", StringComparison.Ordinal));
            Assert.InRange(new FileInfo(path).Length, 200, 200 + 200);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
