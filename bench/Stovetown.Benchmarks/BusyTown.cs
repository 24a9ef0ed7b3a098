using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Storage;
using Stovetown.Hosting;
using Stovetown.Scene;
using Stovetown.Shell;

namespace Stovetown.Benchmarks;

/// <summary>The showcase town (every floor, house and motor open) on the headless host with the shipped fonts,
/// looked at from where a benchmark asks, the car sent on its run and the town played for a while so that
/// motors, customers and food are all on the move.</summary>
internal static class BusyTown
{
    public static GameHost Start(Vector3 lookAt, float size, int width, int height, float seconds)
    {
        Log.ConsoleEnabled = false;
        GameStatics.Reset();
        CityScene.Showcase = true;
        CityScene.LookAt = lookAt;
        CityScene.LookSize = size;
        var host = new GameHost(Preferences.InMemory(), 1);
        host.Engine.ScreenWidth = width;
        host.Engine.ScreenHeight = height;
        host.UseShippedFonts().Start();
        host.StepUntil(() => host.InMainState);
        Send.SendMsg(SendType.UseCar);
        host.StepSeconds(seconds);
        return host;
    }

    public static void Stop(GameHost host)
    {
        host.Dispose();
        GameStatics.Reset();
    }
}
