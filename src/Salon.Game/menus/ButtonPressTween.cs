using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Tweening;

namespace Salon.Game.Menus;

/// <summary>The press animation of a button: down to 0.9 in 0.1 s, back to 1 in the next 0.1 s.</summary>
public static class ButtonPressTween
{
    public static void Play(Tweens tweens, Transform? button)
    {
        if (button is null) return;
        tweens.Scale(button, new Vector3(0.9f, 0.9f, 0), 0.1f);
        tweens.Scale(button, new Vector3(1, 1, 0), 0.1f).SetDelay(0.1f);
    }
}
