/*
 * Drives a slider by pointer through a whole scene and checks the value, the reported changes and
 * the look of the fill and knob. SliderScene builds the slider and hands it back with a list that
 * its change callback fills. The tests then press, move and release in screen pixels, which equal
 * canvas pixels here, so expected values can be worked out from the slider's left edge at 40 and
 * right edge at 1040.
 */
using System.Numerics;
using Salon.Platform.UI;

namespace Salon.Tests.Input;

public class SliderPointerTests
{
    /// <summary>A 0..10 slider 1000 px wide centred at (540, 500), with a knob and a fill.</summary>
    private static PointerScene SliderScene(out Slider slider, out List<float> changes)
    {
        // The slider is made inside the build callback, so it is carried out through this
        // variable; it is read after Build returns, when the callback has to have run.
        Slider? built = null;
        var scene = PointerScene.Build((s, e) =>
        {
            var canvas = s.Canvas(e);
            var o = s.Element(e, "volume", canvas, new Vector2(540, 500), new Vector2(1000, 40));
            var fill = e.CreateObject("fill", o).AddBehaviour<Image>(i => i.RaycastTarget = false);
            var knob = e.CreateObject("knob", o);
            var knobRect = knob.AddBehaviour<RectTransform>(r => r.SizeDelta = new Vector2(60, 60));
            knob.AddBehaviour<Image>();
            built = o.AddBehaviour<Slider>(sl =>
            {
                sl.MaxValue = 10;
                sl.FillImage = fill;
                sl.Knob = knobRect;
            });
        });
        slider = built!;
        var list = new List<float>();
        // Listening starts once the scene stands, so the list holds changes made by the test and
        // none from the set-up.
        slider.AddChange(list.Add);
        changes = list;
        return scene;
    }

    [Fact]
    public void Press_and_drag_set_the_value_from_the_pointers_share_along_the_slider()
    {
        using var s = SliderScene(out var slider, out var changes);
        var host = s.Driver;

        // (290 - 40) / 1000 = 0.25 of the length, and 0.25 of the 0..10 range is 2.5.
        host.Press(new Vector2(290, 500)); // a quarter of the way
        Assert.Equal(2.5f, slider.Value, 3);
        host.MoveTo(new Vector2(790, 900)); // three quarters, far above it: the press keeps the slider
        Assert.Equal(7.5f, slider.Value, 3);
        // 2000 lies past the right edge at 1040, so the share is held at 1 and the value at 10.
        host.MoveTo(new Vector2(2000, 500));
        Assert.Equal(10f, slider.Value);
        // The release is far left of the slider, yet it neither moves the value to 0 nor adds a
        // fourth change.
        host.Release(new Vector2(-100, 500));
        Assert.Equal(10f, slider.Value);
        Assert.Equal([2.5f, 7.5f, 10f], changes.Select(v => MathF.Round(v, 3)));

        Assert.Equal(1f, slider.FillImage!.FillAmount);
        Assert.Equal(new Vector2(1f, 0.5f), slider.Knob!.AnchorMin);

        // The knob is part of the slider: pressing it moves the slider.
        host.Tap(new Vector2(1040 - 20, 500));
        // The tap at 1020 gives (1020 - 40) / 1000 = 0.98, hence 9.8.
        Assert.Equal(9.8f, slider.Value, 3);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_keeps_its_value_but_still_takes_the_press()
    {
        using var s = SliderScene(out var slider, out var changes);
        slider.SceneObject.AddBehaviour<CanvasGroup>(g => g.Interactable = false);
        s.Driver.Drag(new Vector2(290, 500), new Vector2(790, 500), frames: 2);
        Assert.Equal(0f, slider.Value);
        Assert.Empty(changes);
        Assert.Null(s.Engine.Pointer.PressedObject);
    }
}
