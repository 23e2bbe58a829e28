/*
 * Builds the loading picture under a given parent, back to front, because later siblings draw over
 * earlier ones. A BarPercentLabel on the parent is linked to both the bar and the percentage text.
 * The caller gets back the bar and the hidden cover.
 */
using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Menus;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Tweening;
using Salon.Platform.UI;
using Salon.Platform.Languages;

namespace Salon.Game.Kit;

/// <summary>
/// The look shared by the "Loading" scene and the gameplay loading overlay: the background, the logo, the bar with
/// its percentage and a hint, the room in the middle for the custom banner, and the dark cover over everything.
/// </summary>
internal static class LoadingScreenUi
{
    public readonly record struct Parts(Image FillBar, SceneObject BlackBg);

    public static Parts Build(ContentLibrary art, SceneObject parent, Phrase hint)
    {
        SceneUi.FullImage(parent, "Background", art.Sprite("ui/loading/loading_bg"), Color.White);
        SceneUi.Image(parent, "Logo", art.Sprite("ui/menu/title_logo"), new Vector2(0, 560),
            size: new Vector2(594, 330), raycastTarget: false);

        // Title, percentage and hint are offset from this height, landing at -450, -640 and -750,
        // so they move with the bar.
        const float barY = -560;
        var title = SceneUi.Label(parent, "LoadingText", Phrase.Of("loading.title"), new Vector2(0, barY + 110), new Vector2(700, 90), 64,
            SceneUi.Cream, SceneUi.Plum);
        // Swells to 1.05 in 0.7 s and back, without end.
        parent.Engine.Tweens.Scale(title.Transform, new Vector3(1.05f, 1.05f, 0), 0.7f).SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopMode.Yoyo);
        SceneUi.Image(parent, "BarFrame", art.Sprite("ui/loading/loading_bar_frame"), new Vector2(0, barY),
            size: new Vector2(800, 70), raycastTarget: false);
        // Same place and size as the frame, so the two line up at any fill.
        var fill = SceneUi.Image(parent, "fillBar", art.Sprite("ui/loading/loading_bar_fill"), new Vector2(0, barY),
            size: new Vector2(800, 70), raycastTarget: false);
        // FillAmount uncovers the picture from one side without resizing it: 0.5 shows 400 of the
        // 800 pixels.
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var percent = SceneUi.Label(parent, "Percent", "0%", new Vector2(0, barY - 80), new Vector2(200, 60), 40, SceneUi.Cream,
            SceneUi.Plum);
        parent.AddBehaviour<BarPercentLabel>(p =>
        {
            p.bar = fill;
            p.label = percent;
        });
        SceneUi.Label(parent, "Hint", hint, new Vector2(0, barY - 190), new Vector2(860, 120), 38, SceneUi.Plum, SceneUi.Cream);

        // Created last to lie over everything above; as a raycast target it also takes presses
        // while active.
        var cover = SceneUi.FullImage(parent, "blackBg", art.Sprite("ui/loading/black_cover"), Color.White);
        // A child of the cover, so it shows and hides with it; its height equals barY but is
        // written separately.
        SceneUi.Label(cover.SceneObject, "BreakText", Phrase.Of("loading.break"), new Vector2(0, -560), new Vector2(800, 90), 56,
            new Color(1f, 0.784f, 0.341f), SceneUi.Plum);
        cover.SceneObject.SetActive(false);
        return new Parts(fill, cover.SceneObject);
    }
}
