using System.Numerics;
using Salon.Game.Menus;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Tweening;
using Salon.Platform.UI;

namespace Salon.Game.Scenes;

/// <summary>
/// The look shared by the "Loading" scene and the gameplay loading overlay: the background, the logo, the bar with
/// its percentage and a hint, the room in the middle for the custom banner, and the dark cover over everything.
/// </summary>
internal static class LoadingScreenUi
{
    public readonly record struct Parts(Image FillBar, SceneObject BlackBg);

    public static Parts Build(MenuUi ui, SceneObject parent, string hint)
    {
        ui.Cover(parent, "Background", "ui/loading/loading_bg");
        ui.Picture(parent, "Logo", "ui/menu/title_logo", new Vector2(594, 330), new Vector2(0, 560));

        const float barY = -560;
        var title = ui.Label(parent, "LoadingText", "Loading...", 64, new Vector2(700, 90), new Vector2(0, barY + 110),
            MenuUi.Cream, MenuUi.Plum);
        ui.Engine.Tweens.Scale(title.Transform, new Vector3(1.05f, 1.05f, 0), 0.7f).SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopMode.Yoyo);
        ui.Picture(parent, "BarFrame", "ui/loading/loading_bar_frame", new Vector2(800, 70), new Vector2(0, barY));
        var fill = ui.Picture(parent, "fillBar", "ui/loading/loading_bar_fill", new Vector2(800, 70), new Vector2(0, barY));
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var percent = ui.Label(parent, "Percent", "0%", 40, new Vector2(200, 60), new Vector2(0, barY - 80), MenuUi.Cream,
            MenuUi.Plum);
        parent.AddBehaviour<BarPercentLabel>(p =>
        {
            p.bar = fill;
            p.label = percent;
        });
        ui.Label(parent, "Hint", hint, 38, new Vector2(860, 120), new Vector2(0, barY - 190), MenuUi.Plum, MenuUi.Cream);

        var cover = ui.Cover(parent, "blackBg", "ui/loading/black_cover");
        ui.Label(cover.SceneObject, "BreakText", "A short break...", 56, new Vector2(800, 90), new Vector2(0, -560),
            new Color(1f, 0.784f, 0.341f), MenuUi.Plum);
        cover.SceneObject.SetActive(false);
        return new Parts(fill, cover.SceneObject);
    }
}
