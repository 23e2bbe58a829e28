using Salon.Platform.Core;
using Salon.Platform.UI;

namespace Salon.Game.Menus;

/// <summary>A second button of a menu switch (in the options panel): it shows what the menu's own switch shows.</summary>
public sealed class SwitchMirror : Behaviour
{
    public Image? source;
    public Image? mirror;

    public override void OnFrame()
    {
        if (source is not null && mirror is not null && mirror.Sprite != source.Sprite) mirror.Sprite = source.Sprite;
    }
}
