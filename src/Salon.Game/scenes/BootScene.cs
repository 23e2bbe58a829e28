using System.Numerics;
using Salon.Game.Ads;
using Salon.Game.Content;
using Salon.Game.Kit;
using Salon.Platform.Ads;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Services;

namespace Salon.Game.Scenes;

/// <summary>
/// The first scene: a splash with the title, and the ad manager with its consent gatherer, which opens the main
/// menu. The custom banner starts hidden so that it only ever shows on the loading screens, in the room they keep for
/// it in the middle of the screen.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Engine engine, ContentLibrary content, bool appOpenRequired = false)
    {
        SceneCamera.Create(engine);
        var canvas = SceneUi.Canvas(engine, "SplashCanvas");
        SceneUi.FullImage(canvas, "Background", content.Sprite("ui/loading/loading_bg"), Color.White, raycastTarget: false);
        SceneUi.Image(canvas, "Logo", content.Sprite("ui/menu/title_logo"), new Vector2(0, 120), size: new Vector2(900, 500),
            raycastTarget: false);

        var manager = engine.CreateObject("MobAdsNetwork");
        var consent = manager.AddBehaviour<ConsentController>();
        manager.AddBehaviour<MobAdsNetwork>(ads =>
        {
            ads._consentController = consent;
            ads.PackageName = AppInfo.Identifier;
            ads._bannerPosition = AdPosition.Top;
            ads._customBannerPosition = AdPosition.Center;
            ads.statusOfCustomBanner = BannerStatus.Hide;
            ads.AppOpenRequired = appOpenRequired;
        });
    }
}
