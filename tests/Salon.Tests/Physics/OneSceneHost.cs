using Salon.Platform.Core;
using Salon.Platform.Hosting;

namespace Salon.Tests.Physics;

/// <summary>A headless host running one scene built by the test, at one physics step per frame.</summary>
public static class OneSceneHost
{
    public static HeadlessHost Start(Action<Engine> build, int screenWidth = Screen.ReferenceWidth,
        int screenHeight = Screen.ReferenceHeight)
    {
        var host = new HeadlessHost(e => e.Scenes.Register("Test", build), screenWidth: screenWidth, screenHeight: screenHeight)
        {
            FrameTime = 0.02f,
        };
        host.Start("Test");
        return host;
    }
}
