/*
 * Runs the whole game without a window so that tests can step it frame by frame. The constructor
 * wires the host in a fixed order: advert delays, scene recorder, the caller's setup, then the
 * start scene. Tests then find objects by name, tap them through the screen and read times from
 * the engine's real-time clock. The run owns its host, so disposing the run ends the game.
 */
using System.Numerics;
using Salon.Game;
using Salon.Game.Content;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Platform.UI;

namespace Salon.Tests.Menus;

/// <summary>The whole game on a headless host, recording the scenes it loads, with taps on UI elements by name.</summary>
public sealed class GameRun : IDisposable
{
    private static readonly string Assets = ContentLibrary.FindAssetsFolder();

    public GameRun(string? dataFolder = null, Action<HeadlessHost>? beforeStart = null, string startScene = SalonGame.FirstScene)
    {
        Host = new HeadlessHost(e => SalonGame.Setup(e, Assets), dataFolder);
        Host.AdSettings.LoadLatency = 0.5f;
        Host.AdSettings.InitializationDelay = 0.3f;
        // Subscribed before the start, so the list can include the first scene as well as later
        // ones.
        Host.Engine.Scenes.Loaded += name => ScenesLoaded.Add((name, Host.Engine.Time.RealTimeSinceStart));
        beforeStart?.Invoke(Host);
        Host.Start(startScene);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public List<(string Name, double At)> ScenesLoaded { get; } = new();
    public string Scene => Engine.Scenes.Current;
    public double Now => Engine.Time.RealTimeSinceStart;

    /// <summary>
    /// Inactive objects are skipped, and a missing name throws here instead of giving a null that
    /// fails later.
    /// </summary>
    public SceneObject Object(string name) =>
        Engine.AllObjects().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy)
        ?? throw new InvalidOperationException($"No active object '{name}' in scene {Scene}.");

    public T Get<T>(string objectName) where T : class =>
        Object(objectName).GetBehaviour<T>() ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}.");

    /// <summary>The screen point at the centre of a UI element.</summary>
    public Vector2 CentreOf(string objectName)
    {
        // The first and third corners are opposite, so their mean is the centre: (0, 0) and (200,
        // 100) give (100, 50).
        var (a, _, c, _) = UiLayout.ScreenCorners(Object(objectName), Engine.Screen);
        return (a + c) / 2;
    }

    /// <summary>Taps a UI element through the pointer, as a player would, then lets its animations settle.</summary>
    public void Tap(string objectName, float settle = 0.6f)
    {
        Host.Tap(CentreOf(objectName));
        Host.RunFor(settle);
    }

    public void RunUntil(Func<bool> condition, float maxSeconds = 60)
    {
        // The limit is counted in frames. The condition is read before each step and once more at
        // the end, so it should have no side effects.
        int frames = (int)(maxSeconds / Host.FrameTime);
        for (int i = 0; i < frames && !condition(); i++) Host.Step();
        Assert.True(condition(), $"The condition never held (scene {Scene}).");
    }

    public void RunUntilScene(string name) => RunUntil(() => Scene == name);

    public void Dispose() => Host.Dispose();
}
