using Salon.Game.Ads;
using Salon.Game.Content;
using Salon.Platform.Core;
using Salon.Platform.Services;

namespace Salon.Game.Scenes;

/// <summary>The first scene: the ad manager and its consent gatherer, which open the main menu.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Engine engine, ContentLibrary content)
    {
        _ = content;
        SceneCamera.Create(engine);
        var manager = engine.CreateObject("MobAdsNetwork");
        var consent = manager.AddBehaviour<ConsentController>();
        manager.AddBehaviour<MobAdsNetwork>(ads =>
        {
            ads._consentController = consent;
            ads.PackageName = AppInfo.Identifier;
        });
    }
}
