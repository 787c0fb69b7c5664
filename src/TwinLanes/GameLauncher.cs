using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Hosting;

namespace TwinLanes;

/// <summary>Starts a world on the host the options ask for and runs it.</summary>
public static class GameLauncher
{
    public static int Run(GameOptions options)
    {
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        try
        {
            using var world = new World(options.Seed);
            var host = new HeadlessHost(world);
            host.RunFrames(options.Frames);
            return 0;
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }
}
